using Kiln;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Foundation.Art;
using Zarvo.Foundation.Files;

namespace Zarvo.Player.Media.Recording;

/// <summary>
/// The pictures of both readers' recorder panels, painted once per engine at twice the UI's resolution: big round
/// faces for recording, playing and their stop looks, the delete and close faces, the panel's card and the bar of
/// recording time used.
/// </summary>
public static class RecorderArt
{
    public const string Record = "rec_record";
    public const string RecordStop = "rec_record_stop";
    public const string Play = "rec_play";
    public const string PlayStop = "rec_play_stop";
    public const string Delete = "rec_delete";
    public const string Close = "rec_close";
    public const string Card = "rec_card";
    public const string Bar = "rec_bar";

    /// <summary>Side of the record and play faces, in UI points: big enough for a small hand.</summary>
    public const int BigFace = 88;

    /// <summary>Side of the delete and close faces.</summary>
    public const int SmallFace = 56;

    /// <summary>
    /// Side of the delete and close faces in the picture book's recorder window: its face shows as large as the
    /// control panel's buttons it is opened from, so that they are no harder to hit than those.
    /// </summary>
    public const int WindowSmallFace = 72;

    /// <summary>The red of recording.</summary>
    public static readonly SKColor RecordFace = new(226, 45, 60);

    /// <summary>The green of listening.</summary>
    public static readonly SKColor PlayFace = new(46, 160, 67);

    /// <summary>The card's warm cream.</summary>
    public static readonly Color CardColour = new(1f, 0.973f, 0.91f);

    /// <summary>The empty part of the time bar.</summary>
    public static readonly Color TrackColour = new(0.88f, 0.84f, 0.78f);

    /// <summary>The used part of the time bar.</summary>
    public static readonly Color UsedColour = new(0.89f, 0.24f, 0.47f);

    private const int Scale = 2;
    private static readonly SKColor DeleteFace = new(150, 140, 132);
    private static readonly SKColor CloseFace = new(92, 107, 192);
    private static readonly AtlasPainting Painting = new(static () => Paint(StreamingAssetsManager.StreamingAssetsPath));

    private static readonly (string Name, string Icon, SKColor Face, int Size)[] Faces =
    [
        (Record, "microphone", RecordFace, BigFace),
        (RecordStop, "stop", RecordFace, BigFace),
        (Play, "play", PlayFace, BigFace),
        (PlayStop, "stop", PlayFace, BigFace),
        (Delete, "trash", DeleteFace, WindowSmallFace),
        (Close, string.Empty, CloseFace, WindowSmallFace),
    ];

    /// <summary>The atlas of every recorder picture.</summary>
    public static UIAtlas Atlas => Painting.For(KilnEngine.Current);

    /// <summary>Starts painting the atlas on a worker thread, so that the first frame that needs it finds it ready.</summary>
    public static void PaintAhead(KilnEngine engine) => Painting.Ahead(engine);

    /// <summary>Paints the atlas from the art in <paramref name="assets"/>.</summary>
    public static UIAtlas Paint(string assets)
    {
        const int cell = (BigFace * Scale) + 8;
        const int width = cell * 4;
        const int height = cell * 3;
        var sprites = new List<AtlasSprite>();
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        for (var i = 0; i < Faces.Length; i++)
        {
            var (name, icon, face, size) = Faces[i];
            var side = size * Scale;
            var x = ((i % 4) * cell) + 4;
            var y = ((i / 4) * cell) + 4;
            ButtonArt.PaintFace(canvas, x, y, side, face, 6, 4);
            var inset = side * 0.27f;
            var box = new SKRect(x + inset, y + inset - 4, x + side - inset, y + side - inset - 4);
            if (icon.Length > 0)
            {
                ButtonArt.PaintIcon(canvas, assets, icon, box);
            }
            else
            {
                PaintCross(canvas, box);
            }

            sprites.Add(new AtlasSprite(name, x, y, side, side));
        }

        // White, tinted by their widgets and sliced to any size: the rounded card and the pill of the time bar.
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var top = (2 * cell) + 4;
        canvas.DrawRoundRect(new SKRect(4, top, 4 + 120, top + 120), 36, 36, white);
        sprites.Add(new AtlasSprite(Card, 4, top, 120, 120, 40, 40, 40, 40));
        canvas.DrawRoundRect(new SKRect(140, top, 140 + 60, top + 24), 12, 12, white);
        sprites.Add(new AtlasSprite(Bar, 140, top, 60, 24, 14, 0, 14, 0));

        return PaintedAtlas.From(surface, "Recorder", sprites, 1f / Scale);
    }

    // A bold white cross, rounder and plainer than any icon in a frame.
    private static void PaintCross(SKCanvas canvas, SKRect box)
    {
        var inset = box.Width * 0.12f;
        using var stroke = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = box.Width * 0.16f, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        canvas.DrawLine(box.Left + inset, box.Top + inset, box.Right - inset, box.Bottom - inset, stroke);
        canvas.DrawLine(box.Right - inset, box.Top + inset, box.Left + inset, box.Bottom - inset, stroke);
    }
}
