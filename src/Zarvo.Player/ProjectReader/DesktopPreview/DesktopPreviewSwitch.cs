using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>
/// Whether the scene-project reader is built with the authoring tool's desktop preview (native menu bar, device
/// simulator). The player never is (<see cref="ReaderUtils.IsZCSimulator"/>); a test turns the preview on for the
/// engine that runs on its own thread.
/// </summary>
public static class DesktopPreviewSwitch
{
    [ThreadStatic]
    private static bool onForThisThread;

    public static bool IsOn => ReaderUtils.IsZCSimulator || onForThisThread;

    internal static void TurnOnForThisThread(bool on) => onForThisThread = on;
}
