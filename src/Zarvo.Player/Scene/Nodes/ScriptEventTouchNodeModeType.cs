namespace Zarvo.Player.Scene.Nodes;

/// <summary>Which outline of a node a touch was tested against; nodes always report their rectangle.</summary>
public enum ScriptEventTouchNodeModeType
{
    Rectangle = 0,
    Polygon = 1,
}
