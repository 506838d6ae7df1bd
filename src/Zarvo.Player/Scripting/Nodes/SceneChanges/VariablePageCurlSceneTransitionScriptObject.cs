/*
 * Supplies only the kind, named PageFlip in the enum; TransitionNode does the rest.
 */
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Scripting.Nodes.SceneChanges;

/// <summary>A page-curl transition.</summary>
public sealed class VariablePageCurlSceneTransitionScriptObject : TransitionNode
{
    protected override LoadPageAnimationMode Kind => LoadPageAnimationMode.PageFlip;
}
