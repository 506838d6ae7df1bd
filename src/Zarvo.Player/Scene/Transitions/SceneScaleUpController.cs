namespace Zarvo.Player.Scene.Transitions;

/// <summary>The new scene's picture grows from the middle of the screen over the old one.</summary>
public sealed class SceneScaleUpController : BaseTransitionController;
