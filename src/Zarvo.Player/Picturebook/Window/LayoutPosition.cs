namespace Zarvo.Player.Picturebook.Window;

/// <summary>The side of the page a window-box bar covers.</summary>
public enum LayoutPosition
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}
