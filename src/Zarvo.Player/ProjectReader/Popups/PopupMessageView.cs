/*
 * Builds the reader's modal message popup once, hidden, and lays it out again whenever it is shown
 * or the screen is resized. Build makes the widget tree and three sets of buttons, hands these to
 * a PopupMessageController and lets that subscribe to the model. From then on the controller
 * decides what is visible and calls back into Arrange once texts and captions are set. Arrange
 * measures the texts, sizes the card from them and places the button rows, reading the widget
 * fields that Build filled in.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Utilities;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.ProjectReader.Popups;

/// <summary>
/// The reader's message popup: a dimmed screen that keeps touches off the scene, and on it a round white card with
/// a title, a message and one, two or three big buttons, fitted to its texts and to either side of the screen.
/// </summary>
public sealed class PopupMessageView : Behaviour
{
    public const string PopupName = "MessagePopup";

    /// <summary>Above the navigation bar and the other menus.</summary>
    public const int PanelDepth = 60;

    /// <summary>
    /// Widths here are in the root's points. The card takes the smaller of this and the screen less
    /// both margins: 660 on a screen 1024 wide, 536 on one 600 wide.
    /// </summary>
    private const int MaximumWidth = 660;
    private const int ScreenMargin = 32;
    private const int TextPadding = 44;
    private const int TextGap = 18;
    private const int MaximumButtonWidth = 250;

    private static readonly Color Dim = new(0.12f, 0.08f, 0.2f, 0.55f);

    /// <summary>
    /// Null until Build fills them in; Arrange does nothing while the root, the card or either text
    /// is missing.
    /// </summary>
    private UIRoot? root;
    private UITexture? blocker;
    private UISprite? shadow;
    private UISprite? card;
    private UILabel? title;
    private UILabel? message;
    /// <summary>
    /// Filled by Setup, one entry for each layout. Arrange goes through them all, hidden ones
    /// included, so it need not know which layout is showing.
    /// </summary>
    private readonly List<(KilnObject Setup, ButtonViewPresenter[] Buttons)> setups = [];

    public PopupMessageController? controller;

    /// <summary>Builds the popup, hidden, under the reader's UI root, with its controller on the model.</summary>
    public static PopupMessageView Build(UIRoot uiRoot, PopupMessageModel model)
    {
        ArgumentNullException.ThrowIfNull(uiRoot);
        var popup = new KilnObject(PopupName, uiRoot.KilnObject);
        // Stays inactive until the controller's ShowPopup activates it as popupParent.
        popup.SetActive(false);
        popup.AddComponent<UIPanel>().Depth = PanelDepth;
        var view = popup.AddComponent<PopupMessageView>();
        view.root = uiRoot;

        // Touches anywhere around the card stop here, so the scene never sees them.
        view.blocker = new KilnObject("Blocker", popup).AddComponent<UITexture>();
        view.blocker.Texture = PopupArt.Plain;
        view.blocker.Color = Dim;
        // Depths 0, 1 and 2 stack the blocker under the shadow and the shadow under the card.
        view.blocker.Depth = 0;
        view.blocker.KilnObject.AddComponent<UIHitArea>();
        view.shadow = PopupWidgets.Sliced(popup, "Shadow", PopupArt.Shadow, 1);
        view.card = PopupWidgets.Sliced(popup, "Card", PopupArt.BackgroundName(BackgroundColor.White, BackgroundColor.White), 2);
        var titleLabel = PopupWidgets.LocalizedLabel(view.card.KilnObject, "Title", PopupTheme.TitleFontSize + 6, PopupTheme.Main, bold: true);
        var messageLabel = PopupWidgets.LocalizedLabel(view.card.KilnObject, "Explanation", PopupTheme.BodyFontSize + 2, PopupTheme.Ink, bold: false);
        view.title = titleLabel.GetComponent<UILabel>();
        view.message = messageLabel.GetComponent<UILabel>();

        var controller = popup.AddComponent<PopupMessageController>();
        view.controller = controller;
        controller.popupModel = model;
        controller.popupParent = popup;
        controller.TitleLocalize = titleLabel;
        controller.ExplanationLocalize = messageLabel;
        controller.arrange = view.Arrange;

        // The setups hang under the card, so it must exist by now. Buttons are named from left to
        // right, and the indexes used to hand them to the controller depend on that order.
        var one = view.Setup("OneButtonSetup", ("Confirm", true));
        (controller.OneButtonSetup, controller.oneButtonConfirm) = (one.Setup, one.Buttons[0]);
        var two = view.Setup("TwoButtonSetup", ("Cancel", false), ("Confirm", true));
        (controller.TwoButtonSetup, controller.twoButtonCancel, controller.twoButtonConfirm) = (two.Setup, two.Buttons[0], two.Buttons[1]);
        var three = view.Setup("ThreeButtonSetup", ("Cancel", false), ("No", false), ("Yes", true));
        (controller.ThreeButtonSetup, controller.threeButtonCancel, controller.threeButtonNo, controller.threeButtonYes) = (three.Setup, three.Buttons[0], three.Buttons[1], three.Buttons[2]);
        // Must follow the assignments above: the controller's Init returns early without a model,
        // and wires only the buttons it has at that moment.
        controller.EnsureInitialized();
        // Comes last so that the recursive call reaches every child made above.
        popup.SetLayer(uiRoot.KilnObject.Layer, recursive: true);
        return view;
    }

    /// <summary>Fits the card round its texts and the shown buttons, in the middle of the screen as it is now.</summary>
    public void Arrange()
    {
        if (root is null || card is null || title is null || message is null)
        {
            return;
        }

        var screen = root.SizeInPoints;
        blocker?.SetDimensions((int)screen.X + 8, (int)screen.Y + 8);
        var width = (int)MathF.Min(MaximumWidth, screen.X - (2 * ScreenMargin));
        var textWidth = width - (2 * TextPadding);
        // The width is set before measuring, because the wrapped height depends on it.
        title.SetDimensions(textWidth, title.Height);
        message.SetDimensions(textWidth, message.Height);
        var titleHeight = Printed(title);
        var messageHeight = Printed(message);
        // An empty message adds neither its height nor the gap above it.
        var height = PopupTheme.TitleTopPadding + titleHeight + (messageHeight > 0 ? TextGap + messageHeight : 0) + PopupTheme.ButtonRowHeight + 8;
        height = (int)MathF.Min(height, screen.Y - (2 * ScreenMargin));
        card.SetDimensions(width, height);
        shadow?.SetDimensions(width + (2 * PopupTheme.ShadowSpread), height + (2 * PopupTheme.ShadowSpread));
        Place(shadow, 0, -PopupTheme.ShadowDrop);
        // Positions count from the card's middle with y upwards: texts are placed down from the
        // top edge, the button row up from the bottom edge.
        var top = height / 2f;
        Place(title, 0, top - PopupTheme.TitleTopPadding - (titleHeight / 2f));
        Place(message, 0, top - PopupTheme.TitleTopPadding - titleHeight - TextGap - (messageHeight / 2f));
        var row = (-height / 2f) + (PopupTheme.ButtonRowHeight / 2f);
        foreach (var (setup, buttons) in setups)
        {
            setup.Transform.LocalPosition = new Vector3(0, MathF.Round(row), 0);
            // Equal shares of the text width, rounded down and capped. On a 660 card that width is
            // 572, so a single button gets 250, while three get at most 190 each even before the
            // gaps are taken off.
            var buttonWidth = (int)MathF.Min(MaximumButtonWidth, (width - (2 * TextPadding) - ((buttons.Length - 1) * PopupTheme.ButtonGap)) / (float)buttons.Length);
            // Left edge of the centred row; the loop moves it on by one button and one gap. A
            // single button of 250 starts at -125, which puts its middle at 0.
            var x = -((buttons.Length * buttonWidth) + ((buttons.Length - 1) * PopupTheme.ButtonGap)) / 2f;
            foreach (var button in buttons)
            {
                button.GetComponent<UISprite>()?.SetDimensions(buttonWidth, PopupTheme.ButtonHeight);
                button.ButtonLabel?.SetDimensions(buttonWidth - 24, PopupTheme.ButtonHeight - 16);
                button.Transform.LocalPosition = new Vector3(MathF.Round(x + (buttonWidth / 2f)), 0, 0);
                x += buttonWidth + PopupTheme.ButtonGap;
            }
        }
    }

    /// <summary>
    /// Resizes are followed only while enabled; a popup shown later is fitted by the controller's
    /// arrange call.
    /// </summary>
    protected override void OnEnabled() => ToolkitScreen.Resized += Arrange;

    protected override void OnDisabled() => ToolkitScreen.Resized -= Arrange;

    /// <summary>
    /// Makes one hidden row of buttons under the card and records it for Arrange. Positions and
    /// sizes are left to Arrange.
    /// </summary>
    private (KilnObject Setup, ButtonViewPresenter[] Buttons) Setup(string name, params (string Name, bool Primary)[] buttons)
    {
        var setup = new KilnObject(name, card!.KilnObject);
        setup.SetActive(false);
        var presenters = new ButtonViewPresenter[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            // The button needs its click callback before its presenter can be added to it, so the
            // callback captures this variable, which is filled in just below. Being declared
            // inside the loop, it is separate for each button.
            ButtonViewPresenter? presenter = null;
            var (face, caption, button) = PopupWidgets.Button(setup, buttons[i].Name + "Button", buttons[i].Primary, () => presenter?.OnButtonClicked());
            presenter = face.KilnObject.AddComponent<ButtonViewPresenter>();
            presenter.Button = button;
            presenter.buttonCollider = face.GetComponent<UIHitArea>();
            presenter.ButtonLocalize = caption;
            presenter.ButtonLabel = caption.GetComponent<UILabel>();
            presenter.EnsureInitialized();
            presenters[i] = presenter;
        }

        setups.Add((setup, presenters));
        return (setup, presenters);
    }

    /// <summary>
    /// Height the text takes up, rounded up to whole points so that 41.2 counts as 42; an empty
    /// text counts as 0.
    /// </summary>
    private static int Printed(UILabel label) => label.Text.Length == 0 ? 0 : (int)MathF.Ceiling(label.PrintedSize.Y);

    private static void Place(UIWidget? widget, float x, float y)
    {
        if (widget is not null)
        {
            PopupWidgets.Place(widget, x, y);
        }
    }
}
