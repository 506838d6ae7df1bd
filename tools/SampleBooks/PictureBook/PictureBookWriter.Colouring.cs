using SkiaSharp;
using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.PictureBook;

/// <summary>The colouring page of the paint game: Benny's balloon over a little house, as black line art on a clear ground.</summary>
internal sealed partial class PictureBookWriter
{
    private const string ColouringPage = "images/colouring.png";
    private const int ColouringWidth = 1600;
    private const int ColouringHeight = 1200;

    /// <summary>The book's setting that names the colouring page.</summary>
    private static (string Name, string Content, string? Option) ColouringSetting => ("wendo:doodle_game", ColouringPage, null);

    private void WriteColouringPage()
    {
        using var art = new SKBitmap(new SKImageInfo(ColouringWidth, ColouringHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        art.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(art))
        using (var ink = new SKPaint { IsAntialias = true, Color = new SKColor(30, 24, 20), Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round })
        {
            // The ground: two rolling hills along the bottom, closed by the picture's frame.
            canvas.DrawRoundRect(new SKRect(12, 12, ColouringWidth - 12, ColouringHeight - 12), 40, 40, ink);
            Curve(canvas, ink, (12, 930), (420, 800), (800, 960), (1588, 860));
            Curve(canvas, ink, (12, 1080), (500, 1010), (1100, 1120), (1588, 1020));

            // The sun with its rays.
            canvas.DrawCircle(1330, 250, 110, ink);
            for (var ray = 0; ray < 8; ray++)
            {
                var angle = ray * MathF.PI / 4;
                canvas.DrawLine(1330 + (150 * MathF.Cos(angle)), 250 + (150 * MathF.Sin(angle)), 1330 + (200 * MathF.Cos(angle)), 250 + (200 * MathF.Sin(angle)), ink);
            }

            // A cloud: one bumpy outline around three puffs.
            using (var cloud = Union([(330f, 250f, 70f), (420f, 210f, 90f), (520f, 250f, 70f)]))
            {
                canvas.DrawPath(cloud, ink);
            }

            // The house: walls, roof, door and a window with its cross.
            canvas.DrawRect(new SKRect(980, 640, 1380, 900), ink);
            Polygon(canvas, ink, (950, 650), (1180, 470), (1410, 650));
            canvas.DrawRoundRect(new SKRect(1140, 740, 1230, 900), 30, 30, ink);
            canvas.DrawRect(new SKRect(1020, 690, 1110, 780), ink);
            canvas.DrawLine(1065, 690, 1065, 780, ink);
            canvas.DrawLine(1020, 735, 1110, 735, ink);
            canvas.DrawRect(new SKRect(1260, 690, 1350, 780), ink);

            // A tree.
            canvas.DrawRect(new SKRect(250, 700, 300, 880), ink);
            canvas.DrawCircle(275, 610, 120, ink);

            // The red balloon on its string, with a little knot.
            canvas.DrawOval(new SKRect(600, 300, 860, 620), ink);
            Polygon(canvas, ink, (710, 620), (730, 600), (750, 620), (730, 645));
            Curve(canvas, ink, (730, 645), (690, 740), (780, 800), (720, 905));

            // A flower in the grass: four petals around its middle.
            using (var petals = Union([(560f, 939f, 28f), (596f, 975f, 28f), (560f, 1011f, 28f), (524f, 975f, 28f)]))
            {
                canvas.DrawPath(petals, ink);
            }

            canvas.DrawCircle(560, 975, 24, ink);
        }

        Workshop.SavePng(art, Path.Combine(oebps, ColouringPage));
        manifest.Add(new ManifestItem("img_colouring", ColouringPage, "image/png"));
    }

    // The outline of overlapping circles, without the arcs inside.
    private static SKPath Union((float X, float Y, float R)[] circles)
    {
        var outline = new SKPath();
        foreach (var (x, y, r) in circles)
        {
            using var builder = new SKPathBuilder();
            builder.AddCircle(x, y, r);
            using var circle = builder.Detach();
            var joined = outline.Op(circle, SKPathOp.Union) ?? outline;
            if (!ReferenceEquals(joined, outline))
            {
                outline.Dispose();
                outline = joined;
            }
        }

        return outline;
    }

    private static void Curve(SKCanvas canvas, SKPaint ink, (float X, float Y) from, (float X, float Y) c1, (float X, float Y) c2, (float X, float Y) to)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(from.X, from.Y);
        builder.CubicTo(c1.X, c1.Y, c2.X, c2.Y, to.X, to.Y);
        using var path = builder.Detach();
        canvas.DrawPath(path, ink);
    }

    private static void Polygon(SKCanvas canvas, SKPaint ink, params (float X, float Y)[] corners)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(corners[0].X, corners[0].Y);
        foreach (var (x, y) in corners.Skip(1))
        {
            builder.LineTo(x, y);
        }

        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, ink);
    }
}
