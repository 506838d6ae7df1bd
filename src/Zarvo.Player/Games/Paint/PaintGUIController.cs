using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using Weft.Controls;
using Weft.Events;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Games.Helper;
using Zarvo.Player.Picturebook.Games;

namespace Zarvo.Player.Games.Paint;

/// <summary>
/// The paint game's tool panel: small and big brush, eraser and fill; a palette of 18 colours that slides in from
/// the side; the outline switch, the trash bin, saving the picture to the gallery and the close button. It drives
/// the drawing engine and turns input off around its popups and the engine's busy phases.
/// </summary>
public sealed class PaintGUIController : Behaviour
{
    /// <summary>Seconds after a popup closes before the board takes input again.</summary>
    public const float InteractionDelay = 0.3f;

    /// <summary>The palette, in order.</summary>
    public static readonly IReadOnlyList<string> PaletteHex =
    [
        "FEEF00", "E0DE00", "FABD00", "F07E47", "DE1620", "EB1F7B", "9C4B98", "5F70B3", "8DC6EC",
        "00A7CA", "00A4A2", "9CC52E", "E8C4D1", "C76A2A", "985D44", "E6E3E3", "9B928F", "2A2A28",
    ];

    // The reader's corner buttons: 80 points square, 10 from the view's edges, side by side.
    private const float CornerButton = 80;
    private const float CornerMargin = 10;

    private readonly List<Color> colors = [];
    private readonly List<KilnObject> tools = [];
    private Vector3 colorPickerStartPos;
    private Vector3 canvasStartPos;
    private Color color;
    private TweenPosition? openColorPickerTween;
    private TweenPosition? hideColorPickerTween;
    private float inactiveToolYPos;
    private float activeToolYPos;
    private UIHitArea? Button_FillToolCollider;
    private bool started;

    public PaintDrawer? PaintDrawer;

    /// <summary>The canvas, moved aside while the palette is open.</summary>
    public KilnObject? Canvas;

    /// <summary>The canvas's frame; the picture saved is what lies inside it.</summary>
    public UITexture? PaintBorders;

    public KilnObject? Button_SmallBrush;
    public KilnObject? Button_BigBrush;
    public KilnObject? BUtton_FillTool;
    public KilnObject? Button_Eraser;
    public UIButton? Button_Close;
    public UIButton? Button_WhitePage;
    public UIButton? Button_Trashbin;
    public UIButton? Button_SaveImage;
    public KilnObject? Button_ColorPicker;
    public KilnObject? ColorPicker;

    /// <summary>The 18 colour buttons, in palette order.</summary>
    public List<KilnObject> ColorButtons = [];

    /// <summary>The 18 objects whose widgets show the palette colours, in palette order.</summary>
    public List<KilnObject> ColorButtonsGraphic = [];

    /// <summary>Its width is how far the palette slides.</summary>
    public UIWidget? palettSize;

    public float BigBrushSize = 34;
    public float SmallBrushSize = 14;

    /// <summary>Seconds a tool button takes to rise or sink.</summary>
    public float ToolAnimSpeed = 0.2f;

    /// <summary>Where the fill tool goes while the outlines are hidden.</summary>
    public KilnObject? FillToolHidePos;

    public float ColorPickerAnimSpeed = 0.3f;

    public float CanvasColorPickMoveDistance = 150;

    /// <summary>Shows the colour being painted with.</summary>
    public UIWidget? ColorDisplay;

    /// <summary>Puts the saved pictures into the gallery; each board has its own.</summary>
    [NotCarried]
    public GallerySaver screenshotSaver = new();

    /// <summary>The game's settings, given before the panel starts.</summary>
    public PaintConfig? Config { get; set; }

    /// <summary>The selected tool.</summary>
    public KilnObject? activeTool { get; private set; }

    /// <summary>The palette is open or moving.</summary>
    public bool isColorPickerActive { get; private set; }

    /// <summary>The colour chosen in the palette.</summary>
    public Color Color => color;

    /// <summary>The palette is sliding back.</summary>
    public bool isColorPickerTweening =>
        hideColorPickerTween is { IsRunning: true } && openColorPickerTween is { IsRunning: true };

    /// <summary>A save is under way.</summary>
    public bool IsSaving { get; private set; }

    /// <summary>Turns the drawer and the panel's own input on or off.</summary>
    public void SetUserInteractionActive(bool active)
    {
        if (PaintDrawer is { } drawer && IsAlive(drawer))
        {
            drawer.Enabled = active;
        }

        Enabled = active;
        if (active)
        {
            Button_Trashbin?.ReleasePressedState();
            Button_SaveImage?.ReleasePressedState();
        }
    }

    /// <summary>As <see cref="SetUserInteractionActive"/>, a moment later; runs while the panel is off too.</summary>
    /// <remarks>
    /// The panel is switched off while its popups are up, which is just when this is called: the wait is a routine
    /// of its own, which runs on a switched-off panel, where a delayed call would refuse to start.
    /// </remarks>
    public void SetUserInteractionActiveDelayed(bool active) => StartRoutine(UserInteractionLater(active));

    /// <summary>Places the palette just off the game view's right edge.</summary>
    public void RepositionColorPicker()
    {
        if (ColorPicker is not { } palette)
        {
            return;
        }

        var x = (Config?.GameViewPort.Width ?? 1024) / 2f;
        if (!isColorPickerActive)
        {
            palette.Transform.LocalPosition = palette.Transform.LocalPosition with { X = x };
        }

        colorPickerStartPos = palette.Transform.LocalPosition with { X = x };
    }

    /// <summary>Places the save button in the top left corner and outline switch, trash bin and close in the top right one.</summary>
    public void repositionButtons(Vector2 objectSize)
    {
        Place(Button_SaveImage, Left(objectSize, 0));
        Place(Button_WhitePage, Right(objectSize, 2));
        Place(Button_Trashbin, Right(objectSize, 1));
        Place(Button_Close, Right(objectSize, 0));

        static void Place(UIButton? button, Vector3 position)
        {
            if (button is not null)
            {
                button.Transform.LocalPosition = position;
            }
        }
    }

    /// <summary>The centre of the corner button at <paramref name="slot"/> counted from the top left corner.</summary>
    public static Vector3 Left(Vector2 size, int slot) =>
        new(CornerMargin + (CornerButton / 2f) + (CornerButton * slot) - (size.X / 2f), (size.Y / 2f) - (CornerMargin + (CornerButton / 2f)), 0);

    /// <summary>The centre of the corner button at <paramref name="slot"/> counted from the top right corner.</summary>
    public static Vector3 Right(Vector2 size, int slot) =>
        new((size.X / 2f) - (CornerMargin + (CornerButton / 2f) + (CornerButton * slot)), (size.Y / 2f) - (CornerMargin + (CornerButton / 2f)), 0);

    /// <summary>A six-digit hexadecimal colour, opaque.</summary>
    public static Color32 HexToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var value = int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color32((byte)(value >> 16), (byte)(value >> 8), (byte)value, 255);
    }

    public void On_Button_SmallBrush_Clicked(KilnObject? _) => ChooseBrush(SmallBrushSize, Button_SmallBrush);

    public void On_Button_BigBrush_Clicked(KilnObject? _) => ChooseBrush(BigBrushSize, Button_BigBrush);

    /// <summary>The eraser paints white with the big brush.</summary>
    public void On_Button_Eraser_Clicked(KilnObject? _)
    {
        if (!Interactive || PaintDrawer is not { } drawer)
        {
            return;
        }

        drawer.Mode = DrawMode.Paint;
        drawer.BrushSize = BigBrushSize;
        drawer.LineColor = Kiln.Rendering.Color.White;
        AnimateToolSelection(Button_Eraser);
    }

    public void On_Button_FillTool_Clicked(KilnObject? _)
    {
        if (!Interactive || PaintDrawer is not { } drawer)
        {
            return;
        }

        drawer.Mode = DrawMode.Fill;
        drawer.LineColor = color;
        AnimateToolSelection(BUtton_FillTool);
    }

    /// <summary>Shows or hides the picture's outlines.</summary>
    public void On_Button_Overlay_Clicked(KilnObject? _)
    {
        if (Interactive && PaintDrawer is { } drawer)
        {
            ShowOverlay(!drawer.IsOverlayActive);
        }
    }

    /// <summary>Asks before the canvas is emptied.</summary>
    public void On_Button_Trashbin_Clicked(KilnObject? _)
    {
        if (!Interactive)
        {
            return;
        }

        SetUserInteractionActive(false);
        var popup = PopupViewModelFactory.CreatePopupViewModelOKAndCancel(
            new LocaData(ReaderLoca.POPUP_PAINT_DELETE_TITLE), new LocaData(ReaderLoca.POPUP_PAINT_DELETE_TEXT), TrashbinPopupOKClicked, TrashbinPopupCancelClicked);

        // The question belongs to the board: a game closed under it takes it along, unanswered.
        popup.Owner = KilnObject;
        if (ZBPopupManager.Instance?.QueuePopup(popup, 0, PopupQueue.Direct, stackable: true, popupBlockerColor: null) is null)
        {
            SetUserInteractionActive(true);
        }
    }

    public void TrashbinPopupOKClicked()
    {
        if (PaintDrawer is { } drawer && IsAlive(drawer))
        {
            StartRoutine(drawer.Co_ClearCanvas());
        }

        SetUserInteractionActiveDelayed(true);
    }

    public void TrashbinPopupCancelClicked() => SetUserInteractionActiveDelayed(true);

    public void On_Button_SaveImage_Clicked(KilnObject? _)
    {
        if (Interactive && !IsSaving)
        {
            StartRoutine(SaveTexture());
        }
    }

    public void SaveImage_Popup_OKClicked() => SetUserInteractionActive(true);

    /// <summary>The close button ends the game, whatever else is going on.</summary>
    public void On_Button_Close_Clicked(KilnObject? _)
    {
        if (Config is { GameListener: { } listener, GameInfo: { } info })
        {
            listener.OnGameClosed(info);
        }
    }

    public void On_Button_ColorPicker_Clicked(KilnObject? _)
    {
        if (Interactive && !isColorPickerActive && !isColorPickerTweening)
        {
            Open_ColorPicker();
        }
    }

    /// <summary>A colour button (or, with none, a tap beside the open palette): the palette slides back and the colour is taken.</summary>
    public void On_Color_Picked(KilnObject? button)
    {
        if (isColorPickerTweening)
        {
            return;
        }

        if (isColorPickerActive && ColorPicker is { } palette)
        {
            hideColorPickerTween = TweenPosition.Begin(palette, ColorPickerAnimSpeed, colorPickerStartPos);
            hideColorPickerTween.OnFinished.Add(On_ColorPicker_Closed, oneShot: true);
            if (Canvas is { } canvas)
            {
                TweenPosition.Begin(canvas, ColorPickerAnimSpeed, canvasStartPos);
            }
        }

        if (button is not null)
        {
            ZBLog.LogInfo("Color: " + button.Name);
            var index = ColorButtons.IndexOf(button);
            if (index >= 0 && index < colors.Count)
            {
                color = colors[index];
                ShowColor();
            }
        }

        if (PaintDrawer is { } drawer && !ReferenceEquals(activeTool, Button_Eraser))
        {
            drawer.LineColor = color;
        }
    }

    public void On_ColorPicker_Opened()
    {
    }

    public void On_ColorPicker_Closed()
    {
        hideColorPickerTween = null;
        isColorPickerActive = false;
        if (PaintDrawer is { } drawer && IsAlive(drawer))
        {
            drawer.Enabled = true;
        }
    }

    protected override void OnStart()
    {
        if (started)
        {
            return;
        }

        started = true;
        RegisterClicks();
        SetUpColors();
        color = colors.Count > 0 ? colors[0] : Kiln.Rendering.Color.Black;
        ShowColor();
        if (PaintDrawer is { } drawer)
        {
            drawer.LineColor = color;
        }

        RepositionColorPicker();
        inactiveToolYPos = Button_BigBrush?.Transform.LocalPosition.Y ?? 0;
        activeToolYPos = Button_SmallBrush?.Transform.LocalPosition.Y ?? 0;
        tools.Clear();
        foreach (var tool in new[] { Button_BigBrush, Button_Eraser, Button_SmallBrush, BUtton_FillTool })
        {
            if (tool is not null)
            {
                tools.Add(tool);
            }
        }

        StartRoutine(SelectStartingTool());
    }

    // A tap beside the open palette closes it.
    protected override void OnLateUpdate()
    {
        if (isColorPickerActive)
        {
            CheckFor_ColorPicker_CloseClick();
        }
    }

    private bool Interactive => Enabled && !IsSaving;

    private void ChooseBrush(float size, KilnObject? button)
    {
        if (!Interactive || PaintDrawer is not { } drawer)
        {
            return;
        }

        drawer.Mode = DrawMode.Paint;
        drawer.BrushSize = size;
        drawer.LineColor = color;
        AnimateToolSelection(button);
    }

    private void RegisterClicks()
    {
        Listen(Button_SmallBrush, On_Button_SmallBrush_Clicked);
        Listen(Button_BigBrush, On_Button_BigBrush_Clicked);
        Listen(Button_Eraser, On_Button_Eraser_Clicked);
        Listen(BUtton_FillTool, On_Button_FillTool_Clicked);
        Listen(Button_WhitePage?.KilnObject, On_Button_Overlay_Clicked);
        Listen(Button_Trashbin?.KilnObject, On_Button_Trashbin_Clicked);
        Listen(Button_SaveImage?.KilnObject, On_Button_SaveImage_Clicked);
        Listen(Button_Close?.KilnObject, On_Button_Close_Clicked);
        Listen(Button_ColorPicker, On_Button_ColorPicker_Clicked);

        static void Listen(KilnObject? target, Action<KilnObject> handler)
        {
            if (target is not null)
            {
                UIEventListener.Get(target).Clicked += handler;
            }
        }
    }

    private void SetUpColors()
    {
        colors.Clear();
        foreach (var hex in PaletteHex)
        {
            colors.Add(HexToColor(hex).ToColor());
        }

        for (var i = 0; i < colors.Count; i++)
        {
            var button = i < ColorButtons.Count ? ColorButtons[i] : null;
            if (button is null)
            {
                ZBLog.LogInfo("ERROR BUTTON NULL!");
            }
            else
            {
                UIEventListener.Get(button).Clicked += On_Color_Picked;
                button.Name = "Color: " + colors[i];
            }

            var graphic = i < ColorButtonsGraphic.Count ? ColorButtonsGraphic[i] : null;
            if (graphic is null)
            {
                ZBLog.LogInfo("ERROR BUTTON NULL!");
                continue;
            }

            foreach (var widget in graphic.GetComponentsInChildren<UIWidget>(includeInactive: true))
            {
                widget.Color = colors[i];
            }
        }
    }

    private void ShowColor()
    {
        if (ColorDisplay is { } display)
        {
            display.Color = color;
        }
    }

    private IEnumerator UserInteractionLater(bool active)
    {
        yield return Wait.Seconds(InteractionDelay);
        SetUserInteractionActive(active);
    }

    private IEnumerator SelectStartingTool()
    {
        yield return null;
        On_Button_SmallBrush_Clicked(Button_SmallBrush);
    }

    /// <summary>The chosen tool rises; the others that can be chosen sink.</summary>
    private void AnimateToolSelection(KilnObject? selectedTool)
    {
        activeTool = selectedTool;
        foreach (var tool in tools)
        {
            var position = tool.Transform.LocalPosition;
            if (ReferenceEquals(tool, selectedTool))
            {
                TweenPosition.Begin(tool, ToolAnimSpeed, position with { Y = activeToolYPos });
            }
            else if (tool.GetComponent<UIHitArea>() is not { Enabled: false })
            {
                TweenPosition.Begin(tool, ToolAnimSpeed, position with { Y = inactiveToolYPos });
            }
        }
    }

    private void ShowOverlay(bool show)
    {
        PaintDrawer?.SetOverlayActive(show);
        ShowFillTool(show);
        if (!show)
        {
            // Filling needs the outlines.
            On_Button_BigBrush_Clicked(Button_BigBrush);
        }

        if (Button_WhitePage is { } toggle)
        {
            toggle.ReleasePressedState();
            toggle.NormalSprite = show ? PaintArt.OutlinesShown : PaintArt.OutlinesHidden;
        }
    }

    private void ShowFillTool(bool show)
    {
        if (BUtton_FillTool is not { } fill)
        {
            return;
        }

        Button_FillToolCollider ??= fill.GetComponent<UIHitArea>();
        float y;
        if (show)
        {
            y = inactiveToolYPos;
        }
        else
        {
            var hidden = FillToolHidePos is { } place && fill.Parent is { } parent ? parent.Transform.InverseTransformPoint(place.Transform.Position).Y : inactiveToolYPos;
            y = hidden;
        }

        if (Button_FillToolCollider is { } collider)
        {
            collider.Enabled = show;
        }

        var position = fill.Transform.LocalPosition;
        TweenPosition.Begin(fill, ToolAnimSpeed + 0.2f, position with { Y = y });
    }

    private void Open_ColorPicker()
    {
        if (ColorPicker is not { } palette)
        {
            return;
        }

        isColorPickerActive = true;
        if (PaintDrawer is { } drawer)
        {
            drawer.Enabled = false;
        }

        var slide = palettSize?.Width ?? 0;
        var position = palette.Transform.LocalPosition;
        openColorPickerTween = TweenPosition.Begin(palette, ColorPickerAnimSpeed, position with { X = position.X - slide });
        openColorPickerTween.OnFinished.Add(On_ColorPicker_Opened, oneShot: true);
        if (Canvas is { } canvas)
        {
            canvasStartPos = canvas.Transform.LocalPosition;
            TweenPosition.Begin(canvas, ColorPickerAnimSpeed, canvasStartPos with { X = canvasStartPos.X - CanvasColorPickMoveDistance });
        }
    }

    private void CheckFor_ColorPicker_CloseClick()
    {
        var input = InputSystem.Current;
        if (input.TouchCount == 0 || input.GetTouch(0).Phase != TouchPhase.Began || UIEventCamera.Current is not { Camera: { } camera } events)
        {
            return;
        }

        var screen = input.GetTouch(0).Position;
        var world = events.ScreenToWorld(screen, camera.WorldToScreenPoint(Transform.Position).Z);
        var edge = PaletteLeftEdge();
        ZBLog.LogInfo("Mouse: " + world + " ColorBounds: " + edge);
        if (world.X < edge)
        {
            On_Color_Picked(null);
        }
    }

    // The smallest world x of the first colour button.
    private float PaletteLeftEdge()
    {
        if (ColorButtons.Count == 0 || ColorButtons[0].GetComponent<UIWidget>() is not { } first)
        {
            return float.MinValue;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        first.GetWorldCorners(corners);
        return MathF.Min(corners[0].X, corners[2].X);
    }

    /// <summary>
    /// Puts the picture inside the canvas frame into the gallery as a JPG under a new name. Only a save that
    /// worked is confirmed; a failed one is logged, and the board takes input again at once.
    /// </summary>
    private IEnumerator SaveTexture()
    {
        ZBLog.LogInfo("SaveTexture...");
        IsSaving = true;
        SetUserInteractionActive(false);
        Button_ColorPicker?.SetActive(false);
        try
        {
            yield return null;
            ZBLog.LogInfo("TakeScreenShot...");
            var picture = PaintDrawer?.RenderPicture();
            ZBLog.LogInfo("TakeScreenShot done!");
            if (picture is null)
            {
                ZBLog.LogError("The picture could not be taken; nothing was saved.");
                SetUserInteractionActive(true);
                yield break;
            }

            ZBLog.LogInfo("SaveExistingImage...");
            // The save owns the picture: closing the game meanwhile ends this routine, but the picture is still
            // written whole and freed once it is.
            var saver = screenshotSaver;
            var save = Task.Run(() =>
            {
                using (picture)
                {
                    return saver.SaveJpg(picture.EncodeToJpeg(GallerySaver.JpegQuality));
                }
            });
            yield return Wait.Until(() => save.IsCompleted);
            if (!save.IsCompletedSuccessfully)
            {
                ZBLog.LogError("The picture could not be saved: " + save.Exception?.GetBaseException().Message);
                SetUserInteractionActive(true);
                yield break;
            }

            ZBLog.LogInfo("SaveExistingImage done!");
            Button_ColorPicker?.SetActive(true);
            var popup = PopupViewModelFactory.CreatePopupViewModelOK(new LocaData(ReaderLoca.POPUP_PAINT_SAVE_TITLE), new LocaData(ReaderLoca.POPUP_PAINT_SAVE_TEXT), SaveImage_Popup_OKClicked);
            popup.Owner = KilnObject;
            if (ZBPopupManager.Instance?.QueuePopup(popup, 0, PopupQueue.Direct, stackable: true, popupBlockerColor: null) is null)
            {
                SetUserInteractionActive(true);
            }
        }
        finally
        {
            IsSaving = false;
            Button_ColorPicker?.SetActive(true);
        }
    }
}
