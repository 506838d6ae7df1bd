namespace Zarvo.Player.Scripting.Events;

/// <summary>Runs its down, hold or up chain for every key record and offers the key's name and times; the chain compares the key.</summary>
public sealed class EventKeyInputScriptObject : KeyEventScriptObject<EventKeyInputScriptInfo>
{
    public string keyString = string.Empty;

    public override string GetString(string port) => keyString;

    protected override ScriptEventKeyType PhaseOf(EventKeyInputScriptInfo info) => info.keyType;

    protected override void Take(EventKeyInputScriptInfo info) => keyString = info.key;
}
