/*
 * Supplies the balloon and the scratch card as three things that must agree by name: pictures in
 * an atlas, scene nodes showing them, and animations that start with the scene. WriteAtlas runs
 * once per project, while Nodes and StartAnimations are asked for each scene number and answer
 * only for scene 0. A frame name in Nodes has to exist in the atlas, and a pair from
 * StartAnimations has to match a node and an animation that Nodes describes. The private methods
 * build the JSON and paint the card, and no state is kept between calls.
 */
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Art;
using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>
/// Things to play with in the first scene: a balloon the reader drags along its curved flight, and a silver
/// card the reader scratches off to find a rainbow below it.
/// </summary>
internal static class ScenePlay
{
    public const string Atlas = "play";
    /// <summary>
    /// Side of the larger picture and also the node's size in the JSON; the small picture has half
    /// of it, 160.
    /// </summary>
    private const int Pixels = 320;
    private const string Balloon = "balloon";
    private const string Rainbow = "rainbow";
    private const string Cover = "scratchCard";
    private const string FlightAnimation = "flight";
    private const string ScratchAnimation = "scratch";

    // The balloon's flight, in scene pixels (y downwards): up from the lower left in a bow.
    private static readonly (float X, float Y)[] Flight = [(230, 1020), (300, 820), (430, 660), (600, 560), (800, 520)];

    /// <summary>
    /// Shared by the rainbow and the card, so that moving one moves the other and the card keeps
    /// covering it.
    /// </summary>
    private static readonly (float X, float Y) CardPlace = (1800, 610);

    public static void WriteAtlas(EmojiLibrary emoji, string imagesFolder)
    {
        // Only the two cards are painted here, so only they are disposed; the emoji bitmaps belong
        // to the library.
        using var card = PaintCard(Pixels);
        using var smallCard = PaintCard(Pixels / 2);
        AtlasWriter.Write(imagesFolder, Atlas,
        [
            new AtlasWriter.Sprite(Balloon, emoji.Get(Balloon, Pixels), emoji.Get(Balloon, Pixels / 2)),
            new AtlasWriter.Sprite(Rainbow, emoji.Get(Rainbow, Pixels), emoji.Get(Rainbow, Pixels / 2)),
            new AtlasWriter.Sprite(Cover, card, smallCard),
        ]);
    }

    public static IEnumerable<JsonText> Nodes(int number)
    {
        if (number != 0)
        {
            yield break;
        }

        // The balloon rests on the first key of its own flight, so it does not jump when the
        // animation is armed.
        yield return Sprite("dragBalloon", Balloon, Flight[0].X, Flight[0].Y)
            .Add("isTouchable", true)
            .Add("showHint", true)
            .Add("animations", JsonText.Array().Item(FlightJson()));
        yield return Sprite("hiddenRainbow", Rainbow, CardPlace.X, CardPlace.Y);
        // The cover has the rainbow's place and size and is listed after it. Its name serves as
        // both node and frame name, and StartAnimations uses it too. The animation has one frame
        // and no duration: it moves nothing and only carries the scratch settings.
        yield return Sprite(Cover, Cover, CardPlace.X, CardPlace.Y)
            .Add("isTouchable", true)
            .Add("showHint", true)
            .Add("animations", JsonText.Array().Item(JsonText.Object()
                .Add("name", ScratchAnimation)
                .Add("totalFrames", 1)
                .Add("repetitionTime", 0f)
                .Add("repetitions", 1)
                .Add("delay", 0f)
                .Add("scratchInfo", JsonText.Object().Add("brushSize", 0.12f).Add("completeUnit", 0.6f))));
    }

    /// <summary>The animations that arm the balloon and the card when the scene starts.</summary>
    public static IEnumerable<(string Node, string Animation)> StartAnimations(int number)
    {
        // Same condition as in Nodes, because the pairs below name nodes that exist only in that
        // scene.
        if (number != 0)
        {
            yield break;
        }

        yield return ("dragBalloon", FlightAnimation);
        yield return (Cover, ScratchAnimation);
    }

    // Dragging scrubs this animation: the balloon follows the finger along its keyed flight.
    private static JsonText FlightJson()
    {
        // One key per flight point, with absolute scene positions: five points give the indexes 0
        // to 4 and a totalFrames of 5, so a point added to Flight needs no change here.
        var keys = JsonText.Array();
        for (var i = 0; i < Flight.Length; i++)
        {
            keys.Item(JsonText.Object().Add("index", i).Add("position", JsonText.Vector(Flight[i].X, Flight[i].Y, 0)));
        }

        return JsonText.Object()
            .Add("name", FlightAnimation)
            .Add("totalFrames", Flight.Length)
            .Add("repetitionTime", 2f)
            .Add("repetitions", 1)
            .Add("delay", 0f)
            .Add("draggable", true)
            .Add("properties", JsonText.Object().Add("Position", keys));
    }

    private static JsonText Sprite(string name, string frame, float x, float y) =>
        JsonText.Object()
            .Add("name", name)
            .Add("nodeType", "LHSprite")
            .Add("atlas", Atlas)
            .Add("frameName", frame)
            .Add("position", JsonText.Vector(x, y, 0))
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("scale", JsonText.Vector(1, 1, 1))
            .Add("size", JsonText.Object().Add("w", Pixels).Add("h", Pixels))
            .Add("color", JsonText.Colour(1, 1, 1, 1));

    // A silver card with a soft sheen and a few stars, the kind a child knows to scratch.
    private static SKBitmap PaintCard(int pixels)
    {
        // The caller owns the returned bitmap. Every measure below is a fraction of the side, so
        // both sizes show the same card: the inset is 12.8 at 320 pixels and 6.4 at 160.
        var bitmap = new SKBitmap(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var inset = pixels * 0.04f;
        var box = new SKRect(inset, inset, pixels - inset, pixels - inset);
        var corner = pixels * 0.12f;
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(pixels, pixels),
            [new SKColor(0xC9, 0xCE, 0xD6), new SKColor(0xF4, 0xF6, 0xFA), new SKColor(0xA9, 0xB0, 0xBC)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(box, corner, corner, fill);
        // The stroke straddles the box's edge: at 320 pixels it is 8 wide, 4 of them outside the
        // box, which the inset of 12.8 leaves room for.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = pixels * 0.025f, Color = new SKColor(0x8A, 0x92, 0xA0) };
        canvas.DrawRoundRect(box, corner, corner, edge);
        using var star = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD9, 0x66) };
        // Centre and radius as fractions of the side; the first star lies at (96, 102.4) with
        // radius 28.8 on the large card.
        foreach (var (cx, cy, r) in new[] { (0.3f, 0.32f, 0.09f), (0.68f, 0.45f, 0.12f), (0.4f, 0.7f, 0.07f) })
        {
            using var path = Star(cx * pixels, cy * pixels, r * pixels);
            canvas.DrawPath(path, star);
        }

        return bitmap;
    }

    private static SKPath Star(float cx, float cy, float radius)
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, alternate between the outer radius and 0.45 of it,
            // which gives five points. Starting at -90 degrees puts the first point at the top,
            // since y runs downwards.
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            var angle = (MathF.PI / 5 * i) - (MathF.PI / 2);
            var point = new SKPoint(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
            if (i == 0)
            {
                builder.MoveTo(point);
            }
            else
            {
                builder.LineTo(point);
            }
        }

        builder.Close();
        // Detach hands the path over to the caller, who disposes it; the builder is disposed here.
        return builder.Detach();
    }
}
