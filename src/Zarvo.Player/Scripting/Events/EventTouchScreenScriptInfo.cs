using System.Numerics;
using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Nodes;

namespace Zarvo.Player.Scripting.Events;

/// <summary>
/// A touch anywhere on the scene: the screen position in pixels from the top-left corner, y down, and the scene
/// position in authoring units from the scene's top-left corner, y down.
/// </summary>
public sealed class EventTouchScreenScriptInfo(ScriptEventTouchType type, Vector3 screenPosition, Vector3 worldPosition) : ScriptEventInfo
{
    public ScriptEventTouchType type { get; } = type;

    public Vector3 screenPosition { get; } = screenPosition;

    public Vector3 worldPosition { get; } = worldPosition;
}
