using System.Numerics;
using Kiln.Objects;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Media.Recording;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.ProjectReader.Recorder;

/// <summary>
/// The scene project's recorder panel on the reader's UI root: a cream card at the top of the screen with a big
/// record button, a big play button, and the delete and close buttons; and the play button beside the menu button,
/// with which the child hears the scene's recording without opening the panel.
/// </summary>
public sealed class RecorderPanelView : Behaviour
{
    public const string PanelName = "AudioRecorderPanel";

    private const int Gap = 20;
    private const int Padding = 20;
    private const int OutsideGap = 16;

    /// <summary>Between the text panel and the sub-menu area, which lies under the bar.</summary>
    private const int PanelDepth = 7;

    private const int DiskSpaceFontSize = 20;
    private const int DiskSpaceLine = 28;

    private NavbarView? navbar;
    private UISprite? card;
    private KilnObject? place;

    public ButtonViewPresenter? recordButton;
    public ButtonViewPresenter? playButton;
    public ButtonViewPresenter? deleteButton;
    public ButtonViewPresenter? closeButton;
    public ButtonViewPresenter? outsidePlayButton;

    /// <summary>How far the outside play button lies further right than its place beside the menu button (clear of a notch).</summary>
    public float playButtonOffsetX;

    /// <summary>Under the buttons: how much of the storage the recordings go to is still free.</summary>
    public UILabel? diskSpaceLabel;

    /// <summary>The outside play button stands in its place for AR, in the bottom left corner, rather than beside the menu.</summary>
    public bool inARPlace;

    /// <summary>The card and its buttons, at the middle of its place; active only while the panel is open.</summary>
    public KilnObject? Panel { get; private set; }

    /// <summary>Builds the panel, hidden, and the outside play button beside the navigation bar's menu button.</summary>
    public static RecorderPanelView Build(NavbarView navbar)
    {
        ArgumentNullException.ThrowIfNull(navbar);
        var holder = navbar.ButtonPanel ?? navbar.KilnObject;
        var view = holder.AddComponent<RecorderPanelView>();
        view.navbar = navbar;

        // Over the scene and its text panel; the sub-menus and their veil cover it, as they cover the scene.
        view.place = new KilnObject(PanelName, navbar.KilnObject);
        view.place.AddComponent<UIPanel>().Depth = PanelDepth;
        var panel = new KilnObject("Card", view.place);
        view.Panel = panel;
        view.card = panel.AddComponent<UISprite>();
        view.card.Atlas = RecorderArt.Atlas;
        view.card.SpriteName = RecorderArt.Card;
        view.card.Type = SpriteType.Sliced;
        view.card.Color = RecorderArt.CardColour;
        view.card.Depth = 0;
        var width = (2 * RecorderArt.BigFace) + (2 * RecorderArt.SmallFace) + (3 * Gap) + (2 * Padding);
        view.card.SetDimensions(width, RecorderArt.BigFace + (2 * Padding) + DiskSpaceLine);
        panel.AddComponent<Weft.Events.UIHitArea>();

        view.recordButton = Face(panel, "RecordButton", RecorderArt.Record, RecorderArt.RecordStop, RecorderArt.BigFace);
        view.playButton = Face(panel, "PlayButton", RecorderArt.Play, RecorderArt.PlayStop, RecorderArt.BigFace);
        view.deleteButton = Face(panel, "DeleteButton", RecorderArt.Delete, null, RecorderArt.SmallFace);
        view.closeButton = Face(panel, "CloseRecorderButton", RecorderArt.Close, null, RecorderArt.SmallFace);
        var x = (-width / 2f) + Padding;
        var buttonsY = DiskSpaceLine / 2f;
        foreach (var (button, size) in new[] { (view.recordButton, RecorderArt.BigFace), (view.playButton, RecorderArt.BigFace), (view.deleteButton, RecorderArt.SmallFace), (view.closeButton, RecorderArt.SmallFace) })
        {
            button.Transform.LocalPosition = new Vector3(MathF.Round(x + (size / 2f)), buttonsY, 0);
            x += size + Gap;
        }

        // The free share sits in the line under the buttons, quiet beside them.
        view.diskSpaceLabel = Zarvo.Foundation.Popups.PopupWidgets.Label(panel, "AvailableDiskSpace", DiskSpaceFontSize, Zarvo.Foundation.Popups.PopupTheme.Ink, bold: false);
        view.diskSpaceLabel.Overflow = LabelOverflow.ShrinkContent;
        view.diskSpaceLabel.SetDimensions(width - (2 * Padding), DiskSpaceLine);
        view.diskSpaceLabel.Transform.LocalPosition = new Vector3(0, MathF.Round(buttonsY - (RecorderArt.BigFace / 2f) - (DiskSpaceLine / 2f)), 0);

        view.outsidePlayButton = Face(holder, "OutsidePlayButton", RecorderArt.Play, RecorderArt.PlayStop, NavbarArt.CloseButtonSize);
        view.outsidePlayButton.Disable();
        view.place.SetLayer(navbar.KilnObject.Layer, recursive: true);
        view.outsidePlayButton.KilnObject.SetLayer(navbar.KilnObject.Layer, recursive: true);
        view.Place();
        panel.SetActive(false);
        return view;
    }

    /// <summary>The card at the top centre of the screen as it is now, the outside play button beside the menu button.</summary>
    public void Place()
    {
        if (navbar?.Root is not { } root || card is null)
        {
            return;
        }

        FollowBar();

        if (outsidePlayButton is not null && inARPlace)
        {
            // AR keeps the top for the camera's picture and the menu; the corner the page buttons leave takes it.
            var corner = (navbar.FrameSize / 2f) - new Vector2(NavbarView.EdgeMargin + (NavbarArt.CloseButtonSize / 2f));
            outsidePlayButton.Transform.LocalPosition = new Vector3(-MathF.Round(corner.X), -MathF.Round(corner.Y), 0);
        }
        else if (outsidePlayButton is not null)
        {
            var menu = navbar.MenuButtonPlace;
            outsidePlayButton.Transform.LocalPosition = new Vector3(MathF.Round(menu.X + NavbarArt.CloseButtonSize + OutsideGap + playButtonOffsetX), MathF.Round(menu.Y), 0);
        }
    }

    /// <summary>Where the card's centre lies: at the top of the screen, or just under the bar while the bar is down.</summary>
    public float CardCentreY
    {
        get
        {
            if (navbar?.Root is null || card is null)
            {
                return 0f;
            }

            var top = Math.Min((navbar.FrameSize.Y / 2f) - NavbarView.EdgeMargin, navbar.BarBottomNow - Gap);
            return MathF.Round(top - (card.Height / 2f));
        }
    }

    protected override void OnLateUpdate()
    {
        if (Panel is { ActiveSelf: true })
        {
            FollowBar();
        }
    }

    protected override void OnEnabled() => ToolkitScreen.Resized += Place;

    protected override void OnDisabled() => ToolkitScreen.Resized -= Place;

    // The card moves only when the bar does, so a still scene stays still.
    private void FollowBar()
    {
        if (place is not null && place.Transform.LocalPosition.Y != CardCentreY)
        {
            place.Transform.LocalPosition = new Vector3(0, CardCentreY, 0);
        }
    }

    private static ButtonViewPresenter Face(KilnObject parent, string name, string sprite, string? selected, int size)
    {
        var button = NavbarView.MakeButton(parent, name, sprite, size, 2, RecorderArt.Atlas);
        if (selected is not null)
        {
            var on = new KilnObject("Selected", button.KilnObject).AddComponent<UISprite>();
            on.Atlas = RecorderArt.Atlas;
            on.SpriteName = selected;
            on.SetDimensions(size, size);
            on.Depth = 5;
            on.KilnObject.SetActive(false);
            button.selectedIcon = on.KilnObject;
        }

        return button;
    }
}
