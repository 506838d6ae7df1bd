using Zarvo.Tools.SampleBooks.Art;
using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>
/// Things to play with in the fourth scene: a ringed planet the reader moves about and pinches bigger or smaller
/// (the mouse wheel over it does the same), sparkles that a tap sets twirling and the next tap stops, and a little
/// puff of wind the reader swipes across the sky.
/// </summary>
internal static class SceneLogicPlay
{
    public const string Atlas = "logicplay";
    private const int SceneNumber = 3;
    private const int Pixels = 320;
    private const string Planet = "ringed-planet";
    private const string Star = "sparkles";
    private const string Wind = "dashing-away";
    private const string PinchAnimation = "pinch";
    private const string TwirlAnimation = "twirl";
    private const string SwipeAnimation = "swipe";

    private static readonly (float X, float Y) PlanetPlace = (1560, 980);
    private static readonly (float X, float Y) StarPlace = (1160, 450);

    // The wind's way across the sky, in scene pixels (y downwards).
    private static readonly (float X, float Y)[] Gust = [(520, 1180), (820, 1150), (1120, 1180)];

    public static void WriteAtlas(EmojiLibrary emoji, string imagesFolder) =>
        AtlasWriter.Write(imagesFolder, Atlas,
        [
            new AtlasWriter.Sprite(Planet, emoji.Get(Planet, Pixels), emoji.Get(Planet, Pixels / 2)),
            new AtlasWriter.Sprite(Star, emoji.Get(Star, Pixels), emoji.Get(Star, Pixels / 2)),
            new AtlasWriter.Sprite(Wind, emoji.Get(Wind, Pixels), emoji.Get(Wind, Pixels / 2)),
        ]);

    public static IEnumerable<JsonText> Nodes(int number)
    {
        if (number != SceneNumber)
        {
            yield break;
        }

        // Free to move within a circle, and to pinch between six tenths and nearly twice its size.
        yield return Sprite("pinchPlanet", Planet, PlanetPlace.X, PlanetPlace.Y, 300)
            .Add("isTouchable", true)
            .Add("showHint", true)
            .Add("animations", JsonText.Array().Item(JsonText.Object()
                .Add("name", PinchAnimation)
                .Add("totalFrames", 1)
                .Add("repetitionTime", 0f)
                .Add("repetitions", 1)
                .Add("delay", 0f)
                .Add("freeDrag", JsonText.Object().Add("radius", 260).Add("minPitch", 0.6f).Add("maxPitch", 1.8f))));

        // A tap plays the twirl, the next pauses it where it is, and so on.
        yield return Sprite("toggleSparkles", Star, StarPlace.X, StarPlace.Y, 220)
            .Add("isTouchable", true)
            .Add("showHint", true)
            .Add("animations", JsonText.Array().Item(TwirlJson()))
            .Add("touchInfo", JsonText.Object()
                .Add("mode", 6)
                .Add("soundMode", 0)
                .Add("animations", JsonText.Array().Item(JsonText.Object().Add("nodeName", "toggleSparkles").Add("animName", TwirlAnimation)))
                .Add("sounds", JsonText.Array()));

        yield return Sprite("swipeWind", Wind, Gust[0].X, Gust[0].Y, 200)
            .Add("isTouchable", true)
            .Add("showHint", true)
            .Add("animations", JsonText.Array().Item(GustJson()));
    }

    /// <summary>The animations that arm the planet and the wind when the scene starts.</summary>
    public static IEnumerable<(string Node, string Animation)> StartAnimations(int number)
    {
        if (number != SceneNumber)
        {
            yield break;
        }

        yield return ("pinchPlanet", PinchAnimation);
        yield return ("swipeWind", SwipeAnimation);
    }

    // One turn in three seconds, again and again.
    private static JsonText TwirlJson()
    {
        const int steps = 12;
        var keys = JsonText.Array();
        for (var i = 0; i <= steps; i++)
        {
            var half = i * 360.0 / steps * Math.PI / 360;
            keys.Item(JsonText.Object().Add("index", i).Add("rotationQ", JsonText.Object().Add("x", 0f).Add("y", 0f).Add("z", (float)Math.Sin(half)).Add("w", (float)Math.Cos(half))));
        }

        return JsonText.Object()
            .Add("name", TwirlAnimation)
            .Add("totalFrames", steps + 1)
            .Add("repetitionTime", 3f)
            .Add("repetitions", 0)
            .Add("delay", 0f)
            .Add("properties", JsonText.Object().Add("Rotation", keys));
    }

    // Swiping scrubs this animation: the wind follows the finger along its way.
    private static JsonText GustJson()
    {
        var keys = JsonText.Array();
        for (var i = 0; i < Gust.Length; i++)
        {
            keys.Item(JsonText.Object().Add("index", i).Add("position", JsonText.Vector(Gust[i].X, Gust[i].Y, 0)));
        }

        return JsonText.Object()
            .Add("name", SwipeAnimation)
            .Add("totalFrames", Gust.Length)
            .Add("repetitionTime", 1f)
            .Add("repetitions", 1)
            .Add("delay", 0f)
            .Add("draggable", true)
            .Add("properties", JsonText.Object().Add("Position", keys));
    }

    private static JsonText Sprite(string name, string frame, float x, float y, float size) =>
        JsonText.Object()
            .Add("name", name)
            .Add("nodeType", "LHSprite")
            .Add("atlas", Atlas)
            .Add("frameName", frame)
            .Add("position", JsonText.Vector(x, y, 0))
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("scale", JsonText.Vector(size / Pixels, size / Pixels, 1))
            .Add("size", JsonText.Object().Add("w", Pixels).Add("h", Pixels))
            .Add("color", JsonText.Colour(1, 1, 1, 1));
}
