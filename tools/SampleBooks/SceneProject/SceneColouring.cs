/*
 * Draws the colouring game's line picture and the round button that opens it, and describes that
 * button as a node of the last scene. Write saves the page in the game's own folder, while
 * WriteSceneAtlas saves the button among the scene images. Nodes points to the button through the
 * same atlas and sprite names, so the node needs that atlas to have been written. Page is also
 * drawn for RepairPictureWriter, and whoever calls it must dispose the bitmap. Nothing is kept
 * between calls.
 */
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Art;
using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>
/// The scene project's colouring game: its page, black outlines on a clear ground (a house with a garden under the
/// sun, every part a closed shape a fill stays inside), and on the last scene a palette button that opens the game.
/// </summary>
internal static class SceneColouring
{
    public const string Folder = "games/doodle";
    public const string SceneAtlas = "colouring";
    /// <summary>
    /// Serves as node name, frame name and sprite name. The last two have to agree, or the node
    /// asks for a frame the atlas does not hold.
    /// </summary>
    private const string PaletteButton = "colouringPalette";
    private const int Width = 2048;
    private const int Height = 1536;
    private const int ButtonPixels = 240;
    /// <summary>
    /// Stroke width in page pixels. Half of it, 7, falls on either side of a path, which decides
    /// below whether neighbouring outlines merge or leave a gap.
    /// </summary>
    private const float Line = 14f;

    /// <summary>The project's games entry with the colouring game in the third slot; its paint lies under the page's lines.</summary>
    public static JsonText WithColouring(JsonText games) => games.Add("thirdGameType", "Doodle").Add("doodleBackgroundOrder", "Below");

    /// <summary>The last scene's palette: touching it opens the colouring game.</summary>
    public static IEnumerable<JsonText> Nodes(int number, int sceneCount)
    {
        // Scene numbers count from zero: of five scenes, number 4 gets the button and the others
        // get an empty sequence.
        if (number != sceneCount - 1)
        {
            yield break;
        }

        // The opening flag is the text "true", whereas isTouchable and showHint are booleans.
        yield return JsonText.Object()
            .Add("name", PaletteButton)
            .Add("nodeType", "LHSprite")
            .Add("atlas", SceneAtlas)
            .Add("frameName", PaletteButton)
            .Add("position", JsonText.Vector(1000, 470, 0))
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("scale", JsonText.Vector(1, 1, 1))
            .Add("size", JsonText.Object().Add("w", 200).Add("h", 200))
            .Add("color", JsonText.Colour(1, 1, 1, 1))
            .Add("isTouchable", true)
            .Add("showHint", true)
            .Add("touchInfo", JsonText.Object().Add("mode", 0).Add("soundMode", 0).Add("startDoodle", "true"));
    }

    public static void WriteSceneAtlas(EmojiLibrary emoji, string imagesFolder)
    {
        // The button is drawn afresh at 240 and 120 pixels instead of being scaled down. Both
        // bitmaps must live until the atlas is written, and are disposed when the method ends.
        using var hd = Palette(emoji, ButtonPixels);
        using var sd = Palette(emoji, ButtonPixels / 2);
        AtlasWriter.Write(imagesFolder, SceneAtlas, [new AtlasWriter.Sprite(PaletteButton, hd, sd)]);
    }

    public static void Write(string project)
    {
        var folder = Path.Combine(project, Folder);
        Directory.CreateDirectory(folder);
        using var page = Page();
        Workshop.SavePng(page, Path.Combine(folder, "Doodle.png"));
    }

    // A round orange button with a white palette on it.
    private static SKBitmap Palette(EmojiLibrary emoji, int pixels)
    {
        // Not disposed here, because the bitmap is handed to the caller, who owns it.
        var bitmap = new SKBitmap(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var r = pixels / 2f;
        using (var rim = new SKPaint { IsAntialias = true, Color = new SKColor(200, 90, 10) })
        using (var face = new SKPaint { IsAntialias = true, Color = new SKColor(255, 140, 26) })
        {
            // The face is smaller than the rim and sits a little higher, so the rim shows more
            // below than above and the button looks raised. At 240 pixels about 6 pixels of rim
            // show at the top and 18 at the bottom.
            canvas.DrawCircle(r, r, r - 2, rim);
            canvas.DrawCircle(r, r - (pixels * 0.025f), r - (pixels * 0.06f), face);
        }

        using var icon = SKImage.FromBitmap(emoji.Icon("palette", (int)(pixels * 0.56f)));
        // Centred by the icon's real size, then lifted by the same 2.5 percent as the face, so
        // that it stays in the middle of the face.
        canvas.DrawImage(icon, SKRect.Create((pixels - icon.Width) / 2f, (pixels - icon.Height) / 2f - (pixels * 0.025f), icon.Width, icon.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        return bitmap;
    }

    // Outlines only: every shape is closed, so that a fill inside one stays there.
    internal static SKBitmap Page()
    {
        // The shapes below use fixed pixel positions for a page of 2048 by 1536. Just the frame
        // and the right end of the ground follow Width and Height, so a new size means moving the
        // rest by hand.
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.Black, Style = SKPaintStyle.Stroke, StrokeWidth = Line, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

        // The frame and the ground line.
        canvas.DrawRoundRect(new SKRect(20, 20, Width - 20, Height - 20), 40, 40, ink);
        using (var hills = new SKPathBuilder())
        {
            // The ground runs from the frame's left edge to its right edge, which closes the
            // meadow. Its straight stretches at 1190, from 620 to 1180 and from 1480 to 1560, are
            // the base lines of the house and the tree trunk; move them together.
            hills.MoveTo(20, 1210);
            hills.CubicTo(300, 1150, 500, 1170, 620, 1190);
            hills.LineTo(1180, 1190);
            hills.CubicTo(1300, 1200, 1400, 1170, 1480, 1190);
            hills.LineTo(1560, 1190);
            hills.CubicTo(1750, 1200, 1900, 1150, Width - 20, 1170);
            Draw(canvas, hills, ink);
        }

        // The sun with its rays.
        canvas.DrawCircle(1700, 300, 130, ink);
        for (var i = 0; i < 10; i++)
        {
            // Ten rays, 36 degrees apart. They start 175 pixels from the centre, clear of the
            // sun's edge at 130, so sun and sky stay separate areas; the first runs from x 1875 to
            // 1945.
            var angle = i * MathF.PI / 5f;
            var (dx, dy) = (MathF.Cos(angle), MathF.Sin(angle));
            canvas.DrawLine(1700 + (dx * 175), 300 + (dy * 175), 1700 + (dx * 245), 300 + (dy * 245), ink);
        }

        // Two clouds.
        Cloud(canvas, ink, 420, 240, 1f);
        Cloud(canvas, ink, 1080, 180, 0.8f);

        // The house: walls, roof, chimney, door with a knob, two windows with crosses.
        canvas.DrawRect(new SKRect(620, 640, 1180, 1190), ink);
        using (var roof = new SKPathBuilder())
        {
            // The roof's base lies 10 pixels below the top of the walls, less than the line width,
            // so the two strokes merge and leave no strip between them.
            roof.MoveTo(560, 650);
            roof.LineTo(900, 380);
            roof.LineTo(1240, 650);
            roof.Close();
            Draw(canvas, roof, ink);
        }

        using (var chimney = new SKPathBuilder())
        {
            // Left open at the bottom, where the roof's slope closes it. At x 1060 the slope is at
            // about 507 and the chimney's side runs on to 555, so no gap is left for a fill to
            // escape.
            chimney.MoveTo(1060, 555);
            chimney.LineTo(1060, 420);
            chimney.LineTo(1140, 420);
            chimney.LineTo(1140, 618);
            Draw(canvas, chimney, ink);
        }

        canvas.DrawRoundRect(new SKRect(830, 900, 970, 1190), 20, 20, ink);
        canvas.DrawCircle(945, 1050, 10, ink);
        foreach (var left in new[] { 680f, 1020f })
        {
            var window = new SKRect(left, 720, left + 110, 830);
            canvas.DrawRect(window, ink);
            canvas.DrawLine(window.MidX, window.Top, window.MidX, window.Bottom, ink);
            canvas.DrawLine(window.Left, window.MidY, window.Right, window.MidY, ink);
        }

        // A tree: trunk and round crown.
        canvas.DrawRect(new SKRect(1480, 940, 1560, 1190), ink);
        using (var crown = new SKPathBuilder())
        {
            // The crown's lower edge is at 945 to 950 across the trunk, whose top is at 940, so
            // their strokes overlap and no slit opens between them.
            crown.AddCircle(1520, 780, 170);
            Draw(canvas, crown, ink);
        }

        foreach (var (x, y) in new[] { (1450f, 720f), (1590f, 800f), (1500f, 860f) })
        {
            canvas.DrawCircle(x, y, 26, ink);
        }

        // Flowers in the grass.
        foreach (var (x, y) in new[] { (260f, 1300f), (470f, 1340f), (1320f, 1330f), (1780f, 1300f) })
        {
            // A stem ends 170 pixels below the flower's centre. The lowest flower, at 1340,
            // reaches 1510, just short of the frame line at 1516.
            Flower(canvas, ink, x, y);
        }

        return bitmap;
    }

    private static void Draw(SKCanvas canvas, SKPathBuilder builder, SKPaint ink)
    {
        // Detach hands over the finished path and empties the builder, so a builder can be drawn
        // once. The path is disposed here, the builder by the caller.
        using var path = builder.Detach();
        canvas.DrawPath(path, ink);
    }

    private static void Cloud(SKCanvas canvas, SKPaint ink, float x, float y, float scale)
    {
        using var path = new SKPathBuilder();
        // Offsets grow with the scale but the line width does not. Close draws the flat base: for
        // the cloud at 1080, 180 with scale 0.8 it runs from x 1240 back to 944 at y 228.
        path.MoveTo(x - (170 * scale), y + (60 * scale));
        path.CubicTo(x - (260 * scale), y + (60 * scale), x - (240 * scale), y - (70 * scale), x - (140 * scale), y - (50 * scale));
        path.CubicTo(x - (110 * scale), y - (150 * scale), x + (40 * scale), y - (160 * scale), x + (70 * scale), y - (70 * scale));
        path.CubicTo(x + (170 * scale), y - (120 * scale), x + (270 * scale), y - (20 * scale), x + (200 * scale), y + (60 * scale));
        path.Close();
        Draw(canvas, path, ink);
    }

    private static void Flower(SKCanvas canvas, SKPaint ink, float x, float y)
    {
        canvas.DrawLine(x, y + 40, x, y + 170, ink);
        for (var i = 0; i < 5; i++)
        {
            // The quarter turn back puts the first petal straight above the centre, as y grows
            // downwards. Neighbouring petal centres are about 56 pixels apart, less than two radii
            // of 30, so the petals cross and leave no opening between them.
            var angle = (i * 2 * MathF.PI / 5f) - (MathF.PI / 2f);
            canvas.DrawCircle(x + (MathF.Cos(angle) * 48), y + (MathF.Sin(angle) * 48), 30, ink);
        }

        canvas.DrawCircle(x, y, 26, ink);
    }
}
