using Zarvo.Player.Scene.Lifecycle;

namespace Zarvo.Player.Scene.Navigation;

/// <summary>The broker of animated scene changes: photographs the old and the new scene and plays the transition between them.</summary>
public interface ISceneChangeModel
{
    /// <summary>Raised when a started change has finished on screen.</summary>
    event Action? OnSceneChangeFinished;

    /// <summary>Prepares the next change: forward or backward, and its kind.</summary>
    void SetupSceneChange(bool forward, LoadPageAnimationMode mode);

    /// <summary>The kind of the change prepared last, for its direction.</summary>
    LoadPageAnimationMode UsedAnimMode();

    /// <summary>Photographs the scene that is about to go.</summary>
    void CreateCurrentSceneScreenshot();

    /// <summary>Photographs the new scene before it is shown.</summary>
    void CreateNextSceneScreenshot(ZBScene scene);

    /// <summary>Plays the prepared change; <see cref="OnSceneChangeFinished"/> follows once.</summary>
    void StartSceneChange();

    /// <summary>Gives up a change whose new scene could not be shown: its pictures go, and no end is reported.</summary>
    void CancelSceneChange();
}
