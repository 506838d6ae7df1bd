using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.ProjectReader.Navbar;

/// <summary>
/// The reader's own buttons over the scene, on a toolkit root with a camera of their own drawn above the scene camera:
/// the previous and next page buttons in the screen's lower corners, and in its upper left corner the menu button,
/// which the bar slides down over; the bar holds its close button, the home button and the hints switch. Everything
/// keeps its corner of the scene's frame (the virtual screen) when the screen changes size.
/// </summary>
public sealed class NavbarView : Behaviour
{
    public const string LayerName = "ReaderUI";
    public const string PreviousPageButtonName = "PreviousPageButton";
    public const string NextPageButtonName = "NextPageButton";
    public const string NavbarButtonName = "NavbarButton";
    public const string CloseNavbarButtonName = "CloseNavbarButton";
    public const string ARButtonName = "ARButton";
    public const string CloseBookButtonName = "CloseBookButton";
    public const string HintsButtonName = "HintsButton";
    public const string GamesButtonName = "GamesButton";
    public const string ThumbnailButtonName = "ThumbnailButton";
    public const string LanguageButtonName = "LanguageButton";
    public const string AudioRecorderButtonName = "AudioRecorderButton";
    public const string BackgroundSoundButtonName = "BackgroundSoundButton";
    public const string SpeakerSoundButtonName = "SpeakerSoundButton";

    /// <summary>Gap between a button's edge and the screen's, in UI points.</summary>
    public const float EdgeMargin = 24f;

    /// <summary>Seconds the bar takes to slide in or out.</summary>
    public const float SlideSeconds = 0.25f;

    /// <summary>Seconds the buttons take to fade out or in around a scene change.</summary>
    public const float FadeSeconds = 0.2f;

    private const int LandscapeManualHeight = 768;
    private const int PortraitManualHeight = 1024;
    private const float CameraDistance = 10f;
    private const int BarGap = 16;
    private const int BarPadding = (NavbarArt.BarHeight - NavbarArt.CloseButtonSize) / 2;

    // Far from the scenes' world, so that neither camera can ever see the other's objects.
    private static readonly Vector3 Origin = new(0f, -100000f, 0f);

    private UIRoot? root;
    private UISprite? barBackground;

    public ButtonViewPresenter? previousPageButton;
    public ButtonViewPresenter? nextPageButton;
    public ButtonViewPresenter? navbarButton;
    public ButtonViewPresenter? closeNavbarButton;
    public ButtonViewPresenter? closeBookButton;
    public ButtonViewPresenter? hintsButton;
    public ButtonViewPresenter? gamesButton;
    public ButtonViewPresenter? languageButton;
    public ButtonViewPresenter? thumbNailButton;
    public ButtonViewPresenter? audioRecorderButton;
    public ButtonViewPresenter? backgroundSoundButton;
    public ButtonViewPresenter? speakerSoundButton;

    /// <summary>Starts and leaves AR; shown only for books with AR scenes.</summary>
    public ButtonViewPresenter? arButton;

    /// <summary>The toolkit root every reader menu hangs from.</summary>
    public UIRoot? Root => root;

    /// <summary>
    /// The widget that stands for the scene's frame on the screen (the virtual screen's widget), centred on the
    /// root, and the stretch that fits it to the screen; the buttons are placed in it once it has been sized.
    /// </summary>
    public UIWidget? Frame { get; private set; }

    public Zarvo.Player.Scene.Anchors.ZCStretch? FrameStretch { get; private set; }

    /// <summary>The scene's frame in UI points: the frame widget once it has been sized, else the whole screen.</summary>
    public Vector2 FrameSize => Frame is { } frame && frameSized ? new Vector2(frame.Width, frame.Height) : root?.SizeInPoints ?? Vector2.Zero;

    private bool frameSized;

    /// <summary>The panel of the buttons and the bar, which the sub-menus slide out under.</summary>
    public KilnObject? ButtonPanel { get; private set; }

    /// <summary>The bar's lower edge in UI points from the screen's centre.</summary>
    public float BarBottom => root is null ? 0f : (FrameSize.Y / 2f) - EdgeMargin + BarPadding - BarHeight;

    /// <summary>The bar's height: one row of buttons, or more where the screen is too narrow for them all.</summary>
    /// <summary>The bar's lower edge where it is now, sliding included; above the screen while the bar is up.</summary>
    public float BarBottomNow => barBackground is { KilnObject.ActiveInHierarchy: true } bar ? bar.Transform.LocalPosition.Y - BarHeight : float.PositiveInfinity;

    public int BarHeight => NavbarArt.BarHeight + ((barRows - 1) * ButtonStep);

    private const int ButtonStep = NavbarArt.CloseButtonSize + BarGap;

    private int barRows = 1;

    /// <summary>Fades all the buttons: forward out before a scene change, backward in after it.</summary>
    public TweenAlpha? uiFader;

    /// <summary>Slides the bar: forward in, backward out.</summary>
    public TweenPosition? mainmenuTween;

    /// <summary>Builds the UI camera at <paramref name="cameraDepth"/>, the root and the buttons, the page buttons hidden until a scene asks for them.</summary>
    public static NavbarView Build(int width, int height, float cameraDepth, KilnObject parent)
    {
        ToolkitScreen.SetSize(width, height);
        var layer = Layers.Define(LayerName);
        var cameraObject = new KilnObject("Reader UI Camera", parent);
        cameraObject.Transform.Position = Origin + new Vector3(0, 0, -CameraDistance);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = UIRoot.WorldHeight / 2;
        camera.ClearMode = CameraClearMode.DepthOnly;
        camera.Depth = cameraDepth;
        camera.CullingMask = 1 << layer;
        camera.Tag = "Untagged";
        cameraObject.AddComponent<UIEventCamera>().EventMask = 1 << layer;

        var rootObject = new KilnObject("Reader UI Root", parent);
        rootObject.Transform.Position = Origin;
        var view = rootObject.AddComponent<NavbarView>();
        view.root = rootObject.AddComponent<UIRoot>();
        view.root.ManualHeight = height > width ? PortraitManualHeight : LandscapeManualHeight;
        // Sized by the virtual screen once the book's side is known; until then the buttons use the whole screen.
        view.Frame = new KilnObject("Virtual Screen Frame", rootObject).AddComponent<UIWidget>();
        view.FrameStretch = view.Frame.KilnObject.AddComponent<Zarvo.Player.Scene.Anchors.ZCStretch>();
        view.FrameStretch.uiCamera = camera;
        view.Frame.DimensionsChanged += _ =>
        {
            view.frameSized = true;
            view.Place();
        };

        var panel = new KilnObject("Navbar", rootObject);
        panel.AddComponent<UIPanel>().Depth = 10;
        view.ButtonPanel = panel;
        view.uiFader = panel.AddComponent<TweenAlpha>();
        (view.uiFader.From, view.uiFader.To, view.uiFader.Duration) = (1f, 0f, FadeSeconds);
        view.uiFader.Enabled = false;

        view.previousPageButton = MakeButton(panel, PreviousPageButtonName, NavbarArt.PreviousPage, NavbarArt.PageButtonSize, 1);
        view.nextPageButton = MakeButton(panel, NextPageButtonName, NavbarArt.NextPage, NavbarArt.PageButtonSize, 1);
        view.navbarButton = MakeButton(panel, NavbarButtonName, NavbarArt.Menu, NavbarArt.CloseButtonSize, 1);

        // The bar lies over the menu button, its close button exactly where the menu button is.
        var bar = new KilnObject("MainMenu", panel);
        view.barBackground = bar.AddComponent<UISprite>();
        view.barBackground.Atlas = NavbarArt.Atlas;
        view.barBackground.SpriteName = NavbarArt.Bar;
        view.barBackground.Type = SpriteType.Sliced;
        view.barBackground.Pivot = Pivot.TopLeft;
        view.barBackground.Depth = 10;
        view.closeNavbarButton = MakeButton(bar, CloseNavbarButtonName, NavbarArt.CloseMenu, NavbarArt.CloseButtonSize, 11);
        view.closeBookButton = MakeButton(bar, CloseBookButtonName, NavbarArt.CloseBook, NavbarArt.CloseButtonSize, 11);
        view.hintsButton = MakeButton(bar, HintsButtonName, NavbarArt.HintsOn, NavbarArt.CloseButtonSize, 11);
        view.languageButton = MakeButton(bar, LanguageButtonName, NavbarArt.Menu, NavbarArt.CloseButtonSize, 11);
        view.thumbNailButton = MakeButton(bar, ThumbnailButtonName, NavbarArt.Thumbnails, NavbarArt.CloseButtonSize, 11);
        AddOffFace(view.hintsButton, NavbarArt.HintsOff);
        view.backgroundSoundButton = MakeButton(bar, BackgroundSoundButtonName, NavbarArt.SoundOn, NavbarArt.CloseButtonSize, 11);
        AddOffFace(view.backgroundSoundButton, NavbarArt.SoundOff);
        view.speakerSoundButton = MakeButton(bar, SpeakerSoundButtonName, NavbarArt.NarratorOn, NavbarArt.CloseButtonSize, 11);
        AddOffFace(view.speakerSoundButton, NavbarArt.NarratorOff);
        view.gamesButton = MakeButton(bar, GamesButtonName, NavbarArt.GamesMenu, NavbarArt.CloseButtonSize, 11);
        view.audioRecorderButton = MakeButton(bar, AudioRecorderButtonName, NavbarArt.Recorded, NavbarArt.CloseButtonSize, 11);
        view.arButton = MakeButton(bar, ARButtonName, NavbarArt.AR, NavbarArt.CloseButtonSize, 11);
        AddOffFace(view.arButton, NavbarArt.ARActive);
        view.arButton.KilnObject.SetActive(false);

        view.mainmenuTween = bar.AddComponent<TweenPosition>();
        view.mainmenuTween.Duration = SlideSeconds;
        view.mainmenuTween.Method = TweenMethod.EaseOut;
        view.mainmenuTween.Enabled = false;

        view.previousPageButton.Hide();
        view.nextPageButton.Hide();
        cameraObject.SetLayer(layer, recursive: true);
        rootObject.SetLayer(layer, recursive: true);
        view.Place();
        return view;
    }

    /// <summary>Puts the buttons and the bar in their corners of the screen as it is now.</summary>
    public void Place()
    {
        if (root is null)
        {
            return;
        }

        // A book that turns the screen gets the UI's size for that side: the same finger-sized buttons either way.
        root.ManualHeight = ToolkitScreen.Height > ToolkitScreen.Width ? PortraitManualHeight : LandscapeManualHeight;

        // The buttons keep to the scene's frame, not to the bars beside it.
        var screen = FrameSize;
        LayOutBar(screen.X - (2 * EdgeMargin));
        var page = (screen / 2f) - new Vector2(EdgeMargin + (NavbarArt.PageButtonSize / 2f));
        Put(previousPageButton, -page.X, -page.Y);
        Put(nextPageButton, page.X, -page.Y);
        var menu = (screen / 2f) - new Vector2(EdgeMargin + (NavbarArt.CloseButtonSize / 2f));
        Put(navbarButton, -menu.X, menu.Y);
        if (mainmenuTween is { } tween)
        {
            var shown = new Vector3(MathF.Round((-screen.X / 2f) + EdgeMargin - BarPadding), MathF.Round((screen.Y / 2f) - EdgeMargin + BarPadding), 0);
            tween.To = shown;
            // Hidden above the whole screen, not only above the frame, whose bars would show it.
            tween.From = shown + new Vector3(0, BarHeight + EdgeMargin + MathF.Max(0f, (root.SizeInPoints.Y - screen.Y) / 2f), 0);
            tween.Transform.LocalPosition = Vector3.Lerp(tween.From, tween.To, tween.Factor);
        }
    }

    /// <summary>Lines the bar's shown buttons up from its left end and fits the bar to them.</summary>
    public void Reposition() => Place();

    // The shown buttons close ranks from the close button on; a row that would leave the screen goes on below.
    private void LayOutBar(float room)
    {
        var shown = new[] { closeNavbarButton, closeBookButton, hintsButton, backgroundSoundButton, speakerSoundButton, languageButton, thumbNailButton, gamesButton, audioRecorderButton, arButton }
            .Where(button => button is not null && button.KilnObject.ActiveSelf).ToArray();
        var perRow = Math.Max(1, (int)((room - (2 * BarPadding) + BarGap) / ButtonStep));
        barRows = Math.Max(1, (shown.Length + perRow - 1) / perRow);
        for (var i = 0; i < shown.Length; i++)
        {
            var (row, column) = Math.DivRem(i, perRow);
            shown[i]!.Transform.LocalPosition = new Vector3(BarPadding + (column * ButtonStep) + (NavbarArt.CloseButtonSize / 2), (-NavbarArt.BarHeight / 2) - (row * ButtonStep), 0);
        }

        var columns = Math.Clamp(shown.Length, 1, perRow);
        barBackground?.SetDimensions((2 * BarPadding) + (columns * ButtonStep) - BarGap, BarHeight);
    }

    protected override void OnEnabled() => ToolkitScreen.Resized += Place;

    protected override void OnDisabled() => ToolkitScreen.Resized -= Place;

    private static void Put(ButtonViewPresenter? button, float x, float y)
    {
        if (button is not null)
        {
            button.Transform.LocalPosition = new Vector3(MathF.Round(x), MathF.Round(y), 0);
        }
    }

    /// <summary>The corner the next-page button sits in, in UI points from the screen's centre.</summary>
    public Vector2 NextPageButtonPlace => root is null ? Vector2.Zero : new Vector2(1, -1) * ((FrameSize / 2f) - new Vector2(EdgeMargin + (NavbarArt.PageButtonSize / 2f)));

    /// <summary>The corner the menu button sits in, in UI points from the screen's centre.</summary>
    public Vector2 MenuButtonPlace => root is null ? Vector2.Zero : new Vector2(-1, 1) * ((FrameSize / 2f) - new Vector2(EdgeMargin + (NavbarArt.CloseButtonSize / 2f)));

    // An empty widget takes the touch; the face below it is what the button tints when hovered or pressed.
    internal static ButtonViewPresenter MakeButton(KilnObject parent, string name, string sprite, int size, int depth, UIAtlas? atlas = null)
    {
        var rootWidget = new KilnObject(name, parent).AddComponent<UIWidget>();
        rootWidget.SetDimensions(size, size);
        rootWidget.Depth = depth;
        var area = rootWidget.KilnObject.AddComponent<UIHitArea>();
        var face = new KilnObject("Face", rootWidget.KilnObject).AddComponent<UISprite>();
        face.Atlas = atlas ?? NavbarArt.Atlas;
        face.SpriteName = sprite;
        face.SetDimensions(size, size);
        face.Depth = depth + 1;
        var button = rootWidget.KilnObject.AddComponent<UIButton>();
        ReaderButtonTints.Apply(button, face.KilnObject, sprite);
        var presenter = rootWidget.KilnObject.AddComponent<ButtonViewPresenter>();
        presenter.Button = button;
        presenter.buttonCollider = area;
        presenter.EnsureInitialized();
        return presenter;
    }

    // A switch that is off shows its crossed-out face over the usual one: the button's selected look.
    private static void AddOffFace(ButtonViewPresenter button, string sprite)
    {
        var off = new KilnObject("Off", button.KilnObject).AddComponent<UISprite>();
        off.Atlas = NavbarArt.Atlas;
        off.SpriteName = sprite;
        off.SetDimensions(NavbarArt.CloseButtonSize, NavbarArt.CloseButtonSize);
        off.Depth = 14;
        off.KilnObject.SetActive(false);
        button.selectedIcon = off.KilnObject;
    }
}
