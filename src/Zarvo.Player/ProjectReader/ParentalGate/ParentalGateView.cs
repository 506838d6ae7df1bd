/*
 * Builds the parental gate's widgets in code and lays them out again for the current screen. Build
 * runs once: it makes an inactive object tree, hands the labels, buttons and shake to a
 * ParentalGateController, and only then initializes that controller. When the model raises
 * OnActivated, the controller sets a task and shows the tree, then Arrange sizes and places the
 * card, text and keypad. Arrange also runs on screen resizes while the gate is enabled. Input and
 * answers stay in the controller; OnUpdate here polls its showCorrect and customTexture flags and
 * changes colours or layout to match.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Utilities;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.ProjectReader.ParentalGate;

/// <summary>
/// The parental gate's screen over the whole reader: the book's own background or a calm dimmed one, and on it a
/// round card with the task, a big answer box and a keypad of round keys. Landscape puts the keypad beside the
/// task, portrait below it.
/// </summary>
public sealed class ParentalGateView : Behaviour
{
    public const string GateName = "ParentalGate";

    /// <summary>Above the navigation bar, below the message popup.</summary>
    public const int PanelDepth = 50;

    /// <summary>The title's text key.</summary>
    public const string TitleKey = "PARENTAL_GATE_TITLE";

    /// <summary>The task's caption key.</summary>
    public const string TaskKey = "PARENTAL_GATE_TEXT";

    /// <summary>
    /// Keys repeat every 114 points (96 + 18), so the pad of three columns and four rows measures
    /// 324 by 438. Key and Arrange both work from these two constants.
    /// </summary>
    private const int KeySize = 96;
    private const int KeyGap = 18;
    private const int KeyFontSize = 48;

    /// <summary>
    /// Doubles as a marker: OnUpdate compares the background's colour with this one to tell whether
    /// the veil or the book's picture was fitted last.
    /// </summary>
    private static readonly Color Dim = new(0.12f, 0.08f, 0.2f, 0.82f);
    private static readonly Color KeyFace = new(92 / 255f, 107 / 255f, 192 / 255f);
    private static readonly Color KeyHover = new(118 / 255f, 132 / 255f, 210 / 255f);
    private static readonly Color KeyPressed = new(64 / 255f, 76 / 255f, 150 / 255f);
    private static readonly Color DeleteFace = new(1f, 140 / 255f, 26 / 255f);
    private static readonly Color Solved = new(0.18f, 0.62f, 0.25f);
    private static readonly Color AnswerBox = new(1f, 0.96f, 0.88f);

    private UIRoot? root;
    private UITexture? background;
    private UISprite? shadow;
    private UISprite? card;
    private UILabel? title;
    private UILabel? caption;
    private UILabel? equation;
    private UIWidget? answer;
    /// <summary>
    /// Its origin is the pad's top left corner, as Key places keys to the right and downwards from
    /// it; the card's other parts are placed by their centres.
    /// </summary>
    private KilnObject? keypad;
    private KilnObject? close;
    private Vector2 cardSize;

    public ParentalGateController? controller;

    /// <summary>Builds the gate, closed, under the reader's UI root, with its controller on the model.</summary>
    public static ParentalGateView Build(UIRoot uiRoot, ParentalGateModel model)
    {
        ArgumentNullException.ThrowIfNull(uiRoot);
        var gate = new KilnObject(GateName, uiRoot.KilnObject);
        // The tree is built inactive; ActivatedGate shows it through activationHelper, which is
        // this same object.
        gate.SetActive(false);
        gate.AddComponent<UIPanel>().Depth = PanelDepth;
        var view = gate.AddComponent<ParentalGateView>();
        view.root = uiRoot;
        var controller = gate.AddComponent<ParentalGateController>();
        view.controller = controller;
        controller.gateModel = model;
        controller.activationHelper = gate;

        // The background takes every touch around the card; a tap there closes the gate.
        view.background = new KilnObject("Background", gate).AddComponent<UITexture>();
        // Set before the controller is initialized, because Init remembers this texture and puts
        // it back when the gate closes and the book's picture is disposed.
        view.background.Texture = PopupArt.Plain;
        view.background.Color = Dim;
        view.background.Depth = 0;
        controller.backgroundTexture = view.background;
        controller.backgroundCloseButton = Presenter(view.background, view.background.KilnObject.AddComponent<UIButton>(), tint: false);

        // Depths order the layers: background 0, shadow 1, card 2, answer box 4, keys 10, and the
        // digits and delete glyph 12.
        view.shadow = PopupWidgets.Sliced(gate, "Shadow", PopupArt.Shadow, 1);
        view.card = PopupWidgets.Sliced(gate, "Card", PopupArt.BackgroundName(BackgroundColor.White, BackgroundColor.White), 2);
        // The card takes touches itself, so that a tap between the keys does not count as one on
        // the background and close the gate.
        view.card.KilnObject.AddComponent<UIHitArea>();
        var cardObject = view.card.KilnObject;
        var titleLocalize = PopupWidgets.LocalizedLabel(cardObject, "Title", PopupTheme.TitleFontSize, PopupTheme.Main, bold: true);
        titleLocalize.locaKeyValue = TitleKey;
        view.title = titleLocalize.GetComponent<UILabel>();
        var captionLocalize = PopupWidgets.LocalizedLabel(cardObject, "Caption", PopupTheme.BodyFontSize, PopupTheme.Ink, bold: false);
        captionLocalize.locaKeyValue = TaskKey;
        view.caption = captionLocalize.GetComponent<UILabel>();
        view.equation = PopupWidgets.Label(cardObject, "Equation", 72, PopupTheme.Ink, bold: true);
        // Text looks at this mode to give the label its fixed height, so a long task shrinks
        // instead of pushing the answer box down.
        view.equation.Overflow = LabelOverflow.ShrinkContent;
        controller.equationLabel = view.equation;

        // The answer box shakes after a wrong answer.
        var box = PopupWidgets.Sliced(cardObject, "Answer", PopupArt.Button, 4);
        box.Color = AnswerBox;
        // The height must equal AnswerHeight, which Stack and StackHeight use without measuring
        // the box.
        box.SetDimensions(240, 112);
        view.answer = box;
        // The shake moves the object it sits on, so it belongs on the box itself; the result label
        // is a child and swings along.
        controller.wrongAnimation = box.KilnObject.AddComponent<GateShake>();
        var result = PopupWidgets.Label(box.KilnObject, "Result", 72, PopupTheme.Ink, bold: true);
        result.Overflow = LabelOverflow.ShrinkContent;
        result.SetDimensions(220, 100);
        controller.resultLabel = result;

        view.keypad = new KilnObject("Keypad", cardObject);
        var digits = new List<ButtonViewPresenter>();
        for (var digit = 0; digit <= 9; digit++)
        {
            // Rows of three from 1 at the top left; 0 sits in the middle of the last row.
            var (column, row) = digit == 0 ? (1, 3) : ((digit - 1) % 3, (digit - 1) / 3);
            var key = Key(view.keypad, "Key_" + digit, KeyFace, column, row);
            var label = PopupWidgets.Label(key.KilnObject, "Digit", KeyFontSize, Color.White, bold: true);
            label.Depth = 12;
            key.ButtonLabel = label;
            // Used twice by the controller: Init writes it on the key as its text, and
            // NumberedButtonClicked parses it back into the digit, both culture-independent.
            key.iD = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
            digits.Add(key);
        }

        controller.numberedButtons = [.. digits];
        var delete = Key(view.keypad, "Delete", DeleteFace, 2, 3);
        var glyph = new KilnObject("Glyph", delete.KilnObject).AddComponent<UISprite>();
        glyph.Atlas = PopupArt.Atlas;
        glyph.SpriteName = PopupArt.BackGlyph;
        glyph.SetDimensions(KeySize, KeySize);
        glyph.Depth = 12;
        controller.deleteButton = delete;

        // IconButton needs its click callback before the presenter can exist. The lambda captures
        // the variable, not its present null, so a later click reaches the presenter assigned
        // below.
        ButtonViewPresenter? closePresenter = null;
        view.close = PopupWidgets.IconButton(cardObject, "Close", PopupArt.CloseGlyph, () => closePresenter?.OnButtonClicked());
        view.close.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        closePresenter = view.close.AddComponent<ButtonViewPresenter>();
        closePresenter.Button = view.close.GetComponent<UIButton>();
        closePresenter.buttonCollider = view.close.GetComponent<UIHitArea>();
        closePresenter.EnsureInitialized();
        controller.closeButton = closePresenter;

        // Init wires the buttons, shake and model on its first run only, so the controller's
        // fields must be filled by now; a button assigned later would get no handler.
        controller.EnsureInitialized();
        // Subscribed after the controller's own handler, so on opening the task is written and the
        // customTexture flag reset before the layout reads them.
        model.OnActivated += view.Arrange;
        // Comes last so that the recursion reaches the children created above.
        gate.SetLayer(uiRoot.KilnObject.Layer, recursive: true);
        return view;
    }

    /// <summary>Lays the gate out for the screen as it is now: side by side when it is wide, stacked when tall.</summary>
    public void Arrange()
    {
        if (root is null || card is null)
        {
            return;
        }

        var screen = root.SizeInPoints;
        FitBackground(screen);
        // A square screen counts as landscape. The card keeps 24 points free on either side until
        // it reaches its largest size: 1280 by 720 gives 880 by 600, 720 by 1280 gives 640 by 940.
        var portrait = screen.Y > screen.X;
        var keypadSize = new Vector2((3 * KeySize) + (2 * KeyGap), (4 * KeySize) + (3 * KeyGap));
        cardSize = portrait
            ? new Vector2(MathF.Min(640, screen.X - 48), MathF.Min(940, screen.Y - 48))
            : new Vector2(MathF.Min(880, screen.X - 48), MathF.Min(600, screen.Y - 48));
        card.SetDimensions((int)cardSize.X, (int)cardSize.Y);
        shadow?.SetDimensions((int)cardSize.X + (2 * PopupTheme.ShadowSpread), (int)cardSize.Y + (2 * PopupTheme.ShadowSpread));
        Put(shadow, 0, -PopupTheme.ShadowDrop);
        var top = cardSize.Y / 2f;
        Put(close?.Transform, (cardSize.X / 2f) - 52, top - 52);
        if (portrait)
        {
            Stack(0, top - 56, cardSize.X - 120);
            // On a card 640 by 940 the pad's top lands at 12 and its bottom at -426, which is 44
            // above the card's lower edge.
            Put(keypad?.Transform, -keypadSize.X / 2f, (-cardSize.Y / 2f) + 44 + keypadSize.Y);
        }
        else
        {
            // Centre of the text column. On a card 880 wide it is -181 with a width of 386, so the
            // text ends at 12 and the keypad starts at 44.
            var column = (-cardSize.X / 2f) + 56 + ((cardSize.X - keypadSize.X - 150) / 2f);
            var width = cardSize.X - keypadSize.X - 170;
            Stack(column, (StackHeight(width) / 2f) + 10, width);
            // A little below the middle, clear of the close button in the corner.
            Put(keypad?.Transform, (cardSize.X / 2f) - 72 - keypadSize.X, (keypadSize.Y / 2f) - 22);
        }
    }

    private const int EquationHeight = 96;
    private const int AnswerHeight = 112;

    // Title, caption, task and answer box, one below the other from the given top.
    private void Stack(float x, float top, float width)
    {
        // Measuring also sets the title's and caption's widths, which is why they are only moved
        // below while the equation goes through Text.
        var (titleHeight, captionHeight) = Measure(width);
        var y = top;
        Put(title, x, y - (titleHeight / 2f));
        y -= titleHeight + 10;
        Put(caption, x, y - (captionHeight / 2f));
        y -= captionHeight + 28;
        Text(equation, width, x, y - (EquationHeight / 2f));
        y -= EquationHeight + 24;
        Put(answer, x, y - (AnswerHeight / 2f));
    }

    /// <summary>
    /// Adds up the same heights and gaps that Stack steps through, so a gap changed in one must
    /// change in the other. Landscape needs the sum beforehand to centre the block.
    /// </summary>
    private float StackHeight(float width)
    {
        var (titleHeight, captionHeight) = Measure(width);
        return titleHeight + 10 + captionHeight + 28 + EquationHeight + 24 + AnswerHeight;
    }

    /// <summary>
    /// The width is applied before the printed size is read, since wrapped text grows taller in a
    /// narrower column. A missing label counts as zero height.
    /// </summary>
    private (float Title, float Caption) Measure(float width)
    {
        foreach (var label in new[] { title, caption })
        {
            label?.SetDimensions((int)width, label.Height);
        }

        return (title?.PrintedSize.Y ?? 0, caption?.PrintedSize.Y ?? 0);
    }

    /// <summary>
    /// A closed gate does not follow resizes; the Arrange on its next opening makes up for them.
    /// </summary>
    protected override void OnEnabled() => ToolkitScreen.Resized += Arrange;

    protected override void OnDisabled() => ToolkitScreen.Resized -= Arrange;

    protected override void OnUpdate()
    {
        // A solved task's answer turns green with its tick.
        if (controller?.resultLabel is { } result)
        {
            var colour = controller.showCorrect ? Solved : PopupTheme.Ink;
            if (result.Color != colour)
            {
                result.Color = colour;
            }
        }

        // The book's picture may arrive a few frames after the gate opened.
        if (background is not null && controller is not null && (controller.customTexture ? background.Color != Color.White : background.Color != Dim))
        {
            // When the picture has arrived, customTexture is true but the colour is still Dim.
            // FitBackground turns it White, so the test fails on the next frame and the layout is
            // not repeated.
            Arrange();
        }
    }

    // The book's own background covers the screen without stretching; the reader's own is a calm veil.
    private void FitBackground(Vector2 screen)
    {
        if (background is null)
        {
            return;
        }

        // The size check also keeps the scale below from dividing by zero.
        var custom = controller is { customTexture: true } && background.Texture is { Width: > 0, Height: > 0 };
        background.Color = custom ? Color.White : Dim;
        if (!custom)
        {
            background.SetDimensions((int)screen.X + 8, (int)screen.Y + 8);
            return;
        }

        var texture = background.Texture!;
        // The larger ratio covers both directions and lets the other overflow. A 1000 by 1000
        // picture on 1280 by 720 scales by 1.28 and becomes 1282 square, with 2 points added
        // against rounding gaps.
        var scale = MathF.Max(screen.X / texture.Width, screen.Y / texture.Height);
        background.SetDimensions((int)MathF.Ceiling(texture.Width * scale) + 2, (int)MathF.Ceiling(texture.Height * scale) + 2);
    }

    private static void Text(UILabel? label, float width, float x, float y)
    {
        if (label is null)
        {
            return;
        }

        // The 96 has to match EquationHeight, the space Stack reserves for the task.
        label.SetDimensions((int)width, label.Overflow == LabelOverflow.ShrinkContent ? 96 : label.Height);
        Put(label, x, y);
    }

    private static void Put(Component? part, float x, float y)
    {
        if (part is not null)
        {
            part.Transform.LocalPosition = new Vector3(MathF.Round(x), MathF.Round(y), 0);
        }
    }

    private static ButtonViewPresenter Key(KilnObject keypad, string name, Color face, int column, int row)
    {
        var circle = new KilnObject(name, keypad).AddComponent<UISprite>();
        circle.Atlas = PopupArt.Atlas;
        circle.SpriteName = PopupArt.Circle;
        circle.Color = face;
        circle.SetDimensions(KeySize, KeySize);
        circle.Depth = 10;
        // Places the key by its centre, with y growing upwards: 5 is column 1, row 1 and lands at
        // (162, -162); delete, column 2, row 3, at (276, -390).
        circle.Transform.LocalPosition = new Vector3((column * (KeySize + KeyGap)) + (KeySize / 2), -((row * (KeySize + KeyGap)) + (KeySize / 2)), 0);
        var button = circle.KilnObject.AddComponent<UIButton>();
        button.DefaultColor = face;
        button.Hover = face == KeyFace ? KeyHover : face;
        // Only the digit keys have hover and pressed colours of their own; another face, such as
        // delete's, keeps its colour on hover and darkens to 80 percent when pressed.
        button.Pressed = face == KeyFace ? KeyPressed : new Color(face.R * 0.8f, face.G * 0.8f, face.B * 0.8f);
        button.Duration = 0.08f;
        return Presenter(circle, button, tint: true);
    }

    private static ButtonViewPresenter Presenter(UIWidget widget, UIButton button, bool tint)
    {
        // Reuses a hit area that is already there, so the widget does not get a second one.
        var area = widget.KilnObject.GetComponent<UIHitArea>() ?? widget.KilnObject.AddComponent<UIHitArea>();
        if (!tint)
        {
            // The background keeps its colour under the finger.
            button.Hover = button.Pressed = widget.Color;
            button.Duration = 0f;
        }

        var presenter = widget.KilnObject.AddComponent<ButtonViewPresenter>();
        presenter.Button = button;
        presenter.buttonCollider = area;
        // The button and hit area are assigned first, so that initialization finds them in place.
        presenter.EnsureInitialized();
        return presenter;
    }
}
