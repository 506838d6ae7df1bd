using System.Globalization;
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Art;
using Zarvo.Tools.SampleBooks.Infrastructure;
using Zarvo.Tools.SampleBooks.Stories;

namespace Zarvo.Tools.SampleBooks.PictureBook;

/// <summary>
/// The book's memory game and jigsaw: a small grid of 4 x 4 cards and a big one of 6 x 5, each card a friend of
/// the story on a bright card, and the cover picture cut into 12 and into 24 pieces with real knobs.
/// </summary>
internal sealed partial class PictureBookWriter
{
    /// <summary>The reader's settings that offer the two games.</summary>
    private static readonly (string Name, string Content, string? Option)[] GameSettings =
    [
        ("wendo:memory_4_6", "true", null),
        ("wendo:puzzle_12_24", "true", null),
    ];

    private static readonly string[] SmallGridFriends = ["fox", "bear", "bird", "butterfly", "balloon", "sunflower", "tulip", "rainbow"];

    private static readonly string[] BigGridFriends =
    [
        "fox", "bear", "bird", "butterfly", "balloon", "sunflower", "tulip", "rainbow",
        "mushroom", "sun-with-face", "full-moon-face", "four-leaf-clover", "house-with-garden", "sparkling-heart", "wind-face",
    ];

    private static readonly SKColor[] CardColours =
    [
        new(255, 224, 178), new(200, 230, 201), new(187, 222, 251), new(248, 187, 208), new(225, 190, 231),
        new(255, 249, 196), new(178, 235, 242), new(255, 204, 188),
    ];

    private void WriteGames(Story story)
    {
        Directory.CreateDirectory(Path.Combine(oebps, "games", "memory"));
        Directory.CreateDirectory(Path.Combine(oebps, "games", "puzzle"));

        // Cards: the id's digits give rows and columns; the file names keep the small grid first.
        WriteCards("1", 4, 4, SmallGridFriends, 150);
        WriteCards("2", 5, 6, BigGridFriends, 120);

        using var picture = PaintPuzzlePicture(story.Pages[0]);
        WritePuzzle(picture, "Puzzle12", columns: 4, rows: 3);
        WritePuzzle(picture, "Puzzle24", columns: 6, rows: 4);
    }

    private void WriteCards(string group, int rows, int columns, string[] friends, int pixels)
    {
        for (var i = 0; i < friends.Length; i++)
        {
            var number = (i + 1).ToString("D2", CultureInfo.InvariantCulture);
            var file = $"games/memory/card_{group}_{number}.png";
            using var card = PaintCard(friends[i], CardColours[i % CardColours.Length], pixels);
            Workshop.SavePng(card, Path.Combine(oebps, file));
            manifest.Add(new ManifestItem($"card_{rows}_{columns}_{number}", file, "image/png"));
        }
    }

    // A white card with rounded corners, a pastel middle and the friend's picture in it.
    private SKBitmap PaintCard(string emoji, SKColor colour, int pixels)
    {
        var bitmap = new SKBitmap(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var card = new SKRect(2, 2, pixels - 2, pixels - 2);
        var corner = pixels * 0.14f;
        using (var white = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.DrawRoundRect(card, corner, corner, white);
        }

        var inner = SKRect.Inflate(card, -pixels * 0.055f, -pixels * 0.055f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(inner.MidX, inner.MidY - (pixels * 0.1f)), pixels * 0.6f,
                [SKColors.White, colour], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(inner, corner * 0.7f, corner * 0.7f, fill);
        }

        var side = (int)(pixels * 0.7f);
        using var face = SKImage.FromBitmap(workshop.Emoji.Get(emoji, side));
        canvas.DrawImage(face, SKRect.Create((pixels - side) / 2f, (pixels - side) / 2f, side, side), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        return bitmap;
    }

    // The first page with its characters, cut to the jigsaw's 840 x 540.
    private SKBitmap PaintPuzzlePicture(Page page)
    {
        using var background = workshop.PaintPage(p => page.Scenery(p));
        using (var canvas = new SKCanvas(background))
        {
            var painter = new Painter(canvas, background.Width, background.Height, workshop.Emoji);
            foreach (var actor in page.Actors.Where(a => !a.Emoji.StartsWith(Workshop.ButtonPrefix, StringComparison.Ordinal)))
            {
                painter.Emoji(actor.Emoji, actor.X, actor.Y, actor.Size, actor.Rotation);
            }
        }

        const int width = 840;
        const int height = 540;
        var picture = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var target = new SKCanvas(picture);
        var sourceHeight = background.Width * height / (float)width;
        var top = (background.Height - sourceHeight) / 2f;
        using var image = SKImage.FromBitmap(background);
        target.DrawImage(image, new SKRect(0, top, background.Width, top + sourceHeight), new SKRect(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return picture;
    }

    /// <summary>
    /// Cuts the picture into columns x rows pieces. Every piece picture is its cell with a margin all round, in
    /// which its knobs stand out; inner edges get a knob out of one piece and into its neighbour, chosen at random
    /// but the same on every run. Files are named row by row from the top left, as the jigsaw reads them.
    /// </summary>
    private void WritePuzzle(SKBitmap picture, string name, int columns, int rows)
    {
        var cellWidth = picture.Width / (float)columns;
        var cellHeight = picture.Height / (float)rows;
        var knob = Math.Min(cellWidth, cellHeight);
        var margin = (int)MathF.Ceiling(knob * 0.26f);
        var random = new Random(columns * 31 + rows);
        var across = new int[columns, rows];
        var down = new int[columns, rows];
        for (var c = 0; c < columns; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                across[c, r] = random.Next(2) == 0 ? 1 : -1;
                down[c, r] = random.Next(2) == 0 ? 1 : -1;
            }
        }

        using var image = SKImage.FromBitmap(picture);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                int top = r == 0 ? 0 : -down[c, r - 1];
                int right = c == columns - 1 ? 0 : across[c, r];
                int bottom = r == rows - 1 ? 0 : down[c, r];
                int left = c == 0 ? 0 : -across[c - 1, r];
                using var piece = new SKBitmap((int)MathF.Round(cellWidth) + (2 * margin), (int)MathF.Round(cellHeight) + (2 * margin), SKColorType.Rgba8888, SKAlphaType.Premul);
                using (var canvas = new SKCanvas(piece))
                {
                    canvas.Clear(SKColors.Transparent);
                    using var outline = PieceOutline(margin, margin, cellWidth, cellHeight, knob, top, right, bottom, left);
                    canvas.Save();
                    canvas.ClipPath(outline, antialias: true);
                    canvas.DrawImage(image, margin - (c * cellWidth), margin - (r * cellHeight), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
                    canvas.Restore();
                    using var light = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = new SKColor(255, 255, 255, 150) };
                    using var shade = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f, Color = new SKColor(60, 40, 20, 120) };
                    canvas.DrawPath(outline, light);
                    canvas.DrawPath(outline, shade);
                }

                var number = ((r * columns) + c).ToString("D2", CultureInfo.InvariantCulture);
                var file = $"games/puzzle/{name}_{number}.png";
                Workshop.SavePng(piece, Path.Combine(oebps, file));
                manifest.Add(new ManifestItem($"{name}_{number}", file, "image/png"));
            }
        }
    }

    // The outline of one piece, clockwise from its top-left corner; each side is flat (0), has a knob out (1) or a hole (-1).
    private static SKPath PieceOutline(float x, float y, float width, float height, float knob, int top, int right, int bottom, int left)
    {
        var builder = new SKPathBuilder();
        builder.MoveTo(x, y);
        Edge(builder, new SKPoint(x, y), new SKPoint(x + width, y), top, knob);
        Edge(builder, new SKPoint(x + width, y), new SKPoint(x + width, y + height), right, knob);
        Edge(builder, new SKPoint(x + width, y + height), new SKPoint(x, y + height), bottom, knob);
        Edge(builder, new SKPoint(x, y + height), new SKPoint(x, y), left, knob);
        builder.Close();
        return builder.Detach();
    }

    // One side: straight, or with a round knob on a narrow neck in its middle, standing out to the outside (1) or in (-1).
    private static void Edge(SKPathBuilder builder, SKPoint from, SKPoint to, int tab, float knob)
    {
        if (tab == 0)
        {
            builder.LineTo(to);
            return;
        }

        var along = new SKPoint(to.X - from.X, to.Y - from.Y);
        var length = MathF.Sqrt((along.X * along.X) + (along.Y * along.Y));
        var unit = new SKPoint(along.X / length, along.Y / length);
        var outward = new SKPoint(unit.Y, -unit.X);
        SKPoint At(float t, float n) => new(
            from.X + (unit.X * t * length) + (outward.X * n * knob * tab),
            from.Y + (unit.Y * t * length) + (outward.Y * n * knob * tab));
        float Across(float t) => 0.5f + ((t - 0.5f) * knob / length * 0.75f);

        builder.LineTo(At(Across(0.2f), 0));
        builder.CubicTo(At(Across(0.3f), 0), At(Across(0.34f), 0.04f), At(Across(0.3f), 0.1f));
        builder.CubicTo(At(Across(0.2f), 0.22f), At(Across(0.36f), 0.26f), At(0.5f, 0.26f));
        builder.CubicTo(At(Across(0.64f), 0.26f), At(Across(0.8f), 0.22f), At(Across(0.7f), 0.1f));
        builder.CubicTo(At(Across(0.66f), 0.04f), At(Across(0.7f), 0), At(Across(0.8f), 0));
        builder.LineTo(to);
    }
}
