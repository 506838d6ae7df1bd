using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using SkiaSharp;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Games.Paint;

/// <summary>
/// The paint game's drawing engine. The child colours a picture whose outlines lie on top of white paper: in paint
/// mode each stroke becomes a smoothed line with a round dot at either end, in fill mode a tap floods an area of
/// the picture. Strokes stay separate paint objects for a while and are then baked into the canvas, which the
/// child sees through one texture that only changes where paint went.
/// </summary>
public sealed partial class PaintDrawer : Behaviour
{
    public const string LineName = "New Line";
    public const string DotName = "Dot";

    /// <summary>How much deeper each colour change and each fill lies than the paint before it.</summary>
    public const float PaintDepthStep = 0.001f;

    /// <summary>The paint depth after a bake.</summary>
    public const float BakedPaintDepth = 0.5f;

    // The smoothing pass every new point runs: no minimum step, kept points over sqrt(10) pixels apart.
    private const float SmoothingMinSqrDistance = 0;
    private const float SmoothingMaxSqrDistance = 10;
    private const float SmoothingScale = 0.33f;

    // Finger positions closer than this count as the same point.
    private const float SamePointSqrDistance = 1e-10f;

    // Bands of rows a fill is baked in, one a frame.
    private const int FillBakeBands = 4;

    private readonly List<PaintObject> paintObjects = [];
    private readonly SKPaint brush = new() { IsAntialias = true };
    private int busyCount;
    private DrawMode mode = DrawMode.Fill;
    private float brushSize;
    private Color col;
    private PaintObject? lineRenderer;
    private SKBitmap? viewBitmap;
    private SKCanvas? viewCanvas;

    /// <summary>The tool panel.</summary>
    public PaintGUIController? GuiController;

    /// <summary>The paper: its rectangle on the screen sizes the canvas, and it shows the canvas.</summary>
    public UITexture? PaintBorders;

    /// <summary>The paper's touch area; only presses on it paint.</summary>
    public UIHitArea? WhitePaper;

    /// <summary>Shows the picture's outlines over the paint.</summary>
    public UITexture? Overlay;

    /// <summary>Width of new stroke lines, in canvas pixels.</summary>
    public float LineWidth;

    /// <summary>More paint objects than this bake the canvas when the finger lifts.</summary>
    public int MaxPaintObjectCount = 35;

    /// <summary>Points carried over when a long stroke goes on in a new line.</summary>
    public int NumLineStitchPoints = 5;

    /// <summary>Points of one line before the stroke goes on in a new one.</summary>
    public int MaxPointCountInLine = 200;

    public bool isInitialized { get; private set; }

    // The input's multi-touch switch as the drawer found it, given back when the drawer goes.
    private bool? multiTouchBefore;

    /// <summary>A bake is under way.</summary>
    public bool isCombining { get; private set; }

    /// <summary>The baked canvas.</summary>
    public Texture2D? combineTex { get; private set; }

    /// <summary>What the child sees of the canvas: the baked canvas and the paint objects over it.</summary>
    public Texture2D? canvasTex { get; private set; }

    /// <summary>The fill layer's picture, over the paint and under the outlines.</summary>
    public UITexture? fillTexObject { get; private set; }

    /// <summary>Every stroke line and dot not yet baked, in the order they were made.</summary>
    public IReadOnlyList<PaintObject> PaintObjects => paintObjects;

    /// <summary>Points of the stroke part in the current line.</summary>
    public List<Vector3> linePoints { get; private set; } = [];

    /// <summary>New paint lies at this depth; later colours and fills lie deeper, that is over earlier paint.</summary>
    public float currentPaintObjectZPos { get; private set; }

    /// <summary>Writing true starts a busy phase, false ends one; the drawer and the tool panel rest while any runs.</summary>
    public bool busyStack
    {
        get => busyCount > 0;
        set
        {
            busyCount += value ? 1 : -1;
            busyCount = Math.Max(0, busyCount);
            Enabled = busyCount < 1;
            GuiController?.SetUserInteractionActive(busyCount < 1);
        }
    }

    /// <summary>Busy, baking, or not set up yet.</summary>
    public bool IsBusy => busyCount > 0 || isCombining || !isInitialized;

    public DrawMode Mode
    {
        get => mode;
        set
        {
            if (value == mode)
            {
                return;
            }

            ZBLog.LogInfo("-> Mode: " + value);
            mode = value;
            CombinePaintAndCanvasIfNotBusy();
        }
    }

    /// <summary>Brush size in UI points; the line width follows it in canvas pixels.</summary>
    public float BrushSize
    {
        get => brushSize;
        set
        {
            brushSize = value;
            LineWidth = value * PixelsPerPoint;
        }
    }

    /// <summary>The paint colour; every write lays later paint deeper.</summary>
    public Color LineColor
    {
        get => col;
        set
        {
            col = value;
            currentPaintObjectZPos += PaintDepthStep;
        }
    }

    /// <summary>Canvas pixels per UI point.</summary>
    public float PixelsPerPoint { get; private set; } = 1;

    /// <summary>Sets the drawer up over several frames: the fill layer, then the canvas.</summary>
    public IEnumerator Init()
    {
        // One finger paints: with more followed, a second finger would take over the stroke or start one of its own.
        var input = InputSystem.Current;
        multiTouchBefore ??= input.MultiTouchEnabled;
        input.MultiTouchEnabled = false;
        linePoints = [];
        SetOverlayActive(true);
        CreateFillLayer();
        yield return Co_ClearFillTex();

        MakeFillLayerObject();
        yield return Co_SetupCombinePaintAndCanvas();
        isInitialized = true;
    }

    public void SetOverlayActive(bool active) => Overlay?.KilnObject.SetActive(active);

    public bool IsOverlayActive => Overlay is { } overlay && overlay.KilnObject.ActiveSelf;

    /// <summary>Bakes the paint objects (and any fill) into the canvas, unless busy.</summary>
    public void CombinePaintAndCanvasIfNotBusy()
    {
        if (IsBusy || combineTex is null || viewBitmap is null)
        {
            return;
        }

        ZBLog.LogInfo("--CombinePaintAndCanvas!");
        isCombining = true;
        if (StartRoutine(Co_CombinePaintAndCanvas()).IsDone && isCombining)
        {
            // An inactive board runs no routines: it bakes when it is enabled again.
            isCombining = false;
        }
    }
    /// <summary>Empties the canvas: paint objects, fill layer, and the canvas itself back to white.</summary>
    public IEnumerator Co_ClearCanvas()
    {
        ZBLog.LogInfo("Clear Canvas");
        busyStack = true;
        try
        {
            paintObjects.Clear();
            linePoints.Clear();
            lineRenderer = null;
            yield return Co_ClearFillTex();
            if (combineTex is { } baked && canvasTex is { } shown && viewBitmap is not null)
            {
                ClearPixelsAndApply(baked);
                viewBitmap.Erase(SKColors.White);
                ClearPixelsAndApply(shown);
            }

            yield return Wait.EndOfFrame;
        }
        finally
        {
            busyStack = false;
        }
    }

    /// <summary>
    /// The picture as the child sees it inside the canvas frame: paper, paint, fill and, when shown, the outlines;
    /// a new texture the caller owns, or none before the canvas exists.
    /// </summary>
    public Texture2D? RenderPicture()
    {
        if (viewBitmap is null || canvasTex is null)
        {
            return null;
        }

        using var picture = viewBitmap.Copy();
        using (var canvas = new SKCanvas(picture))
        {
            if (fillTex is { } fill && !FilledBounds.IsEmpty)
            {
                DrawScaled(canvas, fill, OverlayRect());
            }

            if (IsOverlayActive && overlayTex is { } outlines)
            {
                DrawScaled(canvas, outlines, OverlayRect());
            }
        }

        var texture = new Texture2D(picture.Width, picture.Height, "PaintPicture");
        MemoryMarshal.Cast<byte, Color32>(picture.GetPixelSpan()).CopyTo(texture.Pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>The canvas pixel under a screen point (logical pixels, y up); row 0 is the canvas's bottom.</summary>
    public Vector2 CanvasPixel(Vector2 screenPosition)
    {
        if (PaintBorders is not { } paper || UIEventCamera.Current is not { Camera: { } camera } events)
        {
            return Vector2.Zero;
        }

        var depth = camera.WorldToScreenPoint(paper.Transform.Position).Z;
        var local = paper.Transform.InverseTransformPoint(events.ScreenToWorld(screenPosition, depth));
        return new Vector2((local.X + (paper.Width / 2f)) * PixelsPerPoint, (local.Y + (paper.Height / 2f)) * PixelsPerPoint);
    }

    protected override void OnEnabled()
    {
        CombinePaintAndCanvasIfNotBusy();
        if (busyCount > 0)
        {
            Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        if (!isInitialized)
        {
            return;
        }

        ProcessInput();
        if (linePoints.Count > MaxPointCountInLine)
        {
            SetUpNewLine(true);
        }
    }

    protected override void OnDestroyed()
    {
        if (multiTouchBefore is { } before)
        {
            InputSystem.Current.MultiTouchEnabled = before;
        }

        viewCanvas?.Dispose();
        viewBitmap?.Dispose();
        brush.Dispose();
        viewCanvas = null;
        viewBitmap = null;
        combineTex?.Dispose();
        canvasTex?.Dispose();
        fillTex?.Dispose();
        combineTex = null;
        canvasTex = null;
        if (fillTexObject is { } layer && IsAlive(layer))
        {
            KilnObject.Destroy(layer.KilnObject);
        }

        fillTexObject = null;
        overlayFillMap = null;
        filled = null;
        fillTexColors = null;
        clearBlock = null;
        paintObjects.Clear();
    }

    private void ProcessInput()
    {
        // Strokes go on while a bake runs; only a fill waits for it.
        var input = InputSystem.Current;
        if (input.TouchCount == 0)
        {
            return;
        }

        // One finger paints; a second one is ignored.
        var pointer = input.GetTouch(0);
        var released = pointer.IsFinished;
        if (mode == DrawMode.Paint)
        {
            if (!released)
            {
                Hold(pointer.Position);
            }
            else if (linePoints.Count > 0)
            {
                EndStroke("PaintStroke Up End");
            }
        }
        else if (pointer.Phase == TouchPhase.Began && !IsBusy && CheckIfCanvasHit(pointer.Position))
        {
            if (overlayTex is null)
            {
                return;
            }

            if (OverlayUv(pointer.Position) is { } uv)
            {
                StartRoutine(FillArea((int)(uv.X * overlayFillWidth), (int)(uv.Y * overlayFillHeight), col));
            }
        }

        if (released && paintObjects.Count > MaxPaintObjectCount)
        {
            ZBLog.LogInfo("Combine on Up && MaxPaintObjectCount");
            CombinePaintAndCanvasIfNotBusy();
        }
    }

    private void Hold(Vector2 screenPosition)
    {
        if (!CheckIfCanvasHit(screenPosition))
        {
            if (linePoints.Count > 0)
            {
                EndStroke("PaintStroke Exit End");
            }

            return;
        }

        var pixel = CanvasPixel(screenPosition);
        var point = new Vector3(pixel, -currentPaintObjectZPos);
        if (linePoints.Count == 0)
        {
            ZBLog.LogInfo("PaintStroke Start");
            SetUpNewLine(false);
            linePoints.Add(point);
            PaintDot(point);
        }
        else if (Vector3.DistanceSquared(point, linePoints[^1]) > SamePointSqrDistance)
        {
            linePoints.Add(point);
            BezierReduceLine();
        }
    }

    private void EndStroke(string log)
    {
        PaintDot(linePoints[^1]);
        linePoints.Clear();
        lineRenderer = null;
        ZBLog.LogInfo(log);
    }

    /// <summary>True when the topmost touch area under the point is the paper.</summary>
    private bool CheckIfCanvasHit(Vector2 screenPosition) =>
        WhitePaper is { } paper && UIEventCamera.Current is { } events && events.Raycast(screenPosition, -1) is { } hit && ReferenceEquals(hit.Target, paper.KilnObject);

    /// <summary>A new line object for the stroke; with stitch the last few points carry over so that the stroke stays joined.</summary>
    private void SetUpNewLine(bool stitch)
    {
        if (stitch)
        {
            linePoints.RemoveRange(0, Math.Max(0, linePoints.Count - NumLineStitchPoints));
        }
        else
        {
            linePoints.Clear();
        }

        lineRenderer = PaintObject.Line(ToSkColor(col), LineWidth);
        paintObjects.Add(lineRenderer);
    }

    private void PaintDot(Vector3 position)
    {
        var dot = PaintObject.Dot(new Vector2(position.X, position.Y), ToSkColor(col), LineWidth);
        paintObjects.Add(dot);
        Redraw(dot.Bounds);
    }

    private void BezierReduceLine()
    {
        var path = new BezierPath();
        path.SamplePoints(linePoints, SmoothingMinSqrDistance, SmoothingMaxSqrDistance, SmoothingScale);
        SetLinePoints(path.GetDrawingPoints2());
    }

    private void SetLinePoints(List<Vector3> drawingPoints)
    {
        if (drawingPoints.Count < 2 || lineRenderer is null)
        {
            return;
        }

        Redraw(lineRenderer.SetPoints(drawingPoints));
    }

    // A bake. The view shows the paint objects over the baked canvas: at once it becomes the baked canvas and the
    // objects go. The fill layer's colours then go into the baked canvas a band at a time, and each band of the view
    // is drawn again from it with whatever was painted since (the layer shows the fill over the canvas meanwhile, so
    // nothing changes on the screen); the layer is then emptied a band at a time. Each of these frames stays short,
    // and a stroke begun meanwhile lies over the fill, as it would after the bake.
    private IEnumerator Co_CombinePaintAndCanvas()
    {
        if (combineTex is not { } baked || viewBitmap is null)
        {
            isCombining = false;
            yield break;
        }

        MemoryMarshal.Cast<byte, Color32>(viewBitmap.GetPixelSpan()).CopyTo(baked.Pixels);
        paintObjects.Clear();
        linePoints.Clear();
        lineRenderer = null;
        var filledBounds = FilledBounds;
        for (var band = 0; BakeFillBand(filledBounds, band); band++)
        {
            yield return null;
        }

        ZBLog.LogInfo("--Finished CombinePaintAndCanvas");
        FilledBounds = default;
        if (!filledBounds.IsEmpty)
        {
            // The canvas shows the fill now: the layer steps aside while it is emptied, so that strokes made
            // meanwhile show over the fill rather than under the layer's copy of it.
            fillTexObject?.KilnObject.SetActive(false);
            yield return null;
        }

        for (var band = 0; ClearFilledRows(filledBounds, band); band++)
        {
            yield return null;
        }

        fillTexObject?.KilnObject.SetActive(true);
        yield return Wait.EndOfFrame;
        currentPaintObjectZPos = BakedPaintDepth;
        isCombining = false;
    }

    private IEnumerator Co_SetupCombinePaintAndCanvas()
    {
        if (PaintBorders is not { } paper || Camera.Main is not { } camera)
        {
            yield break;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        paper.GetWorldCorners(corners);
        var bottomLeft = camera.WorldToScreenPoint(corners[0]);
        var topRight = camera.WorldToScreenPoint(corners[2]);
        var width = Math.Max(1, (int)MathF.Abs(bottomLeft.X - topRight.X));
        var height = Math.Max(1, (int)MathF.Abs(bottomLeft.Y - topRight.Y));
        PixelsPerPoint = width / (float)Math.Max(1, paper.Width);
        LineWidth = brushSize * PixelsPerPoint;

        viewBitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        viewBitmap.Erase(SKColors.White);
        viewCanvas = new SKCanvas(viewBitmap);
        InitClearPixels();
        combineTex = new Texture2D(width, height, "CombineTexture") { Filter = FilterMode.Point, Wrap = WrapMode.Clamp };
        ClearPixelsAndApply(combineTex);
        canvasTex = new Texture2D(width, height, "CombineCamRenderTexture") { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
        ClearPixelsAndApply(canvasTex);
        yield return null;

        paper.Texture = canvasTex;
    }

    // The fill layer sits exactly over the outlines, under them and over the paint.
    private void MakeFillLayerObject()
    {
        if (Overlay is not { } overlay || overlay.KilnObject.Parent is not { } parent)
        {
            return;
        }

        var layer = new KilnObject("FillTex", parent).AddComponent<UITexture>();
        layer.KilnObject.Layer = overlay.KilnObject.Layer;
        layer.Transform.LocalPosition = overlay.Transform.LocalPosition;
        layer.Transform.LocalRotation = overlay.Transform.LocalRotation;
        layer.Transform.LocalScale = overlay.Transform.LocalScale;
        layer.Depth = overlay.Depth - 1;
        layer.SetDimensions(overlay.Width, overlay.Height);
        layer.Texture = fillTex;
        fillTexObject = layer;
    }

    // The outlines fill as much of the paper as they can without being stretched.
    private void ShowOverlayPicture(Texture2D? picture)
    {
        if (Overlay is not { } overlay)
        {
            return;
        }

        overlay.Texture = picture;
        if (picture is not null && PaintBorders is { } paper)
        {
            var scale = MathF.Min(paper.Width / (float)picture.Width, paper.Height / (float)picture.Height);
            overlay.SetDimensions(Math.Max(2, (int)(picture.Width * scale)), Math.Max(2, (int)(picture.Height * scale)));
        }

        if (fillTexObject is { } layer)
        {
            layer.SetDimensions(overlay.Width, overlay.Height);
        }
    }

    /// <summary>Where the outlines lie on the canvas, in canvas pixels.</summary>
    private SKRect OverlayRect()
    {
        if (Overlay is not { } overlay || PaintBorders is not { } paper)
        {
            return SKRect.Empty;
        }

        var centre = paper.Transform.InverseTransformPoint(overlay.Transform.Position);
        var x = (centre.X + ((paper.Width - overlay.Width) / 2f)) * PixelsPerPoint;
        var y = (centre.Y + ((paper.Height - overlay.Height) / 2f)) * PixelsPerPoint;
        return new SKRect(x, y, x + (overlay.Width * PixelsPerPoint), y + (overlay.Height * PixelsPerPoint));
    }

    /// <summary>The point of the outlines under a screen point, 0 to 1 on both axes; none off the picture.</summary>
    private Vector2? OverlayUv(Vector2 screenPosition)
    {
        var rect = OverlayRect();
        var pixel = CanvasPixel(screenPosition);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return null;
        }

        var uv = new Vector2((pixel.X - rect.Left) / rect.Width, (pixel.Y - rect.Top) / rect.Height);
        return uv.X is >= 0 and < 1 && uv.Y is >= 0 and < 1 ? uv : null;
    }

    /// <summary>Draws the baked canvas and the paint objects again inside an area, and shows it.</summary>
    private void Redraw(SKRect? area)
    {
        if (area is not { } dirty || viewBitmap is null || viewCanvas is null || combineTex is not { } baked || canvasTex is not { } shown)
        {
            return;
        }

        var left = Math.Max(0, (int)MathF.Floor(dirty.Left));
        var bottom = Math.Max(0, (int)MathF.Floor(dirty.Top));
        var right = Math.Min(viewBitmap.Width, (int)MathF.Ceiling(dirty.Right));
        var top = Math.Min(viewBitmap.Height, (int)MathF.Ceiling(dirty.Bottom));
        if (right <= left || top <= bottom)
        {
            return;
        }

        var width = viewBitmap.Width;
        var view = MemoryMarshal.Cast<byte, Color32>(viewBitmap.GetPixelSpan());
        var paper = baked.Pixels;
        for (var row = bottom; row < top; row++)
        {
            paper.Slice((row * width) + left, right - left).CopyTo(view.Slice((row * width) + left, right - left));
        }

        var clip = new SKRect(left, bottom, right, top);
        viewCanvas.Save();
        viewCanvas.ClipRect(clip);
        foreach (var paint in paintObjects)
        {
            if (paint.Bounds is { } bounds && bounds.IntersectsWith(clip))
            {
                paint.Draw(viewCanvas, brush);
            }
        }

        viewCanvas.Restore();
        viewCanvas.Flush();
        var target = shown.Pixels;
        view = MemoryMarshal.Cast<byte, Color32>(viewBitmap.GetPixelSpan());
        for (var row = bottom; row < top; row++)
        {
            view.Slice((row * width) + left, right - left).CopyTo(target.Slice((row * width) + left, right - left));
        }

        shown.MarkChanged(new RectInt(left, bottom, right - left, top - bottom));
        shown.Apply();
    }

    // One band of a bake of the fill layer: the baked canvas under a quarter of the rows the fills since the last
    // bake coloured (all that the layer holds) takes the layer's colours, and the view is drawn again there. False
    // once past them.
    private bool BakeFillBand(RectInt filledBounds, int band)
    {
        if (fillTex is not { } fill || filledBounds.IsEmpty || band >= FillBakeBands || combineTex is not { } baked)
        {
            return false;
        }

        var (source, drawn) = Scaled(fill, OverlayRect(), filledBounds);
        var left = Math.Max(0, (int)MathF.Floor(drawn.Left));
        var right = Math.Min(baked.Width, (int)MathF.Ceiling(drawn.Right));
        var first = Math.Max(0, (int)MathF.Floor(drawn.Top));
        var end = Math.Min(baked.Height, (int)MathF.Ceiling(drawn.Bottom));
        var rows = (end - first + FillBakeBands - 1) / FillBakeBands;
        var bottom = first + (band * rows);
        var top = Math.Min(end, bottom + rows);
        if (right <= left || top <= bottom)
        {
            return false;
        }

        // Whole rows, so that no pixel takes the colours twice.
        var rowsOfBand = new SKRect(left, bottom, right, top);
        DrawOnto(baked, canvas =>
        {
            canvas.ClipRect(rowsOfBand, SKClipOperation.Intersect, antialias: false);
            DrawScaled(canvas, fill, source, drawn);
        });
        Redraw(rowsOfBand);
        return true;
    }

    // Draws straight onto a texture's pixels, which keep row 0 at the bottom as the view does.
    private static unsafe void DrawOnto(Texture2D texture, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (Color32* pixels = texture.Pixels)
        {
            using var bitmap = new SKBitmap();
            bitmap.InstallPixels(info, (nint)pixels, info.RowBytes);
            using var canvas = new SKCanvas(bitmap);
            draw(canvas);
            canvas.Flush();
        }
    }

    // Where a part of a picture (in its pixels) lands when the whole picture is scaled into the target: the part
    // with a pixel's worth more on each side, so that the scaling blends each edge pixel with its neighbours as it
    // would in the whole picture, and the rectangle it covers in the target.
    private static (SKRect Source, SKRect Drawn) Scaled(Texture2D picture, SKRect target, RectInt part)
    {
        var source = new SKRect(
            Math.Max(0, part.X - 2),
            Math.Max(0, part.Y - 2),
            Math.Min(picture.Width, part.X + part.Width + 2),
            Math.Min(picture.Height, part.Y + part.Height + 2));
        var scaleX = target.Width / picture.Width;
        var scaleY = target.Height / picture.Height;
        var drawn = new SKRect(
            target.Left + (source.Left * scaleX),
            target.Top + (source.Top * scaleY),
            target.Left + (source.Right * scaleX),
            target.Top + (source.Bottom * scaleY));
        return (source, drawn);
    }

    private static void DrawScaled(SKCanvas canvas, Texture2D picture, SKRect target) =>
        DrawScaled(canvas, picture, new SKRect(0, 0, picture.Width, picture.Height), target);

    // Draws a part of a picture scaled into a rectangle, straight from the texture's pixels. Textures and the view
    // bitmap both keep row 0 at the bottom, so a picture goes on unflipped.
    private static unsafe void DrawScaled(SKCanvas canvas, Texture2D picture, SKRect source, SKRect target)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (Color32* pixels = picture.Pixels)
        {
            using var pixmap = new SKPixmap(info, (nint)pixels, info.RowBytes);
            using var image = SKImage.FromPixels(pixmap);
            canvas.DrawImage(image, source, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            canvas.Flush();
        }
    }

    private static SKColor ToSkColor(Color colour)
    {
        var c = colour.ToColor32();
        return new SKColor(c.R, c.G, c.B, c.A);
    }
}
