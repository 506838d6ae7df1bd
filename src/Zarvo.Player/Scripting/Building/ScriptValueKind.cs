namespace Zarvo.Player.Scripting.Building;

/// <summary>The kind of value a port carries, as the reference names it.</summary>
public enum ScriptValueKind
{
    Text,
    Number,
    Node,
    Animation,
    Vector,
    Rotation,
    Rectangle,
    Transition,
    Keys,
    Tag,
    Variable,
    Action,
}
