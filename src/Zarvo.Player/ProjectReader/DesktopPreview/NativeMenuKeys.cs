namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>The modifier key of a native menu entry's shortcut.</summary>
public enum NativeMenuKeys
{
    None = 0,
    ShiftKey = 1,
    CtrlKey = 2,
    AltKey = 3,
    CmdKey = 4,
}
