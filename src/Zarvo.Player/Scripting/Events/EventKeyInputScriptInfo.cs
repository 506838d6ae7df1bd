using Zarvo.Formats.Project;

namespace Zarvo.Player.Scripting.Events;

/// <summary>One key in one phase, by its upper-case name (empty for keys without one).</summary>
public sealed class EventKeyInputScriptInfo(ScriptEventKeyType keyType, string key) : ScriptEventInfo
{
    public ScriptEventKeyType keyType { get; } = keyType;

    public string key { get; } = key ?? string.Empty;
}
