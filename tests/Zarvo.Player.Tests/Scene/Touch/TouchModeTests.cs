using Kiln.Objects;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Scene.Touch;

/// <summary>
/// What a tap on a node does to the animation its touch names, by the touch's mode, as the book-format guide's
/// table says: tapped before the animation has begun, while it plays, or after a first tap of a pausing mode.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class TouchModeTests
{
    public enum Before
    {
        NotBegun,
        Playing,
    }

    public enum After
    {
        NotPlaying,
        Playing,
        Paused,
    }

    [Theory]
    [InlineData(0, Before.NotBegun, After.Playing)]
    [InlineData(0, Before.Playing, After.Playing)]
    [InlineData(1, Before.Playing, After.NotPlaying)]
    [InlineData(1, Before.NotBegun, After.NotPlaying)]
    [InlineData(2, Before.NotBegun, After.Playing)]
    [InlineData(2, Before.Playing, After.NotPlaying)]
    [InlineData(3, Before.Playing, After.Paused)]
    [InlineData(4, Before.Playing, After.Playing)]
    [InlineData(5, Before.NotBegun, After.Playing)]
    [InlineData(5, Before.Playing, After.Paused)]
    [InlineData(6, Before.NotBegun, After.Playing)]
    [InlineData(6, Before.Playing, After.Paused)]
    [InlineData(7, Before.NotBegun, After.Playing)]
    [InlineData(8, Before.NotBegun, After.Playing)]
    [InlineData(9, Before.NotBegun, After.Playing)]
    [InlineData(10, Before.Playing, After.Playing)]
    public void A_tap_does_to_the_animation_what_its_mode_says(int mode, Before before, After after)
    {
        var start = before == Before.Playing ? """ "sceneAnimations": [ { "nodeName": "moon", "animName": "grow" } ], """ : string.Empty;
        using var book = new TinyProject([TinyProject.Sprite("moon", "full-moon-face", 1024, 768, Grow(mode))], sceneSettings: start);
        using var player = PlayerDriver.Open(book.Folder);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => player.SceneCoordinator is { isLoadingScene: false }, "the scene to show");
        player.Frames(30);
        var grow = Grow();
        Assert.Equal(before == Before.Playing, grow.isPlaying);

        player.Tap(player.ScreenSize / 2);
        player.Frames(2);

        Assert.Equal(after, grow.isPaused ? After.Paused : grow.isPlaying ? After.Playing : After.NotPlaying);
    }

    [Theory]
    [InlineData(3, After.Paused)]
    [InlineData(4, After.Playing)]
    [InlineData(5, After.Playing)]
    [InlineData(6, After.Playing)]
    [InlineData(7, After.Paused)]
    [InlineData(8, After.Playing)]
    public void A_tap_on_a_paused_animation_resumes_it_plays_it_or_leaves_it_as_its_mode_says(int mode, After after)
    {
        // The animation plays from the scene's start and is paused before the tap, as a tap of mode 3 would.
        using var book = new TinyProject(
            [TinyProject.Sprite("moon", "full-moon-face", 1024, 768, Grow(mode))],
            sceneSettings: """ "sceneAnimations": [ { "nodeName": "moon", "animName": "grow" } ], """);
        using var player = PlayerDriver.Open(book.Folder);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => player.SceneCoordinator is { isLoadingScene: false }, "the scene to show");
        player.Frames(30);
        var grow = Grow();
        grow.Pause();

        player.Tap(player.ScreenSize / 2);
        player.Frames(2);

        Assert.Equal(after, grow.isPaused ? After.Paused : grow.isPlaying ? After.Playing : After.NotPlaying);
    }

    private static ZBAnimationController Grow() =>
        KilnObject.FindObjectsOfType<ZBAnimationController>().Single(c => c.animationName == "grow" && c.IsActiveInHierarchy);

    // A slow scale animation of ten seconds, and the touch that does to it what its mode says.
    private static string Grow(int mode) =>
        $$$"""" "isTouchable": true, "animations": [{"name": "grow", "totalFrames": 11, "repetitionTime": 10.0, "repetitions": 1, "properties": {"Scale": [{"index": 0, "scale": {"x": 0.5, "y": 0.5, "z": 1}}, {"index": 10, "scale": {"x": 0.6, "y": 0.6, "z": 1}}]}}], "touchInfo": {"mode": {{{mode}}}, "animations": [{"nodeName": "moon", "animName": "grow"}]}"""";
}
