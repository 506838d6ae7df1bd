using Zarvo.Formats.Project;

namespace Zarvo.Player.Scripting.Events;

/// <summary>The visible part of the scene changed; nothing raises it yet.</summary>
public sealed class EventVisibleAreaChangedScriptInfo : ScriptEventInfo
{
}
