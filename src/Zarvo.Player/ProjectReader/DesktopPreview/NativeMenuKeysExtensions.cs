namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>The words the native menu bar takes for a shortcut's modifier key.</summary>
public static class NativeMenuKeysExtensions
{
    public static string GetShortCutModifier(this NativeMenuKeys key) => key switch
    {
        NativeMenuKeys.ShiftKey => "shift",
        NativeMenuKeys.CtrlKey => "ctrl",
        NativeMenuKeys.AltKey => "alt",
        NativeMenuKeys.CmdKey => "cmd",
        _ => string.Empty,
    };
}
