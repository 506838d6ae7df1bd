namespace Zarvo.Player.Scene.Transitions;

/// <summary>The old scene's picture shrinks into the middle of the screen and uncovers the new one.</summary>
public sealed class SceneScaleDownController : BaseTransitionController;
