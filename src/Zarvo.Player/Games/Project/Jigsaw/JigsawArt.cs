using Kiln;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Foundation.Art;
using Zarvo.Foundation.Files;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>
/// The jigsaw screen's buttons, painted once per engine into one atlas: the three sizes as little grids of pieces
/// (so a child who cannot read numbers still sees which is bigger), the hint picture, the movie sound, the choice
/// of picture and its three pictures (the book, the camera facing the child, the camera facing away).
/// </summary>
public static class JigsawArt
{
    public const string Pieces6 = "Jigsaw_Pieces6";
    public const string Pieces12 = "Jigsaw_Pieces12";
    public const string Pieces24 = "Jigsaw_Pieces24";
    public const string Hint = "Jigsaw_Hint";
    public const string Sound = "Jigsaw_Sound";
    public const string Source = "Jigsaw_Source";
    public const string BookPicture = "Jigsaw_Book";
    public const string FrontCamera = "Jigsaw_FrontCamera";
    public const string BackCamera = "Jigsaw_BackCamera";

    private const int Side = GameArt.ButtonSize;
    private const int Cell = Side + 8;

    private static readonly SKColor HintFace = new(67, 160, 71);
    private static readonly SKColor SoundFace = new(30, 136, 229);
    private static readonly SKColor SourceFace = new(142, 68, 173);
    private static readonly SKColor FrontFace = new(236, 64, 122);
    private static readonly SKColor BackFace = new(0, 150, 136);

    private static readonly AtlasPainting Painting = new(static () => Paint(StreamingAssetsManager.StreamingAssetsPath));

    public static UIAtlas Atlas => Painting.For(KilnEngine.Current);

    /// <summary>Starts painting the atlas on a worker thread, so that the first frame that needs it finds it ready.</summary>
    public static void PaintAhead(KilnEngine engine) => Painting.Ahead(engine);

    public static UIAtlas Paint(string assets)
    {
        var faces = new (string Name, SKColor Face, Action<SKCanvas, SKRect> Icon)[]
        {
            (Pieces6, GameArt.SizeFace, (c, box) => GameArt.PaintCardGrid(c, box, 3, 2)),
            (Pieces12, GameArt.SizeFace, (c, box) => GameArt.PaintCardGrid(c, box, 4, 3)),
            (Pieces24, GameArt.SizeFace, (c, box) => GameArt.PaintCardGrid(c, box, 6, 4)),
            (Hint, HintFace, (c, box) => ButtonArt.PaintIcon(c, assets, "image", box)),
            (Sound, SoundFace, (c, box) => ButtonArt.PaintIcon(c, assets, "speaker-high", box)),
            (Source, SourceFace, (c, box) => ButtonArt.PaintIcon(c, assets, "images", box)),
            (BookPicture, GameArt.SizeFace, (c, box) => ButtonArt.PaintIcon(c, assets, "book-open", box)),
            (FrontCamera, FrontFace, (c, box) => Camera(c, assets, box, smile: true)),
            (BackCamera, BackFace, (c, box) => Camera(c, assets, box, smile: false)),
        };
        var width = (Cell * faces.Length) + 8;
        using var surface = SKSurface.Create(new SKImageInfo(width, Cell + 8, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var sprites = new List<AtlasSprite>();
        for (var i = 0; i < faces.Length; i++)
        {
            var x = (i * Cell) + 4;
            ButtonArt.PaintFace(canvas, x, 4, Side, faces[i].Face, 8, 6);
            var inset = Side * 0.27f;
            faces[i].Icon(canvas, new SKRect(x + inset, 4 + inset - 6, x + Side - inset, 4 + Side - inset - 6));
            sprites.Add(new AtlasSprite(faces[i].Name, x, 4, Side, Side));
        }

        return GameArt.ToAtlas(surface, "Jigsaw", sprites);
    }

    // A camera with a little sign of what it sees: a smiling face (the child) or a picture (the world).
    private static void Camera(SKCanvas canvas, string assets, SKRect box, bool smile)
    {
        var camera = new SKRect(box.Left, box.Top, box.Right - (box.Width * 0.2f), box.Bottom - (box.Height * 0.2f));
        ButtonArt.PaintIcon(canvas, assets, "camera", camera);
        var badge = new SKRect(box.Right - (box.Width * 0.48f), box.Bottom - (box.Height * 0.48f), box.Right + (box.Width * 0.06f), box.Bottom + (box.Height * 0.06f));
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawOval(badge, white);
        var inner = SKRect.Inflate(badge, -badge.Width * 0.2f, -badge.Height * 0.2f);
        if (!smile)
        {
            SvgPainter.Paint(canvas, Path.Combine(assets, "icons", "fill", "image-fill.svg"), inner, BackFace);
            return;
        }

        using var ink = new SKPaint { IsAntialias = true, Color = FrontFace, Style = SKPaintStyle.Stroke, StrokeWidth = badge.Width * 0.08f, StrokeCap = SKStrokeCap.Round };
        using var eyes = new SKPaint { IsAntialias = true, Color = FrontFace };
        canvas.DrawCircle(inner.Left + (inner.Width * 0.3f), inner.Top + (inner.Height * 0.35f), badge.Width * 0.06f, eyes);
        canvas.DrawCircle(inner.Left + (inner.Width * 0.7f), inner.Top + (inner.Height * 0.35f), badge.Width * 0.06f, eyes);
        canvas.DrawArc(new SKRect(inner.Left + (inner.Width * 0.2f), inner.Top + (inner.Height * 0.2f), inner.Right - (inner.Width * 0.2f), inner.Bottom - (inner.Height * 0.1f)), 20, 140, false, ink);
    }
}
