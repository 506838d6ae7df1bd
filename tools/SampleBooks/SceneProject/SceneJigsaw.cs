/*
 * Paints the jigsaw pictures, adds the game's sounds and makes the puzzle piece that opens the
 * game from the last scene. Write does all the file work in one call: pictures and sounds go to
 * the game's folder, the button's atlas to the project's images folder. Nodes names the same
 * atlas, sprite and picture files, so these names must change together. Save is also called by
 * RepairPictureWriter for its own pictures, so a change to the painting affects those too.
 */
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Art;
using Zarvo.Tools.SampleBooks.Audio;
using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>
/// The scene project's jigsaw: a painted picture for each size (a few big friends for 6 pieces, a busier meadow
/// for 12 and 24), its click and finish sounds, the project's games entry, and a puzzle piece on the last scene
/// that opens the jigsaw with the pictures named in its own touch.
/// </summary>
internal static class SceneJigsaw
{
    public const string Folder = "games/puzzle";
    /// <summary>
    /// Names the atlas both in Write and in the button's node.
    /// </summary>
    private const string Atlas = "jigsaw";
    private const string Button = "jigsawPiece";
    private const int ButtonPixels = 320;
    /// <summary>
    /// Size of every picture painted here. Save places things as shares of it, but the sizes of
    /// sun, clouds and friends are plain pixels and do not follow.
    /// </summary>
    private const int Width = 1024;
    private const int Height = 768;

    /// <summary>Adds the jigsaw to the project's games entry.</summary>
    public static JsonText WithJigsaw(JsonText games) => games.Add("secondGameType", "Puzzle").Add("puzzleFadeOnFinish", true);

    /// <summary>The last scene's puzzle piece: touching it opens the jigsaw.</summary>
    public static IEnumerable<JsonText> Nodes(int number, int sceneCount)
    {
        // Passes for the last scene alone, as numbers count from zero: number 4 of five.
        if (number != sceneCount - 1)
        {
            yield break;
        }

        // The three picture names in the touch are the files Write saves; a file renamed there has
        // to be renamed here as well.
        yield return JsonText.Object()
            .Add("name", Button)
            .Add("nodeType", "LHSprite")
            .Add("atlas", Atlas)
            .Add("frameName", Button)
            .Add("position", JsonText.Vector(1860, 1066, 0))
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("scale", JsonText.Vector(1, 1, 1))
            .Add("size", JsonText.Object().Add("w", 220).Add("h", 220))
            .Add("color", JsonText.Colour(1, 1, 1, 1))
            .Add("isTouchable", true)
            .Add("showHint", true)
            .Add("touchInfo", JsonText.Object().Add("mode", 0).Add("soundMode", 0)
                .Add("puzzleEasy", "Puzzle6.png").Add("puzzleMedium", "Puzzle12.png").Add("puzzleHard", "Puzzle24.png"));
    }

    public static void Write(Workshop workshop, string project)
    {
        var folder = Path.Combine(project, Folder);
        Directory.CreateDirectory(folder);
        // The list of friends decides more than who appears: two or fewer are painted larger, and
        // a rocket among them turns the scene to night.
        Save(workshop.Emoji, Path.Combine(folder, "Puzzle6.png"), ["fox", "sunflower"]);
        Save(workshop.Emoji, Path.Combine(folder, "Puzzle12.png"), ["bear", "butterfly", "tulip", "bird"]);
        Save(workshop.Emoji, Path.Combine(folder, "Puzzle24.png"), ["rocket", "ringed-planet", "alien", "glowing-star", "full-moon-face"]);
        foreach (var (effect, name) in new[] { (SoundEffects.Pop, "Puzzle.mp3"), (SoundEffects.Sparkle, "Finished.mp3") })
        {
            // Made in the work folder, then copied under the game's file name, replacing a copy
            // from an earlier run.
            var made = SoundEffects.Make(effect, workshop.WorkFolder, workshop.WorkFolder);
            File.Copy(Path.Combine(workshop.WorkFolder, made), Path.Combine(folder, name), overwrite: true);
        }

        // Unlike the other two games, whose buttons have a method of their own, this one writes
        // its scene atlas here. The piece is drawn at 320 and at 160 pixels.
        using var hd = Piece(ButtonPixels);
        using var sd = Piece(ButtonPixels / 2);
        AtlasWriter.Write(Path.Combine(project, "images"), Atlas, [new AtlasWriter.Sprite(Button, hd, sd)]);
    }

    // A sunny landscape with friends standing on the meadow; the last size's friends fly in a night sky instead.
    internal static void Save(EmojiLibrary emoji, string path, string[] friends)
    {
        using var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The canvas has its own block so that it is closed before the bitmap is saved below.
        using (var canvas = new SKCanvas(bitmap))
        {
            var painter = new Painter(canvas, Width, Height, emoji);
            // Night depends on the rocket being among the friends, not on the puzzle's size, so
            // the repair picture with a rocket gets the night sky too.
            var night = friends.Contains("rocket");
            if (night)
            {
                painter.Sky(new SKColor(20, 24, 80), new SKColor(90, 60, 150));
                painter.Stars(60, 0, Height * 0.7f, 11);
                painter.Hill(Height * 0.82f, 30, 0.2f, new SKColor(70, 90, 160), new SKColor(40, 50, 110));
            }
            else
            {
                // Painted from back to front: sky, sun, clouds, far hill, near hill, and then the
                // friends over them all.
                painter.Sky(new SKColor(120, 190, 250), new SKColor(210, 236, 255), 0.7f);
                painter.Glow(Width * 0.82f, Height * 0.2f, 150, new SKColor(255, 230, 120));
                painter.Emoji("sun-with-face", Width * 0.82f, Height * 0.2f, 150);
                painter.Cloud(Width * 0.25f, Height * 0.18f, 200);
                painter.Cloud(Width * 0.55f, Height * 0.12f, 140);
                painter.Hill(Height * 0.62f, 40, 0.1f, new SKColor(150, 210, 90), new SKColor(90, 170, 60));
                painter.Hill(Height * 0.74f, 30, 0.6f, new SKColor(110, 190, 70), new SKColor(60, 140, 40), 2.2f);
            }

            for (var i = 0; i < friends.Length; i++)
            {
                // Each friend stands in the middle of an equal share of the width: two friends at
                // 256 and 768. An empty list leaves just the landscape.
                var x = Width * (i + 0.5f) / friends.Length;
                // By day all stand at the near hill's height, 0.74. At night they alternate
                // between 0.3 and 0.65 of the height, about 230 and 499: five friends of size 230
                // have just 205 pixels of width each and would otherwise overlap.
                var y = night ? Height * (0.3f + (0.35f * (i % 2))) : Height * 0.74f;
                var size = friends.Length <= 2 ? 360f : 230f;
                // The tilt grows along the row at night: -20, -3, 14 and so on. By day the friends
                // stand upright and have a shadow.
                painter.Emoji(friends[i], x, y, size, rotation: night ? (i * 17) - 20 : 0, shadow: !night);
            }
        }

        Workshop.SavePng(bitmap, path);
    }

    // A fat orange jigsaw piece with a knob on top and right: the sign for "play the jigsaw".
    private static SKBitmap Piece(int pixels)
    {
        var bitmap = new SKBitmap(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // The body is off centre, low and to the left, to leave room for the knobs. At 320 pixels
        // it spans 45 to 224 across, and the right knob reaches about 284.
        var body = new SKRect(pixels * 0.14f, pixels * 0.3f, pixels * 0.7f, pixels * 0.86f);
        var knob = pixels * 0.12f;
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(120, 60, 10, 90) };
        using var orange = new SKPaint { IsAntialias = true, Color = new SKColor(248, 128, 40) };
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = pixels * 0.035f };
        // The whole shadow is drawn before any orange; shape by shape, a knob's shadow would fall
        // on the body already painted.
        foreach (var (paint, dy) in new[] { (shadow, pixels * 0.03f), (orange, 0f) })
        {
            canvas.DrawRoundRect(new SKRect(body.Left, body.Top + dy, body.Right, body.Bottom + dy), knob * 0.5f, knob * 0.5f, paint);
            // The knob's centre lies 0.55 of its radius outside the edge, so the rest of the
            // circle sinks into the body and the two join without a seam.
            canvas.DrawCircle(body.MidX, body.Top + dy - (knob * 0.55f), knob, paint);
            canvas.DrawCircle(body.Right + (knob * 0.55f), body.MidY + dy, knob, paint);
        }

        canvas.DrawRoundRect(SKRect.Inflate(body, -pixels * 0.06f, -pixels * 0.06f), knob * 0.4f, knob * 0.4f, white);
        return bitmap;
    }
}
