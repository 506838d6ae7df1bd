using Kiln.Objects;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>One top-level menu of the native menu bar; its entries are the menu entries below its object.</summary>
public sealed class ZBNativeTopMenu : Behaviour
{
    public string menuTitle = string.Empty;

    /// <summary>Place in the bar, from the left.</summary>
    public int index;
}
