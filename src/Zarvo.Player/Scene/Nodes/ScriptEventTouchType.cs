namespace Zarvo.Player.Scene.Nodes;

/// <summary>The phase of a touch on a node as scripts see it.</summary>
public enum ScriptEventTouchType
{
    Begin = 0,
    Moved = 1,
    Ended = 2,
}
