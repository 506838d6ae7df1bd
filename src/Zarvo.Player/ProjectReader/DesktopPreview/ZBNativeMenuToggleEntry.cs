namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>An entry of a radio group of the native menu bar; made by the group when it fills itself.</summary>
public sealed class ZBNativeMenuToggleEntry : ZBNativeMenuEntry
{
}
