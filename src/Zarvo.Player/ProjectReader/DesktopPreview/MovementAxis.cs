namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>Which angle of an object the keyboard turns.</summary>
public enum MovementAxis
{
    Horizontal = 0,
    Vertical = 1,
    Tilt = 2,
}
