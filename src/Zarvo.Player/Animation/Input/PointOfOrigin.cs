namespace Zarvo.Player.Animation.Input;

/// <summary>The corner of an image that pointer positions over it are measured from.</summary>
public enum PointOfOrigin
{
    TopLeft = 0,
    TopRight = 1,
    BottomLeft = 2,
    BottomRight = 3,
}
