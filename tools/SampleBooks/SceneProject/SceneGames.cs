/*
 * Builds the memory game's folder and the fan of cards on the last scene that opens it. Write
 * draws a card for each face and one back, packs them into a single atlas and adds three sounds.
 * WriteSceneAtlas draws the fan from the same Card and Back methods, so a change to the card
 * design shows in both places. Nodes refers to the fan by the names WriteSceneAtlas stores it
 * under. ProjectEntry starts the games entry, to which SceneJigsaw and SceneColouring can add
 * their own keys.
 */
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Art;
using Zarvo.Tools.SampleBooks.Audio;
using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>
/// The scene project's games: the memory game's folder with its atlas of card faces (each an emoji on a white card)
/// and its own card back, and its tap, pair and finish sounds; and the project's games entry that lists it.
/// </summary>
internal static class SceneGames
{
    public const string MemoryFolder = "games/memory";
    private const string MemoryAtlas = "Memory_001";
    /// <summary>
    /// Shares the atlas with the faces, so no face may have this name.
    /// </summary>
    private const string CardBack = "card_back_4_4";
    private const int CardPixels = 256;

    /// <summary>
    /// A name here is both the emoji to fetch and the sprite's name in the atlas, so it must be
    /// known to the emoji library and appear once. The 17 faces and the back make 18 sprites.
    /// </summary>
    private static readonly string[] Faces =
    [
        "rocket", "alien", "bear", "bird", "butterfly", "fox", "sunflower", "tulip", "mushroom", "rainbow",
        "ringed-planet", "full-moon-face", "sun-with-face", "glowing-star", "four-leaf-clover", "balloon", "blossom",
    ];

    /// <summary>The scene atlas of the fan of cards that opens the memory game from the last scene.</summary>
    public const string SceneAtlas = "games";
    private const string MemoryButton = "memoryCards";
    private const int ButtonPixels = 320;

    /// <summary>The last scene's fan of cards: touching it opens the memory game.</summary>
    public static IEnumerable<JsonText> Nodes(int number, int sceneCount)
    {
        // With sceneCount 5, number 4 alone passes. The body runs when the sequence is enumerated,
        // not when Nodes is called.
        if (number != sceneCount - 1)
        {
            yield break;
        }

        // The frame name must match the sprite in WriteSceneAtlas. The start flag is the text
        // "true", not a boolean.
        yield return JsonText.Object()
            .Add("name", MemoryButton)
            .Add("nodeType", "LHSprite")
            .Add("atlas", SceneAtlas)
            .Add("frameName", MemoryButton)
            .Add("position", JsonText.Vector(1600, 1066, 0))
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("scale", JsonText.Vector(1, 1, 1))
            .Add("size", JsonText.Object().Add("w", 240).Add("h", 240))
            .Add("color", JsonText.Colour(1, 1, 1, 1))
            .Add("isTouchable", true)
            .Add("showHint", true)
            .Add("touchInfo", JsonText.Object().Add("mode", 0).Add("soundMode", 0).Add("startMemory", "true"));
    }

    public static void WriteSceneAtlas(EmojiLibrary emoji, string imagesFolder)
    {
        // Drawn separately at 320 and 160 pixels; both must stay alive until the atlas has been
        // written.
        using var hd = Fan(emoji, ButtonPixels);
        using var sd = Fan(emoji, ButtonPixels / 2);
        AtlasWriter.Write(imagesFolder, SceneAtlas, [new AtlasWriter.Sprite(MemoryButton, hd, sd)]);
    }

    /// <summary>The project file's games entry: one game, the memory.</summary>
    public static JsonText ProjectEntry() => JsonText.Object().Add("firstGameType", "Memory");

    public static void Write(Workshop workshop, string project)
    {
        var folder = Path.Combine(project, MemoryFolder);
        Directory.CreateDirectory(folder);
        // ToList matters: without it the query would draw new cards at every pass, and the loop
        // below would dispose those instead of the ones written to the atlas.
        var sprites = Faces.Select(name => new AtlasWriter.Sprite(name, Card(workshop.Emoji, name, CardPixels), Card(workshop.Emoji, name, CardPixels / 2))).ToList();
        sprites.Add(new AtlasWriter.Sprite(CardBack, Back(CardPixels), Back(CardPixels / 2)));
        AtlasWriter.Write(folder, MemoryAtlas, sprites);
        // The sprites' bitmaps are released here, after the atlas writer has finished with them.
        foreach (var sprite in sprites)
        {
            sprite.Hd.Dispose();
            sprite.Sd.Dispose();
        }

        foreach (var (effect, name) in new[] { (SoundEffects.Pop, "MemoryClick.mp3"), (SoundEffects.Chime, "MemoryPair.mp3"), (SoundEffects.Sparkle, "MemoryFinished.mp3") })
        {
            // Each effect is made in the work folder and then copied under the file name used in
            // the game's folder; overwriting lets the tool run again on an existing project.
            var made = SoundEffects.Make(effect, workshop.WorkFolder, workshop.WorkFolder);
            File.Copy(Path.Combine(workshop.WorkFolder, made), Path.Combine(folder, name), overwrite: true);
        }
    }

    // Three cards fanned out, the front one showing its face: the sign for "play memory".
    private static SKBitmap Fan(EmojiLibrary emoji, int pixels)
    {
        var bitmap = new SKBitmap(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // The cast cuts off the fraction: 198 pixels for the fan of 320, 99 for the one of 160.
        var card = (int)(pixels * 0.62f);
        using var back = SKImage.FromBitmap(Back(card));
        using var face = SKImage.FromBitmap(Card(emoji, "fox", card));
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        // Drawn in this order, so the face lands on top of the two backs. The last value shifts a
        // card sideways as a share of the fan's width: 0.14 of 320 is about 45 pixels.
        foreach (var (image, angle, dx) in new[] { (back, -18f, -0.14f), (back, 0f, 0f), (face, 16f, 0.14f) })
        {
            canvas.Save();
            // Moving the origin first and then drawing the card around it makes each card turn
            // about its own middle. Save and Restore keep one card's shift and turn from adding to
            // the next.
            canvas.Translate((pixels / 2f) + (dx * pixels), pixels * 0.55f);
            canvas.RotateDegrees(angle);
            canvas.DrawImage(image, SKRect.Create(-card / 2f, -card / 2f, card, card), sampling);
            canvas.Restore();
        }

        return bitmap;
    }

    // A white card with a soft border and the emoji in its middle.
    private static SKBitmap Card(EmojiLibrary emoji, string name, int pixels)
    {
        var bitmap = new SKBitmap(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var radius = pixels * 0.12f;
        using (var border = new SKPaint { IsAntialias = true, Color = new SKColor(255, 196, 84) })
        {
            // The border is a full sheet in its colour; the white sheet on top, set in by 4
            // percent, leaves about 10 pixels of it showing on a card of 256.
            canvas.DrawRoundRect(new SKRect(0, 0, pixels, pixels), radius, radius, border);
        }

        using (var white = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            var inset = pixels * 0.04f;
            canvas.DrawRoundRect(new SKRect(inset, inset, pixels - inset, pixels - inset), radius * 0.8f, radius * 0.8f, white);
        }

        using var picture = SKImage.FromBitmap(emoji.Get(name, (int)(pixels * 0.72f)));
        // Centred by the picture's actual size, so it stays in the middle even if that differs
        // from the size asked for.
        canvas.DrawImage(picture, SKRect.Create((pixels - picture.Width) / 2f, (pixels - picture.Height) / 2f, picture.Width, picture.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        return bitmap;
    }

    // The book's own card back: warm orange with a pattern of little stars.
    private static SKBitmap Back(int pixels)
    {
        var bitmap = new SKBitmap(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var radius = pixels * 0.12f;
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var orange = new SKPaint { IsAntialias = true, Color = new SKColor(248, 128, 40) };
        using var light = new SKPaint { IsAntialias = true, Color = new SKColor(255, 196, 84) };
        // White sheet first, then orange set in by 5 percent, which leaves a white rim of about 13
        // pixels at 256.
        canvas.DrawRoundRect(new SKRect(0, 0, pixels, pixels), radius, radius, white);
        var inset = pixels * 0.05f;
        canvas.DrawRoundRect(new SKRect(inset, inset, pixels - inset, pixels - inset), radius * 0.8f, radius * 0.8f, orange);
        var step = pixels / 5f;
        // The pattern is a square grid of round dots, a fifth of the card apart, that stops at the
        // edge of the orange. At 256 pixels the first dot is at 38.4 and the next at 89.6.
        for (var y = step / 2f + inset; y < pixels - inset; y += step)
        {
            for (var x = step / 2f + inset; x < pixels - inset; x += step)
            {
                canvas.DrawCircle(x, y, pixels * 0.035f, light);
            }
        }

        return bitmap;
    }
}
