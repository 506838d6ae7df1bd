using System.Collections;
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Input;
using Zarvo.Player.Games.Helper;
using Zarvo.Player.Logic.Variables;
using Zarvo.Player.Media;

namespace Zarvo.Player.Games.Project.Colouring;

/// <summary>
/// The colouring game's canvas: a texture of the page's size under or over the colouring page, into which touches
/// paint brush and eraser strokes or fill areas, by the tool the model holds. It clears itself for every opening,
/// can turn a photo page into line art, and puts the finished picture, on white, into the gallery as a JPG.
/// </summary>
public sealed partial class Painter : ZBBase
{
    /// <summary>The canvas without a page.</summary>
    public const int DefaultWidth = 1024;

    public const int DefaultHeight = 768;

    private const int LineArtBlur = 2;
    private const float LineArtThreshold = 0.05f;

    /// <summary>The game's loader: once its page has loaded (or failed to) the canvas is set up.</summary>
    public StartGame? TextureLoader;

    /// <summary>The colouring page.</summary>
    public UITexture? OverlayTexture;

    /// <summary>Shows the canvas.</summary>
    public UITexture? CanvasTexture;

    /// <summary>The paint colour.</summary>
    public ColorVariable? ColorVar;

    /// <summary>Its flag says whether the paint lies below the page.</summary>
    public GamesModel? gamesModel;

    public DoodleGameModel? doodleGameModel;

    /// <summary>Radii in canvas pixels and hardness of the two brushes and the eraser.</summary>
    public float SmallBrushWidth = 1;
    public float SmallBrushHardness;
    public float BigBrushWidth = 1;
    public float BigBrushHardness;
    public float EraserWidth = 1;
    public float EraserHardness;

    /// <summary>How far in alpha a page pixel may lie from the touched one and still belong to its area.</summary>
    public float precision = 0.25f;

    /// <summary>Shown while a fill runs.</summary>
    public KilnObject? fillSpinner;

    public bool clearCanvasOnEnable = true;

    /// <summary>Turn the page into line art once it has loaded.</summary>
    public bool generateImage;

    /// <summary>Where finished pictures go.</summary>
    public GallerySaver screenshotSaver = new();

    public WidgetInputPosition? inputPosition;

    public Vector2 lastPos;

    /// <summary>The canvas; none while the painter is inactive.</summary>
    public Texture2D? paintTexture;

    private bool wired;
    private Texture2D? lineArt;
    private int pageDepth;
    private int canvasDepth;

    /// <summary>A picture has been written to the gallery, with its path.</summary>
    public event Action<string>? PictureSaved;

    /// <summary>A picture could not be written, with the reason.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>Whether paint lies below the page; then the blank canvas and the eraser are white.</summary>
    public bool PaintBelow => gamesModel?.paintBelow ?? false;

    /// <summary>The page's picture, when it loaded.</summary>
    public Texture2D? PagePicture => OverlayTexture?.MainTexture as Texture2D;

    /// <summary>The page is shown, and has a picture to bound fills.</summary>
    public bool PageShown => OverlayTexture is { } page && page.KilnObject.ActiveInHierarchy;

    /// <summary>The save under way, if any.</summary>
    public Task<string>? PendingSave { get; private set; }

    private Color Blank => PaintBelow ? Color.White : Color.Clear;

    public override void Init()
    {
        base.Init();
        if (wired)
        {
            return;
        }

        wired = true;
        if (TextureLoader is not null)
        {
            TextureLoader.TexturesLoadedFinished += ClearCanvas;
            TextureLoader.TexturesLoadedFinished += FilterOverlayTexture;
        }

        inputPosition ??= GetComponent<WidgetInputPosition>() ?? KilnObject.AddComponent<WidgetInputPosition>();
        inputPosition.PositionChanged += GotInput;
        inputPosition.PressedDown += StartInput;
        inputPosition.PressedUp += StopInput;
        (pageDepth, canvasDepth) = (OverlayTexture?.Depth ?? 0, CanvasTexture?.Depth ?? 0);
        ApplyOrder();
    }

    /// <summary>A new blank canvas of the page's size (1024 x 768 without a page), shown at once.</summary>
    public void ClearCanvas()
    {
        EnsureInitialized();
        ApplyOrder();
        var (width, height) = PagePicture is { } page ? (page.Width, page.Height) : (DefaultWidth, DefaultHeight);
        if (paintTexture is null || paintTexture.Width != width || paintTexture.Height != height)
        {
            paintTexture?.Dispose();
            paintTexture = new Texture2D(width, height, "Doodle canvas") { Filter = FilterMode.Bilinear };
        }

        TextureDrawing.FillTexture(paintTexture, Blank);
        if (CanvasTexture is not null)
        {
            CanvasTexture.Texture = paintTexture;
            CanvasTexture.MarkAsChanged();
        }
    }

    /// <summary>With <see cref="generateImage"/> set, the page becomes black lines on a clear ground of the same size.</summary>
    public void FilterOverlayTexture()
    {
        if (!generateImage || OverlayTexture is null || PagePicture is not { } page)
        {
            // A page that did not load has nothing to draw lines from.
            return;
        }

        var blurred = TextureFiltering.BlurColorArray(page.GetPixels(), page.Width, page.Height, LineArtBlur, horizontal: true);
        var lines = TextureFiltering.EdgeDetectColorArray(blurred, page.Width, page.Height, LineArtThreshold, diagonal: true);
        var art = new Texture2D(page.Width, page.Height, page.Name + " lines") { Filter = FilterMode.Bilinear };
        art.SetPixels(lines);
        art.Apply();
        OverlayTexture.Texture = art;
        OverlayTexture.MarkAsChanged();
        ReleaseLineArt();
        lineArt = art;
    }

    /// <summary>A touch starts: the brushes leave a dot where the finger lands; a fill waits for a move or the release.</summary>
    public void StartInput()
    {
        lastPos = inputPosition?.GetTexturePosition() ?? Vector2.Zero;
        if (Mode != DoodleMode.Fill)
        {
            GotInput();
        }
    }

    /// <summary>The finger is somewhere: the current tool works from the last point to this one.</summary>
    public void GotInput()
    {
        if (paintTexture is not { } canvas || inputPosition is null)
        {
            return;
        }

        var p = inputPosition.GetTexturePosition();
        var colour = ColorVar?.GetValue() ?? Color.Black;
        switch (Mode)
        {
            case DoodleMode.SmallBrush:
                TextureDrawing.PaintLine(p, lastPos, colour, SmallBrushWidth, SmallBrushHardness, canvas);
                break;
            case DoodleMode.BigBrush:
                TextureDrawing.PaintLine(p, lastPos, colour, BigBrushWidth, BigBrushHardness, canvas);
                break;
            case DoodleMode.Eraser:
                TextureDrawing.PaintLine(p, lastPos, Blank, EraserWidth, EraserHardness, canvas);
                break;
            case DoodleMode.Fill:
                fillSpinner?.SetActive(true);
                if (PageShown && PagePicture is not null)
                {
                    FillWithOverlayTexture(p);
                }
                else
                {
                    Fill(p, colour, canvas);
                }

                fillSpinner?.SetActive(false);
                break;
        }

        canvas.Apply();
        lastPos = p;
    }

    /// <summary>The touch ends: a stroke ends at the release point, a fill fills there.</summary>
    public void StopInput() => GotInput();

    /// <summary>
    /// Puts the picture into the gallery: the canvas on white, with the page over or under it when it is shown. The
    /// file is written away from the frame under a name of its own; a failure is logged and reported.
    /// </summary>
    public void SaveTexture()
    {
        if (paintTexture is not { } canvas || PendingSave is { IsCompleted: false })
        {
            return;
        }

        var picture = Compose(canvas);
        var saver = screenshotSaver;
        var save = Task.Run(() =>
        {
            using (picture)
            {
                return saver.SaveJpg(picture.EncodeToJpeg(GallerySaver.JpegQuality));
            }
        });
        PendingSave = save;
        StartRoutine(WaitForSave(save));
    }

    /// <summary>The picture the gallery gets: white, then the canvas and the page in the order they are shown.</summary>
    public Texture2D Compose(Texture2D canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var result = new Texture2D(canvas.Width, canvas.Height, "Doodle picture");
        result.Fill(new Color32(255, 255, 255, 255));
        var page = PageShown && PagePicture is { } shown && shown.Width == canvas.Width && shown.Height == canvas.Height ? shown : null;
        if (page is null)
        {
            return TextureDrawing.CombineTextures(result, canvas);
        }

        return PaintBelow
            ? TextureDrawing.CombineTextures(TextureDrawing.CombineTextures(result, canvas), page)
            : TextureDrawing.CombineTextures(TextureDrawing.CombineTextures(result, page), canvas);
    }

    protected override void OnEnabled()
    {
        if (clearCanvasOnEnable)
        {
            ClearCanvas();
        }
    }

    protected override void OnDisabled()
    {
        if (CanvasTexture is not null)
        {
            CanvasTexture.Texture = null;
        }

        // The canvas and the line art are made afresh at the next opening; what was saved was copied first.
        paintTexture?.Dispose();
        paintTexture = null;
        if (lineArt is not null && OverlayTexture is { } page && ReferenceEquals(page.MainTexture, lineArt))
        {
            page.Texture = null;
        }

        ReleaseLineArt();
    }

    protected override void OnDestroyed()
    {
        if (inputPosition is not null)
        {
            inputPosition.PositionChanged -= GotInput;
            inputPosition.PressedDown -= StartInput;
            inputPosition.PressedUp -= StopInput;
        }
    }

    private DoodleMode Mode => doodleGameModel?.GetCurrentDoodleMode() ?? DoodleMode.SmallBrush;

    private void ReleaseLineArt()
    {
        lineArt?.Dispose();
        lineArt = null;
    }

    // The template lays the page over the canvas; paint above the page swaps the two.
    private void ApplyOrder()
    {
        if (OverlayTexture is null || CanvasTexture is null)
        {
            return;
        }

        var (over, under) = (Math.Max(pageDepth, canvasDepth), Math.Min(pageDepth, canvasDepth));
        (OverlayTexture.Depth, CanvasTexture.Depth) = PaintBelow ? (over, under) : (under, over);
    }

    private IEnumerator WaitForSave(Task<string> save)
    {
        yield return Wait.Until(() => save.IsCompleted);
        if (save.IsCompletedSuccessfully)
        {
            ZBLog.LogInfo("The painting was saved as " + save.Result);
            PictureSaved?.Invoke(save.Result);
        }
        else
        {
            var reason = save.Exception?.GetBaseException().Message ?? "the save was cancelled";
            ZBLog.LogError("The painting could not be saved: " + reason);
            SaveFailed?.Invoke(reason);
        }
    }
}
