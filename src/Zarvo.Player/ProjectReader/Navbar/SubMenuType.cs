namespace Zarvo.Player.ProjectReader.Navbar;

/// <summary>Which sub-menu of the navigation bar is selected.</summary>
public enum SubMenuType
{
    Closed = 0,
    Thumbnail = 1,
    Language = 2,
    Games = 3,
}
