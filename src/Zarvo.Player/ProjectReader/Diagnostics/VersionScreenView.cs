/*
 * Builds the diagnostics panel's object tree in code and returns the component that runs it. The
 * component sits on a holder that stays active, while the widgets hang under a child that starts
 * hidden; this lets it go on following presses while the panel is closed. The widgets are made
 * first, then handed to the component, and its Init runs last to connect the close button.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.ProjectReader.Diagnostics;

/// <summary>
/// The diagnostics panel's widgets on the reader's UI root, over everything else: a dimmed screen that takes
/// every touch, a white card with the details and a round close button in its corner.
/// </summary>
public static class VersionScreenView
{
    /// <summary>Over the reader's buttons and its text panel.</summary>
    public const int PanelDepth = 40;

    private const int CardWidth = 600;
    private const int CardHeight = 500;
    private const int Padding = 36;
    private const int DimSize = 8000;

    public static VersionScreen Build(KilnObject rootObject)
    {
        ArgumentNullException.ThrowIfNull(rootObject);
        var layer = rootObject.Layer;
        var holder = new KilnObject("Diagnostics", rootObject) { Layer = layer };
        var version = holder.AddComponent<VersionScreen>();

        var screen = new KilnObject("VersionScreen", holder) { Layer = layer };
        // Hidden before any widget is added, so the panel does not show while it is being built;
        // VersionScreen.Open switches it on.
        screen.SetActive(false);
        screen.AddComponent<UIPanel>().Depth = PanelDepth;
        var dim = new KilnObject("Dim", screen) { Layer = layer }.AddComponent<UISprite>();
        dim.Atlas = PopupArt.Atlas;
        dim.SpriteName = PopupArt.White;
        dim.Color = new Color(0.1f, 0.07f, 0.05f, 0.55f);
        dim.SetDimensions(DimSize, DimSize);
        dim.Depth = 0;
        dim.KilnObject.AddComponent<UIHitArea>();

        var card = new KilnObject("Card", screen) { Layer = layer }.AddComponent<UISprite>();
        card.Atlas = PopupArt.Atlas;
        card.SpriteName = PopupArt.Button;
        card.Type = SpriteType.Sliced;
        card.Color = PopupTheme.Paper;
        card.SetDimensions(CardWidth, CardHeight);
        card.Depth = 2;

        var title = PopupWidgets.Label(card.KilnObject, "Title", 30, PopupTheme.Main, bold: true);
        title.Text = "Zarvo";
        title.SetDimensions(CardWidth - (2 * Padding), 40);
        // Positions count from the card's middle, so this is 250 - 36 - 20 = 194 up.
        title.Transform.LocalPosition = new Vector3(0, (CardHeight / 2f) - Padding - 20, 0);

        var text = PopupWidgets.Label(card.KilnObject, "Details", 20, PopupTheme.Ink, bold: false);
        text.Alignment = TextAlignment.Left;
        text.Pivot = Pivot.Top;
        text.Overflow = LabelOverflow.ShrinkContent;
        // 528 wide and 500 - 72 - 56 = 372 high; longer details shrink to fit rather than run off
        // the card.
        text.SetDimensions(CardWidth - (2 * Padding), CardHeight - (2 * Padding) - 56);
        // With the pivot at the top, the text starts at 250 - 36 - 52 = 162 and ends at -210, 40
        // above the card's lower edge.
        text.Transform.LocalPosition = new Vector3(0, (CardHeight / 2f) - Padding - 52, 0);
        version.text = text;

        // The click handler is needed before the button's object exists, so it captures this
        // variable and reads it at click time, when the presenter has been assigned below.
        ButtonViewPresenter? presenter = null;
        var close = PopupWidgets.IconButton(card.KilnObject, "CloseButton", PopupArt.CloseGlyph, () => presenter?.OnButtonClicked());
        close.Transform.LocalPosition = new Vector3((CardWidth / 2f) - 12, (CardHeight / 2f) - 12, 0);
        presenter = close.AddComponent<ButtonViewPresenter>();
        presenter.Button = close.GetComponent<UIButton>();
        presenter.buttonCollider = close.GetComponent<UIHitArea>();

        // Both must be set before the Init below, which subscribes Close only if it finds a
        // button.
        version.screen = screen;
        version.button = presenter;
        // Run after all children exist, so that the widgets made by the helpers land on the root's
        // layer too.
        holder.SetLayer(layer, recursive: true);
        // Woken before its parts were set: initialising again hooks the button up.
        version.Init();
        return version;
    }
}
