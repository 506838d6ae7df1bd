/*
 * Supplies only the fade kind; TransitionNode creates, times and hands out the descriptor.
 */
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Scripting.Nodes.SceneChanges;

/// <summary>A fade transition.</summary>
public sealed class VariableFadeSceneTransitionScriptObject : TransitionNode
{
    protected override LoadPageAnimationMode Kind => LoadPageAnimationMode.Fade;
}
