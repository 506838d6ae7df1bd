using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Player.Media;

namespace Zarvo.Player.Picturebook.Scratch;

/// <summary>
/// A picture the child rubs away with a finger. An alpha mask beside the picture says how much of it still shows;
/// a round brush is stamped into the mask along the finger's path, and once a release finds more than
/// <see cref="MinScratchedPixelsInPercent"/> percent of it clear, the rest clears and the layer takes no more touches.
/// </summary>
public sealed class ScratchableTexture : Behaviour
{
    public const string DEFAULT_BRUSH_TEX = "Images/scratch_circle_brush";
    public const string CURSOR_NAME = "Cursor";

    /// <summary>Points of finger travel between two stamps (the brush's core is 60 points wide).</summary>
    private const float StampSpacing = 50f / 2f;

    /// <summary>Points of the screen the built-in brush's texture is meant to cover per brush pixel.</summary>
    private const float BrushPointsPerPixel = 1f;

    private Texture2D? mainTexture;
    private Texture2D? scaledCopyOfMaskBrush;
    private float scaledBrushFor = -1;
    private Material? material;
    private Vector3 currentPos;
    private Vector3 lastPos;
    private Vector3 lastToCurrent;

    public Color resetScratchColor { get; set; } = Color.White;

    public Color scratchColor { get; set; } = Color.Clear;

    /// <summary>The mask is this many times smaller than the picture.</summary>
    public float MaskScaleFactor { get; set; } = 2f;

    /// <summary>The brush; the built-in one when none is given.</summary>
    public Texture2D? MaskBrush { get; set; }

    /// <summary>The widget that draws the picture through the mask.</summary>
    public UITexture? Picture { get; set; }

    public int MinScratchedPixelsInPercent { get; set; } = 60;

    /// <summary>The share of the picture still shown at each point: alpha 1 covered, 0 scratched away.</summary>
    public Texture2D? MaskTexture { get; private set; }

    public UIHitArea? scratchCollider { get; private set; }

    public Transform? CursorObj { get; private set; }

    public bool pressed { get; private set; }

    /// <summary>Raised on a release that finds enough scratched; the layer clears and stops taking touches first.</summary>
    public event Action? OnMinScratchedPixelsReached;

    /// <summary>The picture under the finger; setting it shows it fully covered.</summary>
    public Texture2D? MainTexture
    {
        get => mainTexture;
        set
        {
            mainTexture = value;
            ApplyMainTexture();
        }
    }

    /// <summary>Covers the whole picture again; touches stay as they are.</summary>
    public void ResetScratchedPixels() => FillMask(resetScratchColor);

    /// <summary>Clears the whole picture.</summary>
    public void ScratchAll() => FillMask(scratchColor);

    public void disabelCollider()
    {
        if (scratchCollider is not null)
        {
            scratchCollider.Enabled = false;
        }
    }

    public void enableCollider()
    {
        if (scratchCollider is not null)
        {
            scratchCollider.Enabled = true;
        }
    }

    /// <summary>The share of the mask scratched away, in whole percent.</summary>
    public int ScratchedPercent()
    {
        if (MaskTexture is not { } mask)
        {
            return 0;
        }

        var scratched = 0;
        foreach (var pixel in mask.Pixels)
        {
            if (pixel.A == 0)
            {
                scratched++;
            }
        }

        return (int)(100L * scratched / mask.Pixels.Length);
    }

    /// <summary>The toolkit's press notice.</summary>
    public void OnPress(bool isDown)
    {
        pressed = isDown;
        if (isDown)
        {
            // Scratching is a drag of the page's picture: a sweep of it must not turn the page.
            Animation.ClickedMemory.Instance?.Dragging = true;
            UpdateCursor();
            lastPos = currentPos;
            lastToCurrent = Vector3.Zero;
            return;
        }

        if (MinScratchedPixelsInPercent < ScratchedPercent())
        {
            ScratchAll();
            disabelCollider();
            OnMinScratchedPixelsReached?.Invoke();
        }
    }

    protected override void OnWake()
    {
        ScratchTemplates.Register(KilnEngine());
        MaskBrush ??= KilnEngine().Resources.Load<Texture2D>(DEFAULT_BRUSH_TEX);
        Picture ??= GetComponent<UITexture>();
        scratchCollider = GetComponent<UIHitArea>();
        if (mainTexture is not null)
        {
            ApplyMainTexture();
        }
    }

    protected override void OnStart()
    {
        var parent = KilnObject.Parent;
        var cursor = new KilnObject(CURSOR_NAME, parent);
        if (parent is not null)
        {
            cursor.Layer = parent.Layer;
        }

        CursorObj = cursor.Transform;
    }

    protected override void OnUpdate()
    {
        if (!pressed)
        {
            return;
        }

        UpdateCursor();
        var length = lastToCurrent.Length();
        if (!(length > 0) || MaskTexture is not { } mask || Brush() is not { } brush)
        {
            return;
        }

        var count = (int)MathF.Ceiling(length / StampSpacing);
        var step = lastToCurrent / count;
        for (var i = 0; i < count; i++)
        {
            var (x, y) = MaskPixelAt(lastPos + (step * i), mask);
            TextureDrawing.MinSubtractiveSplatAlphaToTexture(mask, x, y, brush);
        }

        // One upload a frame carries every stamp of it; only the changed block goes up.
        mask.Apply();
        Kiln.KilnEngine.CurrentOrNull?.MarkChanged();
    }

    protected override void OnDestroyed()
    {
        if (KilnObject.IsAlive(CursorObj?.KilnObject))
        {
            KilnObject.Destroy(CursorObj!.KilnObject);
        }

        scaledCopyOfMaskBrush?.Dispose();
        scaledCopyOfMaskBrush = null;
        MaskTexture?.Dispose();
        MaskTexture = null;
        if (Picture is { IsDestroyed: false } picture && ReferenceEquals(picture.Material, material))
        {
            picture.SetMaterial(null);
        }

        material = null;
    }

    private static Kiln.KilnEngine KilnEngine() => Kiln.KilnEngine.Current;

    private void ApplyMainTexture()
    {
        if (mainTexture is null || Picture is null)
        {
            return;
        }

        var shader = Picture.Shader ?? Shader.Find(Shader.TransparentColored) ?? Shader.Default;
        material = Picture.Material is { } current ? new Material(current) : new Material(shader, "ScratchableTexture");
        material.MainTexture = mainTexture;
        if (MaskTexture is null)
        {
            // Never smaller than one pixel, whatever the picture's size.
            var width = Math.Max(1, (int)(mainTexture.Width / MaskScaleFactor));
            var height = Math.Max(1, (int)(mainTexture.Height / MaskScaleFactor));
            MaskTexture = new Texture2D(width, height, Name + " mask") { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
        }

        material.MaskTexture = MaskTexture;
        Picture.Texture = mainTexture;
        Picture.SetMaterial(material);
        FillMask(resetScratchColor);
    }

    private void FillMask(Color colour)
    {
        if (MaskTexture is { } mask)
        {
            mask.Fill(colour.ToColor32());
            mask.Apply();
            Kiln.KilnEngine.CurrentOrNull?.MarkChanged();
        }
    }

    /// <summary>The cursor takes the finger's point; positions are kept in the picture widget's own points.</summary>
    private void UpdateCursor()
    {
        if (Picture is null || UIEventCamera.PressPoint(KilnObject) is not { } point)
        {
            return;
        }

        if (CursorObj is { IsDestroyed: false } cursor)
        {
            cursor.Position = new Vector3(point.X, point.Y, cursor.Position.Z);
        }

        lastPos = currentPos;
        var local = Picture.Transform.InverseTransformPoint(point);
        currentPos = new Vector3(local.X, local.Y, 0);
        lastToCurrent = currentPos - lastPos;
    }

    /// <summary>The mask pixel under a point of the widget, through the widget's rectangle, so any display size maps.</summary>
    private (int X, int Y) MaskPixelAt(Vector3 local, Texture2D mask)
    {
        var rect = Picture!.LocalRect;
        var u = rect.Width > 0 ? (local.X - rect.Left) / rect.Width : 0.5f;
        var v = rect.Height > 0 ? (local.Y - rect.Bottom) / rect.Height : 0.5f;
        return ((int)MathF.Floor(u * mask.Width), (int)MathF.Floor(v * mask.Height));
    }

    /// <summary>The brush reduced so that it covers the same points of the widget as the built-in brush does on screen.</summary>
    private Texture2D? Brush()
    {
        if (MaskBrush is not { } brush || MaskTexture is not { } mask || Picture is not { Width: > 0 } picture)
        {
            return null;
        }

        var maskPixelsPerPoint = (float)mask.Width / picture.Width;
        if (scaledCopyOfMaskBrush is not null && scaledBrushFor == maskPixelsPerPoint)
        {
            return scaledCopyOfMaskBrush;
        }

        scaledCopyOfMaskBrush?.Dispose();
        var side = BrushPointsPerPixel * maskPixelsPerPoint;
        var width = Math.Clamp((int)(brush.Width * side), 1, Math.Max(1, mask.Width * 2));
        var height = Math.Clamp((int)(brush.Height * side), 1, Math.Max(1, mask.Height * 2));
        scaledCopyOfMaskBrush = PointResized(brush, width, height);
        scaledBrushFor = maskPixelsPerPoint;
        return scaledCopyOfMaskBrush;
    }

    private static Texture2D PointResized(Texture2D source, int width, int height)
    {
        var copy = new Texture2D(width, height, source.Name + " scaled");
        var from = source.Pixels;
        var to = copy.Pixels;
        for (var y = 0; y < height; y++)
        {
            var sy = Math.Min(source.Height - 1, (int)((y + 0.5f) * source.Height / height));
            for (var x = 0; x < width; x++)
            {
                var sx = Math.Min(source.Width - 1, (int)((x + 0.5f) * source.Width / width));
                to[x + (y * width)] = from[sx + (sy * source.Width)];
            }
        }

        return copy;
    }
}
