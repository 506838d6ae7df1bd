/*
 * Opens the sample book and a small portrait book in a running player, then checks where nodes
 * stand, how opaque they are and which colours reach the screen. Open starts the player at a page
 * and returns only when the host has heard that the page is loaded; CurrentScene, Centre and
 * Renderer rely on that. Layout is compared in world units with small tolerances, while overlap
 * and colour checks first project points through a camera to screen pixels. Each case ends by
 * saving a screenshot to a temporary folder.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Host;
using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Scene;

/// <summary>Scenes opened by the host and built by the reader, drawn in a real window at the shapes books meet.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ScenePictureTests : IDisposable
{
    /// <summary>
    /// 81.92 scene units. Half of it leads from a star's centre to its edges.
    /// </summary>
    private const float StarSize = 512 * 0.16f;
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each case writes and deletes a
    /// folder of its own.
    /// </summary>
    private readonly string portraitBook = Directory.CreateTempSubdirectory("zarvo-portrait").FullName;

    public ScenePictureTests()
    {
        // A portrait book on the sample's atlas: a turned group with a star, a faded group with an alien, and a text.
        var project = Path.Combine(portraitBook, "zarvobook");
        Directory.CreateDirectory(Path.Combine(project, "images"));
        foreach (var file in Directory.GetFiles(Path.Combine(Sample, "zarvobook", "images"), "characters_*"))
        {
            File.Copy(file, Path.Combine(project, "images", Path.GetFileName(file)));
        }

        File.WriteAllText(Path.Combine(project, "project.json"), """{"scenesCount": 1, "landscape": false, "languages": {"English": {"name": "English", "default": true}}}""");
        // With three dollar signs only triple braces insert a value, so the single and double
        // braces of the JSON stay as they are.
        static string Sprite(string name, string frame, int x, int y) =>
            $$$"""{"name": "{{{name}}}", "nodeType": "LHSprite", "atlas": "characters", "frameName": "{{{frame}}}", "position": {"x": {{{x}}}, "y": {{{y}}}, "z": 0}, "scale": {"x": 0.5, "y": 0.5, "z": 1}}""";
        // A quaternion with z = w = 0.7071068 is a turn of 90 degrees about z. The star's offset
        // of 300 along the group's x axis therefore becomes a vertical one in the scene.
        var group = $$$"""{"name": "group", "nodeType": "LHNode", "position": {"x": 768, "y": 700, "z": 0}, "rotationQ": {"x": 0, "y": 0, "z": 0.7071068, "w": 0.7071068}, "children": [{{{Sprite("star", "glowing-star", 300, 0)}}}]}""";
        // The opacity of 0.4 stands on the group alone, so the alien can only get it by
        // inheritance.
        var faded = $$$"""{"name": "faded", "nodeType": "LHNode", "position": {"x": 768, "y": 1300, "z": 0}, "color": {"r": 1, "g": 1, "b": 1, "a": 0.4}, "children": [{{{Sprite("alien", "alien", 0, 0)}}}]}""";
        var text = """{"name": "text", "nodeType": "LHBitmapFontTextSimple", "position": {"x": 768, "y": 1800, "z": 0}, "size": {"w": 1200, "h": 200}, "defaultFont": "Andika", "defaultSize": 96, "text": "Good [u]night[/u], Zib!", "defaultColor": {"r": 1, "g": 1, "b": 0.6, "a": 1}}""";
        // On a 9:16 or narrower screen 1152 of the 1536 units show, and a region x of 192 = (1536
        // - 1152) / 2 puts that slice in the middle.
        File.WriteAllText(Path.Combine(project, "Scene001_LC_EN.json"), $$$"""{"backgroundColor": {"r": 0.1, "g": 0.12, "b": 0.3, "a": 1}, "screenRegion": {"x": 192, "y": 0}, "children": [{{{group}}}, {{{faded}}}, {{{text}}}]}""");
    }

    public void Dispose() => Directory.Delete(portraitBook, recursive: true);

    [Theory]
    [InlineData(1024, 768, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1600, 720, true)]
    [InlineData(1024, 768, false)]
    public void The_last_sample_scene_draws_nested_poses_anchors_faded_groups_and_text_on_landscape_screens(int width, int height, bool hd)
    {
        using var player = Open(Sample, 6, width, height, hd);
        var scene = CurrentScene();
        Point ring = Centre(scene, "starRing"), top = Centre(scene, "innerStarTop"), bottom = Centre(scene, "innerStarBottom"), right = Centre(scene, "ringStarRight");

        // The inner ring is scaled by 0.7 and turned 45 degrees further than the outer ring, about the same centre;
        // a turn in the file is clockwise on screen, so its upper star lies 90 - 45 degrees from the outer right one.
        Assert.Equal(168f, Vector2.Distance(ring.World, top.World), 1f);
        // The two inner stars lie opposite each other, so their midpoint is the inner ring's
        // centre. It matches the outer centre only if scaling and turning left that point in
        // place.
        Assert.Equal(ring.World, (top.World + bottom.World) / 2, new Vector2Near(0.5f));
        var outer = Angle(right.World - ring.World);
        var inner = Angle(top.World - ring.World);
        // Atan2 gives angles from -180 to 180, so the plain difference can pass 180 degrees;
        // NormalDegrees folds it back to the smaller angle.
        Assert.Equal(90f - 45f, NormalDegrees(MathF.Abs(inner - outer)), 1f);

        // Stars hang from their top corners at the edges of the important region.
        var leftCorner = Centre(scene, "cornerStarTopLeft").World + new Vector2(-StarSize / 2, StarSize / 2);
        var rightCorner = Centre(scene, "cornerStarTopRight").World + new Vector2(StarSize / 2, StarSize / 2);
        // The file measures from the top left of a 2048 x 1536 scene with y down, the world from
        // its centre with y up. So (24, 600) becomes (24 - 1024, 768 - 600) = (-1000, 168).
        Assert.Equal(new Vector2(24 - 1024, 768 - 600), leftCorner, new Vector2Near(0.5f));
        Assert.Equal(new Vector2(2024 - 1024, 768 - 600), rightCorner, new Vector2Near(0.5f));

        // The dream's opacity reaches both pictures inside it.
        Assert.Equal(0.45f, Renderer(scene, "dreamAlien").Color.A, 3);
        Assert.Equal(0.45f, Renderer(scene, "dreamMoon").Color.A, 3);

        // SD pictures have half the pixels and the same size in the scene.
        var rocket = Renderer(scene, "rocket").Sprite!;
        Assert.Equal(hd ? 512 : 256, (int)rocket.Rect.Width);
        // Size is pixels divided by pixels per unit, so the SD picture's 256 pixels at 0.5 also
        // make 512 units.
        Assert.Equal(512f, rocket.Size.X, 1f);

        var camera = RegionCamera.Reader!.myCamera!;

        // The menu button in the upper left corner does not stand on a corner star, and both stars are whole.
        var menu = MenuButtonOnScreen();
        foreach (var star in new[] { "cornerStarTopLeft", "cornerStarTopRight" })
        {
            var centre = Centre(scene, star);
            // The camera has a perspective view, so the star's own depth is needed to find its
            // place on the screen.
            var at = new Vector3(centre.World, centre.Object.Transform.Position.Z);
            var (low, high) = (camera.WorldToScreenPoint(at - new Vector3(StarSize / 2, StarSize / 2, 0)), camera.WorldToScreenPoint(at + new Vector3(StarSize / 2, StarSize / 2, 0)));
            // Sorting the projected corners gives a proper box whichever way the scene's axes run
            // on the screen.
            var (starLeft, starRight, starBottom, starTop) = (MathF.Min(low.X, high.X), MathF.Max(low.X, high.X), MathF.Min(low.Y, high.Y), MathF.Max(low.Y, high.Y));
            // Two boxes overlap only when their ranges cross on both axes. The comparisons are
            // strict, so boxes that just touch pass.
            Assert.False(starLeft < menu.Right && starRight > menu.Left && starBottom < menu.Top && starTop > menu.Bottom, $"{star} at {starLeft}..{starRight}, {starBottom}..{starTop} under the menu button at {menu}, {width}x{height}");
            Assert.True(starBottom >= 0 && starTop <= player.ScreenSize.Y, $"{star} at {starBottom}..{starTop} is cut by the screen's edge, {width}x{height}");
        }

        // One star is taken from inside the scaled and turned ring and one from a screen corner,
        // so both kinds of placement are checked in real pixels.
        AssertStarYellow(player, camera, top.Object);
        AssertStarYellow(player, camera, Centre(scene, "cornerStarTopLeft").Object);
        Assert.True(scene.LookForNode("theEnd")!.simpleText!.textMesh!.Bounds.X > 200);
        Save(player, $"landscape-{width}x{height}-{(hd ? "hd" : "sd")}");
    }

    [Theory]
    [InlineData(768, 1024)]
    [InlineData(720, 1600)]
    public void A_portrait_book_turns_the_screen_and_fills_it(int width, int height)
    {
        using var player = Open(portraitBook, 0, width, height, hd: true);
        var scene = CurrentScene();
        Assert.True(player.ScreenSize.Y > player.ScreenSize.X);
        var camera = RegionCamera.Reader!.myCamera!;
        AssertStarYellow(player, camera, Centre(scene, "star").Object);
        Assert.Equal(0.4f, Renderer(scene, "alien").Color.A, 3);

        // The star is 300 units to the right of a group turned by 90 degrees: it lies straight above or below it.
        var group = Centre(scene, "group").World;
        var star = Centre(scene, "star").World;
        Assert.Equal(group.X, star.X, 0.5f);
        Assert.Equal(300f, MathF.Abs(star.Y - group.Y), 0.5f);
        var rect = RegionCamera.Reader.GetVisibleRect();
        // At 768 x 1024 the ratio is 0.75 and the full 1536 units show. At 720 x 1600 it is 0.45
        // and the view stops at the 9:16 slice, 2048 x 9 / 16 = 1152. The limit of 0.74 leaves
        // room for rounding in the window's size.
        Assert.Equal(ScreenRatio(player) >= 0.74f ? 1536f : 1152f, MathF.Round(rect.Width));
        Save(player, $"portrait-{width}x{height}");
    }

    private static PlayerDriver Open(string book, int scene, int width, int height, bool hd)
    {
        var player = PlayerDriver.Open(book, lastPage: scene, width: width, height: height);
        player.WaitUntil(() => KilnObject.FindObjectOfType<ZBSceneFactory>() is not null, "the reader scene");
        // The quality choice is replaced as soon as the factory exists, before waiting for the
        // page, so that the page is built with it. Set after the wait, it would come too late for
        // pictures already loaded. The caller owns the returned player and must dispose it.
        KilnObject.FindObjectOfType<ZBSceneFactory>()!.hdTest = () => hd;
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + scene);

        // These pictures are of the scene alone: the reader's buttons in the corners would cover the corner stars.
        KilnObject.Find("Reader UI Root")?.SetActive(false);
        // Lets the player draw again without the buttons before a pixel is read.
        player.Frames(2);
        return player;
    }

    // The menu button's box in screen pixels, as the reader's UI camera draws it.
    private static (float Left, float Bottom, float Right, float Top) MenuButtonOnScreen()
    {
        var ui = KilnObject.Find("Reader UI Camera")!.GetComponent<Camera>()!;
        var button = KilnObject.FindObjectOfType<Zarvo.Player.ProjectReader.Navbar.NavbarView>(includeInactive: true)!.navbarButton!.KilnObject;
        // The box starts inside out, so the first corner replaces all four values and later ones
        // can only widen it.
        var (left, bottom, right, top) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        Span<Vector3> corners = stackalloc Vector3[4];
        // Open has switched the reader's interface off, so inactive objects must be included or
        // the button's faces would not be found.
        foreach (var face in button.GetComponentsInChildren<Weft.Widgets.UISprite>(includeInactive: true))
        {
            face.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                // The button is drawn by the interface's own camera; the scene camera would put it
                // at other pixels.
                var p = ui.WorldToScreenPoint(corner);
                (left, bottom, right, top) = (MathF.Min(left, p.X), MathF.Min(bottom, p.Y), MathF.Max(right, p.X), MathF.Max(top, p.Y));
            }
        }

        return (left, bottom, right, top);
    }

    private static ZBScene CurrentScene() => KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;

    private static float ScreenRatio(PlayerDriver player) => player.ScreenSize.X / player.ScreenSize.Y;

    /// <summary>
    /// Uses the pivot's centre and not the node's own position, so the point is the middle of the
    /// picture. Nodes without a sprite, such as "group", give the centre object itself. An unknown
    /// name throws with that name, which tells more than a null reference would.
    /// </summary>
    private static Point Centre(ZBScene scene, string node)
    {
        var found = scene.LookForNode(node) ?? throw new InvalidOperationException("No node " + node);
        var centre = found.pivot!.center!;
        return new Point(new Vector2(centre.Position.X, centre.Position.Y), found.sprite?.spriteRenderer?.KilnObject ?? centre.KilnObject);
    }

    private static SpriteRenderer Renderer(ZBScene scene, string node) => scene.LookForNode(node)!.sprite!.spriteRenderer!;

    private static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    /// <summary>
    /// Expects 0 to 360 and returns 0 to 180, for example 270 becomes 90.
    /// </summary>
    private static float NormalDegrees(float degrees) => degrees > 180f ? 360f - degrees : degrees;

    /// <summary>
    /// Reads the one pixel at the star's centre. Red and green decide: the portrait book's
    /// background is about (26, 31, 77), which would pass the blue limit alone but fails the other
    /// two.
    /// </summary>
    private static void AssertStarYellow(PlayerDriver player, Camera camera, KilnObject star)
    {
        var at = camera.WorldToScreenPoint(star.Transform.Position);
        var colour = player.ColourAt(new Vector2(at.X, at.Y));
        Assert.True(colour.R > 180 && colour.G > 120 && colour.B < 110, $"a star shows at {at}, not {colour}");
    }

    private static void Save(PlayerDriver player, string name)
    {
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "zarvo-scene-shots")).FullName;
        var file = Path.Combine(folder, name + ".png");
        // The picture is written under a temporary name and then renamed, so a .png in the folder
        // is a whole one, and a later run replaces it.
        player.SaveScreen(file + ".part");
        File.Move(file + ".part", file, overwrite: true);
    }

    private readonly record struct Point(Vector2 World, KilnObject Object);

    private sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so
        /// only a constant will do.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
