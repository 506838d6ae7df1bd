namespace Zarvo.Player.Animation.Tracks;

/// <summary>The area a freely dragged node may move in around its start point.</summary>
public enum FreeDragShape
{
    Rectangle = 0,
    Circle = 1,
}
