using System.Numerics;
using Kiln;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Zarvo.Foundation.Host;

namespace Zarvo.Player;

/// <summary>
/// The frame every reader scene starts from: a camera over the logical screen, the host's loading picture as high
/// as it, and the back key that closes the book and returns to the host. Until the book shows, the cover takes
/// every touch, so that nothing half set up beneath it is reached.
/// </summary>
public abstract class ReaderSceneShell : Behaviour
{
    // Reaches past the edges of any screen the shell's camera can show.
    private const float CatcherSize = 20000f;

    private SpriteRenderer? cover;
    private UIHitArea? catcher;
    private UIEventCamera? catcherCamera;
    private Camera? camera;
    private Texture2D? coverPicture;
    private bool fitCoverToWidth;

    /// <summary>The page or scene number the host is told when the book closes.</summary>
    public int CurrentPage { get; protected set; }

    /// <summary>Builds the shell's camera and cover on a logical screen of the given size.</summary>
    public static T Create<T>(string name, int width, int height)
        where T : ReaderSceneShell, new()
    {
        var camera = new KilnObject(name + " Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = height / 2f;
        camera.BackgroundColor = new Color(1f, 0.97f, 0.9f, 1f);
        camera.Transform.LocalPosition = new Vector3(width / 2f, height / 2f, -100f);
        camera.Tag = Camera.MainCameraTag;

        var root = new KilnObject(name);
        root.Transform.LocalPosition = new Vector3(width / 2f, height / 2f, 0f);
        var shell = root.AddComponent<T>();
        shell.ScreenSize = new Vector2(width, height);
        shell.camera = camera;
        var coverObject = new KilnObject("Loading Picture", root);
        shell.cover = coverObject.AddComponent<SpriteRenderer>();
        shell.cover.SortingOrder = 1000;

        // The cover's own camera finds the catcher before the cameras of the reader's buttons and scene see the touch.
        shell.catcherCamera = camera.KilnObject.AddComponent<UIEventCamera>();
        shell.catcher = coverObject.AddComponent<UIHitArea>();
        shell.catcher.FollowWidget = false;
        shell.catcher.Size = new Vector2(CatcherSize, CatcherSize);
        shell.CatchTouches(true);
        return shell;
    }

    protected Vector2 ScreenSize { get; private set; }

    /// <summary>Shows the loading picture at its own shape as high as the logical screen, or nothing when there is none.</summary>
    protected void ShowLoadingPicture(Texture2D? picture)
    {
        if (cover is null)
        {
            return;
        }

        cover.Enabled = picture is not null;
        coverPicture = picture;
        if (picture is null)
        {
            return;
        }

        FitLoadingPicture();
    }

    /// <summary>
    /// The screen has been asked to turn: in landscape the picture stays as high as the screen, on a portrait screen
    /// it shows across the screen's whole width.
    /// </summary>
    protected void RefitLoadingPicture(bool landscape)
    {
        fitCoverToWidth = !landscape;
        FitLoadingPicture();
    }

    private void FitLoadingPicture()
    {
        if (cover is null || coverPicture is not { } picture)
        {
            return;
        }

        // What the shell's camera shows of the screen as it is now: a turn takes effect on the logical screen at once.
        var screen = ToolkitScreenSize();
        var viewHeight = camera is null ? screen.Y : 2f * camera.OrthographicSize;
        var view = new Vector2(viewHeight * screen.X / screen.Y, viewHeight);
        var ppu = fitCoverToWidth ? picture.Width / view.X : picture.Height / view.Y;
        cover.Sprite = Sprite.Create(picture, ppu);
    }

    private Vector2 ToolkitScreenSize()
    {
        var (width, height) = (Weft.Widgets.ToolkitScreen.Width, Weft.Widgets.ToolkitScreen.Height);
        return width > 0 && height > 0 ? new Vector2(width, height) : ScreenSize;
    }

    /// <summary>Whether the loading picture covers the screen now.</summary>
    public bool IsCovering => cover is { Enabled: true, Sprite: not null };

    /// <summary>Whether touches end on the cover: from the shell's start until the book shows or gives up, with or without a picture.</summary>
    public bool CatchesTouches => catcher is { Enabled: true };

    protected void HideLoadingPicture()
    {
        if (cover is not null)
        {
            cover.Enabled = false;
        }

        CatchTouches(false);
    }

    // The cover's camera reaches what it shows, which in a reader is the cover alone: the reader's widgets are found
    // through their own cameras once the cover has gone.
    private void CatchTouches(bool on)
    {
        if (catcher is null || catcherCamera is null)
        {
            return;
        }

        catcher.Enabled = on;
        catcherCamera.Enabled = on;
    }

    /// <summary>
    /// Hides the host's loading picture for good: the screen-sized picture is given up while the book is read, and
    /// the host paints it again for the next book that needs it.
    /// </summary>
    protected void ReleaseLoadingPicture()
    {
        HideLoadingPicture();
        if (cover is not null)
        {
            cover.Sprite = null;
        }

        Kiln.KilnEngine.Current.Resources.Release(NativeCommunication.LoadingScreenResource);

        // Given up to make room: its storage on the graphics device goes too, not kept for a picture of its size.
        RenderSystem.Current?.Renderer.DropSpareStorage();
    }

    /// <summary>Closes the book and goes back to the host.</summary>
    public void CloseBook() => NativeCommunication.Instance?.LoadHubSceneIfNecessary(CurrentPage);

    protected override void OnUpdate()
    {
        if (InputSystem.Current.BackPressed)
        {
            CloseBook();
        }
    }

    /// <summary>
    /// Starts painting the art of the reader that will open the book in this request ahead of its scene, and reading
    /// a scene project's project file, so that its first frames find them ready. A request that cannot be read is
    /// left to the bridge to refuse.
    /// </summary>
    public static void PaintArtAheadFor(KilnEngine engine, string openRequest)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(openRequest);
        var path = openRequest;
        if (BookInfo.LooksLikeJson(openRequest))
        {
            if (!BookInfo.TryParseJson(openRequest, out var info, out _))
            {
                return;
            }

            path = info.path;
        }

        if (Directory.Exists(path + NativeCommunication.ProjectFolderSuffix))
        {
            ProjectReader.ZBReader.ReadProjectFileAhead(path + NativeCommunication.ProjectFolderSuffix);
            ProjectReader.ProjectReaderScene.PaintArtAhead(engine);
        }
        else
        {
            Picturebook.PicturebookReaderScene.PaintArtAhead(engine);
        }
    }

    /// <summary>
    /// Registers the two reader scenes under the names the host bridge loads; each book is laid out for the screen's
    /// size as it is when the book opens.
    /// </summary>
    public static void RegisterScenes(KilnEngine engine, Func<(int Width, int Height)> screenSize)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(screenSize);
        engine.Scenes.Register(NativeCommunication.OldReaderScene, _ =>
        {
            var (width, height) = screenSize();
            Picturebook.PicturebookReaderScene.Build(width, height);
        });
        engine.Scenes.Register(NativeCommunication.NewReaderScene, _ =>
        {
            var (width, height) = screenSize();
            ProjectReader.ProjectReaderScene.Build(width, height);
        });
    }
}
