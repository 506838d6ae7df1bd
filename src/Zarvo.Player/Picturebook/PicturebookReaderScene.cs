using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Layout;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Picturebook.Animation;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Frontend;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Navigation;
using Zarvo.Player.Picturebook.Utils;
using Zarvo.Player.Picturebook.Window;

namespace Zarvo.Player.Picturebook;

/// <summary>
/// Builds the picture-book reader's engine scene: the camera over the toolkit root, the reader panel that holds the
/// pages, the reader itself, the loading screen above the pages, the popup stage and the front end the host hands the book to.
/// </summary>
public static class PicturebookReaderScene
{
    /// <summary>Depth of the loading screen's panel: over every part of the reader.</summary>
    public const int LoadingScreenDepth = PictureBookReaderConst.POPUP_DEPTH + 100;

    /// <summary>Depth of the page arrows' panel: over the window boxes' bars.</summary>
    public const int ArrowsDepth = PictureBookReaderConst.WINDOW_BOX_DEPTH + 10;

    /// <summary>Depth of the HTML-game launcher's tint: over the page and its panels, under the popups.</summary>
    public const int MinigameDepth = PictureBookReaderConst.AUDIORECORDER_DEPTH + 50;

    /// <summary>Depth of the panel a found print shows while its page builds: over the page's own panels.</summary>
    public const int ARLoadingDepth = PictureBookReaderConst.FREE_OBJECTS_DEPTH + 10;

    private const float CameraDistance = 10f;

    /// <summary>Colour of the screen where no page covers it.</summary>
    public static readonly Color BarColour = new(0.08f, 0.07f, 0.06f, 1f);

    /// <summary>Builds the scene for a logical screen of the given size in pixels; returns the front end.</summary>
    public static ReaderFrontend Build(int width, int height)
    {
        PaintArtAhead(Kiln.KilnEngine.Current);
        ToolkitScreen.SetSize(width, height);
        RegisterBarPicture();
        var cameraObject = new KilnObject("Reader Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -CameraDistance);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = UIRoot.WorldHeight / 2;
        camera.BackgroundColor = BarColour;
        camera.Tag = Camera.MainCameraTag;
        camera.CullingMask = ~((1 << PopupLayers.Front) | (1 << PopupLayers.Middle));
        cameraObject.AddComponent<UIEventCamera>();

        var rootObject = new KilnObject("Reader UI Root");
        var root = rootObject.AddComponent<UIRoot>();
        root.ManualHeight = height > width ? PictureBookReaderConst.PORTRAIT_MANUAL_HEIGHT : PictureBookReaderConst.LANDSCAPE_MANUAL_HEIGHT;

        var panelObject = new KilnObject("ReaderPanel", rootObject);
        panelObject.AddComponent<UIPanel>().Depth = PictureBookReaderConst.READER_DEPTH;

        // The control panel and the text panel hang from one anchor, which turns them over with a device held
        // upside down while the camera pages pin the screen's side; the pages stay as the print lies.
        var uiAnchor = new KilnObject("UIAnchor", rootObject);
        uiAnchor.AddComponent<Media.UIOrientationChanger>().Enabled = false;

        // Turns the screen to the book's side once the parse knows it, and for the games and back.
        new KilnObject("Orientation", rootObject).AddComponent<Media.OrientationBinding>();

        var readerObject = new KilnObject("Reader", rootObject);
        var reader = readerObject.AddComponent<Reader>();
        reader.ReaderPanel = panelObject;
        reader.ScreenWidth = width;
        reader.ScreenHeight = height;
        reader.ReaderCam = camera;
        reader.uiAnchor = uiAnchor;
        reader.loadingPanel = Zarvo.Player.Media.AR.Picturebook.ARLoadingPanel.Build(rootObject, ARLoadingDepth);
        NavigationPanel.NavigationPanel.RegisterTemplate(Kiln.KilnEngine.Current);

        // The child's own narration, recorded per page, and the window it is recorded in.
        Recorder.ZBAudioRecorderUI.RegisterTemplate(Kiln.KilnEngine.Current);
        reader.AudioRecorder = Media.Recording.ZBAudioRecorder.Instance;

        // The shown page's animations, objects and hints start, stop and pause with it.
        reader.Parts.SceneParts.Add(ZBAnimationCore.Instance!);

        var arrowsObject = new KilnObject("PageArrows", rootObject);
        // The arrows sit in the page's lower corners, over the page and anything of it that reaches there.
        arrowsObject.AddComponent<UIPanel>().Depth = ArrowsDepth;
        var arrows = arrowsObject.AddComponent<ZBPageArrows>();
        arrows.Build(PageFit.ToPoints(root.ManualHeight, new Vector2(width, height)));
        reader.PageArrows = arrows;

        // Books that allow it turn their pages by a quick sweep too, as the arrows would.
        readerObject.AddComponent<PageSwipe>();

        // The reader places the control panel from its template once the book is open.
        ControlPanel.ZBControlPanel.RegisterTemplates(Kiln.KilnEngine.Current.Resources);

        // The book games the reader can start from the control panel.
        Zarvo.Player.Games.Paint.PaintGame.Register(Kiln.KilnEngine.Current);
        Zarvo.Player.Games.BoardArt.BookGameBoards.Register(Kiln.KilnEngine.Current);

        var loadingObject = new KilnObject("LoadingScreen", rootObject);
        loadingObject.AddComponent<UIPanel>().Depth = LoadingScreenDepth;
        var screen = PageFit.ToPoints(root.ManualHeight, new Vector2(width, height));

        // Behind the loading picture, over the whole screen whichever way it turns; hidden until a portrait screen asks for it.
        var blackScreen = new KilnObject("OrientationBlackScreen", loadingObject).AddComponent<UITexture>();
        blackScreen.Texture = PopupArt.Plain;
        blackScreen.Color = Color.Black;
        blackScreen.SetDimensions(4 * (int)Math.Max(screen.Width, screen.Height), 4 * (int)Math.Max(screen.Width, screen.Height));
        blackScreen.KilnObject.SetActive(false);
        var background = new KilnObject("LoadingScreenBackground", loadingObject).AddComponent<UITexture>();
        background.Pivot = Pivot.Center;
        background.SetDimensions((int)screen.Width, (int)screen.Height);
        background.Depth = 1;
        background.Alpha = 0;

        // Until the first page stands, every touch ends here: the control panel and the arrows come to life beneath
        // the picture while the book opens, and must not be reached half set up.
        var catcher = new KilnObject("TouchCatcher", loadingObject).AddComponent<UIWidget>();
        catcher.SetDimensions(blackScreen.Width, blackScreen.Height);
        catcher.Depth = 2;
        catcher.KilnObject.AddComponent<UIHitArea>();

        reader.minigameKilnObject = BuildMinigameLauncher(rootObject).KilnObject;

        // The camera pages answer the reader's messages; their camera and tracker start only when asked.
        reader.ARKilnObject = Zarvo.Player.Media.AR.Picturebook.AR.Create().KilnObject;

        // Popups and input blockers draw over the whole reader with a camera of their own.
        PopupStage.Create();

        var frontend = new KilnObject("Frontend", rootObject).AddComponent<ReaderFrontend>();
        frontend.LoadingScreen = loadingObject;
        frontend.LoadingScreenBackground = background;
        frontend.orientationBlackScreen = blackScreen.KilnObject;

        // Once the book's side of the screen is known the screen turns, and the black cover goes.
        reader.LoadingScreen = blackScreen.KilnObject;
        return frontend;
    }

    /// <summary>The HTML-game launcher with its tint over the page and the blocker that keeps touches off it.</summary>
    private static Minigame.MinigameManager BuildMinigameLauncher(KilnObject rootObject)
    {
        const int Cover = 20000;
        var holder = new KilnObject("Minigame", rootObject);
        holder.AddComponent<UIPanel>().Depth = MinigameDepth;
        var launcher = holder.AddComponent<Minigame.MinigameManager>();

        var tint = new KilnObject("Tint", holder).AddComponent<UITexture>();
        tint.Texture = PopupArt.Plain;
        tint.SetDimensions(Cover, Cover);
        tint.Color = Color.Black with { A = 0f };
        var fade = tint.KilnObject.AddComponent<TweenAlpha>();
        fade.From = 0f;
        fade.To = 0.5f;
        fade.Duration = 0.3f;
        fade.Method = TweenMethod.EaseInOut;
        fade.Enabled = false;

        // A widget without a picture catches the touches that the clear tint would let through.
        var blocker = new KilnObject("ClickBlocker", holder).AddComponent<UIWidget>();
        blocker.SetDimensions(Cover, Cover);
        blocker.Depth = 1;
        blocker.KilnObject.AddComponent<UIHitArea>();
        blocker.KilnObject.SetActive(false);

        launcher.BackgroundSprite = tint;
        launcher.tweens = [fade];
        launcher.clickBlocker = blocker.KilnObject;
        return launcher;
    }

    // The window boxes' bars: opaque, in the colour of the screen around the page, so that a bar and the bare
    // screen beside it look the same.
    private static void RegisterBarPicture()
    {
        var resources = Kiln.KilnEngine.Current.Resources;
        if (resources.Contains(ZBWindowBoxLayout.BAR_TEXTURE))
        {
            return;
        }

        resources.Register(ZBWindowBoxLayout.BAR_TEXTURE, () =>
        {
            var bar = new Texture2D(4, 4, "window box bar");
            bar.Fill(BarColour.ToColor32());
            bar.Apply();
            return bar;
        });
    }

    /// <summary>
    /// The control panel's and the popups' art is painted on workers while the reader is put together, or earlier
    /// when the host says which book comes.
    /// </summary>
    internal static void PaintArtAhead(Kiln.KilnEngine engine)
    {
        ControlPanel.ControlPanelArt.PaintAhead(engine);
        Zarvo.Foundation.Popups.PopupArt.PaintAhead(engine);
    }
}
