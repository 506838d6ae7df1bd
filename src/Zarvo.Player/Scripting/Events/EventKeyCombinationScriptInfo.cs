using Kiln.Input;
using Zarvo.Formats.Project;

namespace Zarvo.Player.Scripting.Events;

/// <summary>Every key of one phase in one frame, by engine key code, right-hand modifiers folded to the left.</summary>
public sealed class EventKeyCombinationScriptInfo(ScriptEventKeyType keyType, IReadOnlyList<KeyCode> keys) : ScriptEventInfo
{
    public ScriptEventKeyType keyType { get; } = keyType;

    public IReadOnlyList<KeyCode> keys { get; } = keys ?? [];
}
