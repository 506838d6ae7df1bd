using Kiln.Input;

namespace Zarvo.Player.Scripting.Events;

/// <summary>Runs its down, hold or up chain for every key-combination record and offers the phase's keys (its own list) and times.</summary>
public sealed class EventKeyCombinationScriptObject : KeyEventScriptObject<EventKeyCombinationScriptInfo>
{
    /// <summary>The keys of the last record; the same list object throughout.</summary>
    public List<KeyCode> keys = [];

    public override List<KeyCode> GetKeys(string port) => keys;

    protected override ScriptEventKeyType PhaseOf(EventKeyCombinationScriptInfo info) => info.keyType;

    // A record of an unknown phase still empties the list.
    protected override void BeforeRecord() => keys.Clear();

    protected override void Take(EventKeyCombinationScriptInfo info) => keys.AddRange(info.keys);
}
