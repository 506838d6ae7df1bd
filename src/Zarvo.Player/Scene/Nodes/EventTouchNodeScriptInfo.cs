using System.Numerics;
using Zarvo.Formats.Project;

namespace Zarvo.Player.Scene.Nodes;

/// <summary>A touch on a node for the scene's scripts; the position is in the node's own authoring coordinates.</summary>
public sealed class EventTouchNodeScriptInfo(ZBNode node, ScriptEventTouchNodeModeType mode, ScriptEventTouchType type, Vector3 position) : ScriptEventInfo
{
    public ZBNode node { get; } = node;

    public ScriptEventTouchNodeModeType mode { get; } = mode;

    public ScriptEventTouchType type { get; } = type;

    public Vector3 position { get; } = position;
}
