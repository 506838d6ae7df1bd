namespace Zarvo.Player.Scripting.Events;

/// <summary>The phase of a key in a key record.</summary>
public enum ScriptEventKeyType
{
    Up = 0,
    Hold = 1,
    Down = 2,
}
