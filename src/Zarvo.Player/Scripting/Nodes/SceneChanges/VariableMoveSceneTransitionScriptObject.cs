/*
 * Supplies the move kind and a direction, which is chosen once, when the base class's Setup calls
 * Prepare with the mode text.
 */
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Scripting.Nodes.SceneChanges;

/// <summary>A move transition whose direction the mode text names ("LEFT", "RIGHT", "TOP", "BOTTOM"; bottom otherwise).</summary>
public sealed class VariableMoveSceneTransitionScriptObject : TransitionNode
{
    private static readonly Dictionary<string, AnimDirection> Directions = ModeTexts.Table(
        ("LEFT", AnimDirection.Left),
        ("RIGHT", AnimDirection.Right),
        ("TOP", AnimDirection.Top),
        ("BOTTOM", AnimDirection.Bottom));

    protected override LoadPageAnimationMode Kind => LoadPageAnimationMode.Move;

    protected override void Prepare(TransitionVariable descriptor, string mode)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        // The descriptor's present direction goes in as the fallback for a text the table lacks.
        descriptor.direction = Directions.Pick(mode, descriptor.direction);
    }
}
