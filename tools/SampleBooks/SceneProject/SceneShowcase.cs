using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>
/// Extra nodes of the last scene that show how scene files place things: groups whose turned and scaled poses
/// nest, pictures hung from their corners, a half-transparent group whose children fade with it, and a text in
/// the scene's own markup.
/// </summary>
internal static class SceneShowcase
{
    private const string Atlas = "characters";
    private const int SpritePixels = 512;

    // 270 below the top of a wide screen's band of the scene (row 330).
    private const float CornerStarTop = 600;

    /// <summary>The nodes added to scene <paramref name="number"/> of a book of <paramref name="sceneCount"/> scenes.</summary>
    public static IEnumerable<JsonText> Nodes(int number, int sceneCount)
    {
        if (number != sceneCount - 1)
        {
            yield break;
        }

        // A ring of stars turned by 20 degrees, with a smaller ring inside it turned by another 45, clear of the rocket's way down.
        yield return Group("starRing", 720, 640, 20, 1, 1,
            Sprite("ringStarLeft", "glowing-star", -260, 0, 0.22),
            Sprite("ringStarRight", "glowing-star", 260, 0, 0.22),
            Group("innerRing", 0, 0, 45, 0.7, 1,
                Sprite("innerStarTop", "glowing-star", 0, -240, 0.28),
                Sprite("innerStarBottom", "glowing-star", 0, 240, 0.28)));

        // A dream above the tree at less than half opacity: the alien and the moon inside it fade with it.
        yield return Group("dream", 1640, 820, 0, 1, 0.45,
            Sprite("dreamAlien", "alien", -90, 0, 0.3),
            Sprite("dreamMoon", "full-moon-face", 110, -40, 0.2));

        // Stars hung from their top corners at the left and right edges of the important region, low enough that the
        // reader's menu button and grown-ups' button in the screen's upper corners never stand on them.
        yield return Sprite("cornerStarTopLeft", "glowing-star", 24, CornerStarTop, 0.16, anchorX: 0, anchorY: 0);
        yield return Sprite("cornerStarTopRight", "glowing-star", 2024, CornerStarTop, 0.16, anchorX: 1, anchorY: 0);

        yield return JsonText.Object()
            .Add("name", "theEnd")
            .Add("nodeType", "LHBitmapFontTextSimple")
            .Add("position", JsonText.Vector(1024, 980, 0))
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("size", JsonText.Object().Add("w", 900).Add("h", 150))
            .Add("color", JsonText.Colour(1, 1, 1, 1))
            .Add("defaultFont", "Andika")
            .Add("defaultSize", 84)
            .Add("defaultColor", JsonText.Colour(1, 0.97, 0.88, 1))
            .Add("defaultParagraphAlign", 1)
            .Add("text", "[c=FFD966]The[/c] [u]End[/u]");
    }

    private static JsonText Group(string name, float x, float y, float degrees, double scale, double alpha, params JsonText[] children)
    {
        var list = JsonText.Array();
        foreach (var child in children)
        {
            list.Item(child);
        }

        return JsonText.Object()
            .Add("name", name)
            .Add("nodeType", "LHNode")
            .Add("position", JsonText.Vector(x, y, 0))
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("rotationQ", RotationZ(degrees))
            .Add("scale", JsonText.Vector(scale, scale, 1))
            .Add("size", JsonText.Object().Add("w", 0).Add("h", 0))
            .Add("color", JsonText.Colour(1, 1, 1, alpha))
            .Add("children", list);
    }

    private static JsonText Sprite(string name, string frame, float x, float y, double scale, double anchorX = 0.5, double anchorY = 0.5) =>
        JsonText.Object()
            .Add("name", name)
            .Add("nodeType", "LHSprite")
            .Add("atlas", Atlas)
            .Add("frameName", frame)
            .Add("position", JsonText.Vector(x, y, 0))
            .Add("anchor", JsonText.Vector(anchorX, anchorY, 0.5))
            .Add("scale", JsonText.Vector(scale, scale, 1))
            .Add("size", JsonText.Object().Add("w", SpritePixels).Add("h", SpritePixels))
            .Add("color", JsonText.Colour(1, 1, 1, 1));

    private static JsonText RotationZ(float degrees)
    {
        var half = degrees * Math.PI / 360;
        return JsonText.Object().Add("x", 0f).Add("y", 0f).Add("z", (float)Math.Sin(half)).Add("w", (float)Math.Cos(half));
    }
}
