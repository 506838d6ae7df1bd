namespace Zarvo.Player.Scene.Transitions;

/// <summary>The change without animation: the old scene's picture covers the loading and the change ends on its first frame.</summary>
public sealed class StaticSceneLoader : BaseTransitionController
{
    public override void ChangeStarted()
    {
        base.ChangeStarted();
        HidePictures();
        sceneChangeModel?.SceneChangeFinished();
    }
}
