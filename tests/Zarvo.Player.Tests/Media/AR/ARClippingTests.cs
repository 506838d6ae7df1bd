using System.Numerics;
using System.Text.Json.Nodes;
using Kiln.Desktop.Tracking;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Media.AR;
using Zarvo.Player.Media.AR.Project;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.ProjectReader;
using Zarvo.Player.Tests.Scene;

namespace Zarvo.Player.Tests.Media.AR;

/// <summary>
/// Pictures of the sample's AR scene on a filmed, tilted print: those marked for clipping stop at the print's edge
/// and take no touch past it, the others reach past it; in a scene with depth the nearer of two pictures is drawn
/// and touched on top, whichever the scene file builds first.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ARClippingTests
{
    private const int StartScene = 2;
    private const float PrintWidth = 1024;
    private const float PrintHeight = 768;
    private static readonly string TargetPicture = Path.Combine(SampleBooks.SceneProject, "zarvobook", "ar", "rocket_print.jpg");

    // A quarter through the pass the print is tilted furthest, 40 degrees, and turned a little.
    private static double TiltedMost => CameraFilm.InViewFrom + ((CameraFilm.InViewUntil - CameraFilm.InViewFrom) / 4);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clipped_moon_stops_at_the_tilted_prints_edge_and_takes_no_tap_past_it_while_an_unclipped_one_reaches_past(bool is3D)
    {
        // Two moons half over the print's left and right edges; only the left one is cut to the print.
        var book = ARBook("zarvo-ar-clip", is3D, Moon("clipped", 0, 560, 0, """ "arClip": true, """), Moon("free", 1024, 560, 0, string.Empty));
        try
        {
            using var player = SampleBooks.Open(book, StartScene);
            var (film, view, session, scenes) = OnTiltedPrint(player);
            var print = film.PrintOnScreen(view, session);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-arclip-clip-{(is3D ? "3d" : "2d")}.png"));

            Assert.True(MoonShare(player, print, -0.06f, 560) < 0.05, "the clipped moon is drawn past the print's edge");
            Assert.True(MoonShare(player, print, 0.06f, 560) > 0.6, "the clipped moon is drawn on the print");
            Assert.True(MoonShare(player, print, 1.06f, 560) > 0.6, "the unclipped moon is cut at the print's edge");

            // Past the edge the clipped moon takes no tap; on the print it does.
            var wobble = Node(scenes, "clipped").GetComponentInChildren<ZBAnimationController>()!;
            player.Tap(print(new Vector2(-0.06f, 1 - (560 / PrintHeight))));
            player.Frames(3);
            Assert.False(wobble.IsPlaying(), "a tap past the print's edge reached the clipped moon");
            player.Tap(print(new Vector2(0.06f, 1 - (560 / PrintHeight))));
            player.WaitUntil(wobble.IsPlaying, "the clipped moon to wobble when tapped on the print");
        }
        finally
        {
            Directory.Delete(book, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clipped_text_stops_at_the_prints_edge_inside_its_own_scroll_area_while_an_unclipped_one_reaches_past(bool is3D)
    {
        // Texts show through masks of their own, the size of their nodes, which here lie half over the print's edges.
        var book = ARBook("zarvo-ar-text", is3D, Text("clipped", 0, """ "arClip": true, """), Text("free", 1024, string.Empty));
        try
        {
            using var player = SampleBooks.Open(book, StartScene);
            var (film, view, session, _) = OnTiltedPrint(player);
            var print = film.PrintOnScreen(view, session);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-arclip-text-{(is3D ? "3d" : "2d")}.png"));

            Assert.Equal(0, WhiteShare(player, print, -0.17f, -0.03f));
            Assert.True(WhiteShare(player, print, 0.03f, 0.17f) > 0.05, "the clipped text is not drawn on the print");
            Assert.True(WhiteShare(player, print, 1.03f, 1.17f) > 0.05, "the unclipped text is cut at the print's edge");
        }
        finally
        {
            Directory.Delete(book, recursive: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_an_AR_scene_with_depth_the_nearer_picture_is_drawn_and_tapped_on_top_in_either_node_order(bool nearerBuiltFirst)
    {
        // A moon standing 100 points out of the print over an alien lying on it.
        var near = Moon("near", 160, 640, 100, string.Empty);
        var far = Moon("far", 160, 640, 0, string.Empty, "alien");
        var book = ARBook("zarvo-ar-depth", is3D: true, nearerBuiltFirst ? [near, far] : [far, near]);
        try
        {
            using var player = SampleBooks.Open(book, StartScene);
            var (_, view, _, scenes) = OnTiltedPrint(player);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-arclip-depth-{(nearerBuiltFirst ? "near-first" : "far-first")}.png"));
            var nearNode = Node(scenes, "near");
            var farNode = Node(scenes, "far");

            // Halfway between where the two are seen lies a point of both.
            var a = view.ViewCamera!.WorldToScreenPoint(nearNode.pivot!.center!.Position);
            var b = view.ViewCamera.WorldToScreenPoint(farNode.pivot!.center!.Position);
            var centre = new Vector2((a.X + b.X) / 2, (a.Y + b.Y) / 2);
            Assert.True(Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) < 60, "the two pictures overlap on screen");

            Assert.True(ShareAround(player, centre, 6, IsMoon) > 0.6, "the nearer moon is hidden behind the alien");
            Assert.True(ShareAround(player, centre, 6, IsAlien) < 0.05, "the alien shows through the nearer moon");

            var nearWobble = nearNode.GetComponentInChildren<ZBAnimationController>()!;
            var farWobble = farNode.GetComponentInChildren<ZBAnimationController>()!;
            player.Tap(centre);
            player.WaitUntil(nearWobble.IsPlaying, "the nearer moon to wobble when tapped");
            Assert.False(farWobble.IsPlaying(), "the tap went to the alien behind the moon");
        }
        finally
        {
            Directory.Delete(book, recursive: true);
        }
    }

    // AR on, then the film runs until the print is tilted furthest with its scene on it.
    private static (FilmedPage Film, ARView View, ARSession Session, ZBSceneCoordinator Scenes) OnTiltedPrint(PlayerDriver player)
    {
        var film = FilmedPage.PlugIn(player, TargetPicture, loop: true);
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        var coordinator = model.arCoordinator!;
        model.ToggleAR();
        film.RunUntil(TiltedMost, () => coordinator.Session);
        Assert.True(coordinator.ARCamera!.ContentVisible, "the scene shows on the tilted print");
        return (film, coordinator.ARCamera, coordinator.Session!, KilnObject.FindObjectOfType<ZBSceneCoordinator>()!);
    }

    /// <summary>A touchable picture of the character atlas that wobbles when tapped, at a place of the print (points, y down) and a height over it.</summary>
    private static string Moon(string name, int x, int y, int z, string extra, string frame = "full-moon-face") =>
        TinyProject.Sprite(name, frame, x, y, extra + """ "isTouchable": true, """ + TinyProject.Wobble(name)).Replace("\"z\": 0}", "\"z\": " + z + "}", StringComparison.Ordinal);

    /// <summary>A rich text of big white letters in a node 400 points wide, centred at a place of the print's lower half.</summary>
    private static string Text(string name, int x, string extra) =>
        $$$"""{"name": "{{{name}}}", "nodeType": "LHBitmapFontTextSimple", "position": {"x": {{{x}}}, "y": 690, "z": 0}, "anchor": {"x": 0.5, "y": 0.5, "z": 0.5}, "size": {"w": 400, "h": 120}, {{{extra}}} "defaultFont": "Andika", "defaultSize": 90, "text": "MMMM MMMM MMMM", "defaultColor": {"r": 1, "g": 1, "b": 1, "a": 1}}""";

    // The share of white points in a band of the print's lower half, from one share of its width to another.
    private static double WhiteShare(PlayerDriver player, Func<Vector2, Vector2> print, float from, float to)
    {
        var hits = 0;
        var count = 0;
        for (var u = from; u <= to; u += 0.005f)
        {
            for (var y = 650; y <= 730; y += 8)
            {
                var c = player.ColourAt(print(new Vector2(u, 1 - (y / PrintHeight))));
                hits += c.R > 235 && c.G > 235 && c.B > 235 ? 1 : 0;
                count++;
            }
        }

        return hits / (double)count;
    }

    // The sample with its AR scene given these pictures besides its own, and depth or not.
    private static string ARBook(string prefix, bool is3D, params string[] children)
    {
        var book = SampleBooks.Copy(prefix, _ => { });
        foreach (var file in Directory.EnumerateFiles(Path.Combine(book, "zarvobook"), "Scene008_AR_LC_*.json"))
        {
            var scene = JsonNode.Parse(File.ReadAllText(file))!;
            scene["is3dScene"] = is3D;
            foreach (var child in children)
            {
                scene["children"]!.AsArray().Add(JsonNode.Parse(child));
            }

            File.WriteAllText(file, scene.ToJsonString());
        }

        return book;
    }

    // The share of points around a place of the print (shares of its width from the left, points from its top) that show the moon.
    private static double MoonShare(PlayerDriver player, Func<Vector2, Vector2> print, float u, float y)
    {
        var hits = 0;
        var count = 0;
        for (var i = -2; i <= 2; i++)
        {
            for (var j = -2; j <= 2; j++)
            {
                var point = print(new Vector2(u + (i * 0.01f), 1 - ((y + (j * 12)) / PrintHeight)));
                hits += IsMoon(player.ColourAt(point)) ? 1 : 0;
                count++;
            }
        }

        return hits / (double)count;
    }

    private static double ShareAround(PlayerDriver player, Vector2 centre, float step, Func<Color32, bool> test)
    {
        var hits = 0;
        for (var i = -2; i <= 2; i++)
        {
            for (var j = -2; j <= 2; j++)
            {
                hits += test(player.ColourAt(centre + new Vector2(i * step, j * step))) ? 1 : 0;
            }
        }

        return hits / 25.0;
    }

    // The moon's yellow face, brighter than any of the desk's wood or the print's night sky.
    private static bool IsMoon(Color32 c) => c.R > 200 && c.G > 120 && c.B < c.G - 30;

    private static bool IsAlien(Color32 c) => c.G > c.R + 30 && c.G > c.B + 30;

    private static ZBNode Node(ZBSceneCoordinator scenes, string name) =>
        scenes.currentZBScene!.KilnObject.GetComponentsInChildren<ZBNode>(includeInactive: true).First(n => n.KilnObject.Name == name);
}
