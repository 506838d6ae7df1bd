/*
 * Builds a small project with two overlapping pictures and checks by pixel colour which is drawn
 * on top and by a tap which one is touched. Height and build order vary between cases, which tells
 * depth from file order: at height 300 the moon wins in both orders, at 0 the later picture wins.
 * Colour and tap use the same point, so drawing and touch have to agree.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.ProjectReader;

namespace Zarvo.Player.Tests.Scene.Construction;

/// <summary>A flat page drawn with depth: what stands nearer the child is drawn and touched on top, whatever the file's order.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class DepthSortedSceneTests
{
    [Theory]
    [InlineData(300, true, "moon")] // the nearer moon on top, built first or last
    [InlineData(300, false, "moon")]
    [InlineData(0, true, "alien")] // at one depth the one built later is on top, as on a flat page
    [InlineData(0, false, "moon")]
    public void The_nearer_of_two_pictures_is_drawn_and_tapped_on_top_and_equal_depths_keep_the_files_order(int moonHeight, bool moonBuiltFirst, string onTop)
    {
        var moon = Picture("moon", "full-moon-face", moonHeight);
        var alien = Picture("alien", "alien", 0);
        using var book = new TinyProject(moonBuiltFirst ? [moon, alien] : [alien, moon], sceneSettings: """ "is3dScene": true, """);
        using var player = SampleBooks.Open(book.Folder, 0);
        player.Frames(2);
        var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        Assert.True(scene.is3DScene);
        var at = RegionCamera.Reader!.myCamera!.WorldToScreenPoint(scene.LookForNode("alien")!.pivot!.center!.Position);
        var centre = new Vector2(at.X, at.Y - 20);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-arclip-flat-depth-{moonHeight}-{(moonBuiltFirst ? "moon" : "alien")}-first.png"));

        var shown = player.ColourAt(centre);
        Assert.True(onTop == "moon" ? IsMoon(shown) : IsAlien(shown), $"{onTop} should be drawn on top, not {shown}");

        player.Tap(centre);
        var tapped = Wobble(scene.LookForNode(onTop)!);
        var other = Wobble(scene.LookForNode(onTop == "moon" ? "alien" : "moon")!);
        // The upper picture is awaited first. Until the tap has been handled neither one plays,
        // and the lower one's stillness would prove nothing.
        player.WaitUntil(tapped.IsPlaying, "the " + onTop + " to wobble when tapped");
        Assert.False(other.IsPlaying(), "the tap went to the picture below");
    }

    /// <summary>
    /// Sets the height by replacing text in the finished JSON, so it depends on TinyProject writing
    /// the z of 0 with exactly this spacing; otherwise both pictures would stay at one depth.
    /// </summary>
    private static string Picture(string name, string frame, int height) =>
        TinyProject.Sprite(name, frame, 1024, 768, """ "isTouchable": true, """ + TinyProject.Wobble(name)).Replace("\"z\": 0}", "\"z\": " + height + "}", StringComparison.Ordinal);

    private static ZBAnimationController Wobble(ZBNode node) => node.GetComponentInChildren<ZBAnimationController>()!;

    /// <summary>
    /// Bounds are wide to allow for shading: (230, 190, 90) passes, since 90 is below 190 - 30.
    /// </summary>
    private static bool IsMoon(Color32 c) => c.R > 200 && c.G > 120 && c.B < c.G - 30;

    private static bool IsAlien(Color32 c) => c.G > c.R + 30 && c.G > c.B + 30;
}
