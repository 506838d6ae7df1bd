using Kiln.Objects;
using Weft.Events;
using Weft.Widgets;

namespace Zarvo.Player.ProjectReader.UI;

/// <summary>
/// The clear full-screen catcher the scene model shows while the reader may not be touched: a scene change, a game
/// opening or closing, the book closing. A frame in which a widget took the touch reaches nothing in the scene.
/// </summary>
public static class InteractionBlockerView
{
    /// <summary>Over the reader's buttons, menus and text panel; under the parental gate and the message popups.</summary>
    public const int PanelDepth = 45;

    /// <summary>Reaches past the edges of any screen the UI root can show.</summary>
    private const int CoverSize = 20000;

    /// <summary>Builds the catcher under the reader's UI root, hidden.</summary>
    public static KilnObject Build(KilnObject rootObject)
    {
        ArgumentNullException.ThrowIfNull(rootObject);
        var layer = rootObject.Layer;
        var blocker = new KilnObject("InteractionBlocker", rootObject) { Layer = layer };
        blocker.SetActive(false);
        blocker.AddComponent<UIPanel>().Depth = PanelDepth;

        // A widget without a picture is hit like any other, and shows nothing.
        var catcher = new KilnObject("Catcher", blocker) { Layer = layer }.AddComponent<UIWidget>();
        catcher.SetDimensions(CoverSize, CoverSize);
        catcher.KilnObject.AddComponent<UIHitArea>();
        return blocker;
    }
}
