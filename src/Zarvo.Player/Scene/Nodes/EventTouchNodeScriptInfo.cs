using System.Numerics;

namespace Zarvo.Player.Scene.Nodes;

/// <summary>A touch on a node for the scene's scripts; the position is in the node's own authoring coordinates.</summary>
public sealed record EventTouchNodeScriptInfo(ZBNode node, ScriptEventTouchNodeModeType mode, ScriptEventTouchType type, Vector3 position);
