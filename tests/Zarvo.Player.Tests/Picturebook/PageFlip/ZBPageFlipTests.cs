/*
 * Runs whole page turns through ZBPageFlip and checks the order of callbacks, the objects built
 * for a turn and what is left afterwards. CurlStage supplies the engine, the reader camera, two
 * layouts and a log of the callbacks heard. A turn with two layouts pauses after its middle
 * callback until the test calls ResumePageCurlAnimation, and then runs on to its finish. Nothing
 * is drawn to a window here, so the tests look at objects, cameras and textures and not at pixels.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Picturebook.PageFlip;

namespace Zarvo.Player.Tests.Picturebook.PageFlip;

public sealed class ZBPageFlipTests
{
    /// <summary>
    /// Listed in the order the turn creates them, because the test compares names in sequence,
    /// cameras first and then the quads.
    /// </summary>
    private static readonly string[] Cameras =
        ["_A Page Flip Main Camera Page 1", "_B Page Flip Camera Page 4", "_C Page Flip Camera Page 2", "_D Page Flip Camera Page 3"];

    private static readonly string[] Quads =
        ["Page 2", "Page 3", "Page 4", "Mask", "Page 4's stencil", "Mask's stencil", "Mask's shadow", "Mask's stencil's shadow"];

    [Fact]
    public void A_turn_without_next_layout_is_refused_before_anything_changes()
    {
        using var stage = Stage();
        var config = new ZBPageFlipConfig { curLayout = stage.First, readerCam = stage.ReaderCam, onFlipStart = () => stage.Heard.Add("start") };

        var error = Assert.Throws<ArgumentNullException>(() => ZBPageFlip.Instance!.FlipPageWithConfig(config));

        // Only the start is compared, since ArgumentNullException can append the parameter name to
        // its message.
        Assert.StartsWith("Next Layout is required and must not be null!", error.Message, StringComparison.Ordinal);
        Assert.False(ZBPageFlip.Instance!.IsTurning);
        Assert.Empty(stage.Heard);
    }

    [Fact]
    public void The_first_page_shows_without_pictures_and_finishes_on_resume()
    {
        using var stage = Stage();
        // The depth of 5 must come back as 0 while x and y survive, which shows that only z is
        // reset.
        stage.Second.LayoutParent.Transform.LocalPosition = new(3, 4, 5);
        var flip = ZBPageFlip.Instance!;
        flip.FlipPageWithConfig(new ZBPageFlipConfig
        {
            nextLayout = stage.Second,
            readerCam = stage.ReaderCam,
            animation = PageFlipAnimation.PageCurl,
            onFlipStart = () => stage.Heard.Add("start"),
            onFlipMiddle = () => stage.Heard.Add("middle"),
            onFlipFinish = () => stage.Heard.Add("finish"),
        });

        // No frame has run yet, so with no current layout both callbacks are raised inside
        // FlipPageWithConfig itself.
        Assert.Equal(["start", "middle"], stage.Heard);
        Assert.Empty(flip.CreatedObjects);
        Assert.Equal(0, stage.ReaderCam.Depth);
        flip.ResumePageCurlAnimation();
        Assert.Equal(["start", "middle", "finish"], stage.Heard);
        Assert.Equal(new(3, 4, 0), stage.Second.LayoutParent.Transform.LocalPosition);
        Assert.False(flip.IsTurning);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_turn_without_curl_builds_shoots_twice_and_tidies_up(bool forward, bool unseen)
    {
        using var stage = Stage();
        var flip = ZBPageFlip.Instance!;
        flip.noVisiblePageFlip = unseen;
        var mask = stage.ReaderCam.CullingMask;
        string[] names = [];
        var cameras = new List<Camera>();
        (Texture? Sheet, Texture? Back, Texture? Beneath) textures = default;
        var config = stage.Turn(forward, PageFlipAnimation.None);
        // Added after the turn was started, which works because the flip reads the callback from
        // this same config object when it fires. Being appended, it runs after the stage's own
        // handler has swapped the layouts.
        config.onFlipMiddle += () =>
        {
            // Names and cameras are copied here, while the objects exist; once the turn has been
            // tidied up the list is empty.
            names = [.. flip.CreatedObjects.Select(o => o.Name)];
            cameras = [.. flip.CreatedObjects.Select(o => o.GetComponent<Camera>()).OfType<Camera>()];
            Assert.Equal(40, stage.ReaderCam.Depth);
        };
        config.onFlipFinish += () => textures = (TextureOf(flip, "Page 2"), TextureOf(flip, "Page 3"), TextureOf(flip, "Page 4"));

        Assert.True(stage.RunUntil(() => stage.Middle));
        Assert.Equal([.. Cameras, .. Quads], names);
        Assert.Equal([46f, 47f, 48f, 49f], cameras.Select(c => c.Depth));
        // With noVisiblePageFlip set the cameras are still created, but stay disabled.
        Assert.All(cameras, c => Assert.Equal(!unseen, c.Enabled));
        flip.ResumePageCurlAnimation();
        Assert.True(stage.RunUntil(() => stage.Finished));

        Assert.Equal(["start", "middle", "finish"], stage.Heard);
        Assert.NotNull(textures.Sheet);
        // The sheet's front and back share one picture and the page beneath has its own, hence two
        // shots for three quads.
        Assert.Same(textures.Sheet, textures.Back);
        Assert.NotSame(textures.Sheet, textures.Beneath);
        // Tidying up is checked one frame after the finish callback, not inside it, where the
        // textures were still reachable.
        stage.Frame();
        Assert.Empty(flip.CreatedObjects);
        Assert.True(textures.Sheet!.IsDisposed && textures.Beneath!.IsDisposed);
        Assert.Equal(0, stage.ReaderCam.Depth);
        Assert.Equal(mask, stage.ReaderCam.CullingMask);
        Assert.Empty(KilnObjectsNamed(Quads[0]));
    }

    [Fact]
    public void An_open_text_panel_closes_before_the_turn_and_the_next_one_opens_after_it()
    {
        using var stage = Stage();
        var leaving = new TextPanel(open: true);
        var coming = new TextPanel(open: false);
        var config = stage.Config(forward: true, PageFlipAnimation.None);
        config.currentTextblade = leaving;
        config.nextTextblade = coming;
        ZBPageFlip.Instance!.FlipPageWithConfig(config);
        // The leaving panel is told to close at once, but the start callback has to wait for its
        // slide to end.
        Assert.Equal([false], leaving.Calls);
        Assert.Empty(stage.Heard);
        stage.Frame();
        stage.Frame();
        Assert.Empty(stage.Heard);
        // Two frames passed without a start while the panel was sliding; with the slide over, a
        // single frame is enough to begin.
        leaving.Sliding = false;
        stage.Frame();
        Assert.Equal(["start"], stage.Heard);
        Assert.True(stage.RunUntil(() => stage.Heard.Contains("middle")));
        ZBPageFlip.Instance.ResumePageCurlAnimation();
        Assert.True(stage.RunUntil(() => stage.Heard.Contains("finish")));
        Assert.Equal([true], coming.Calls);
    }

    private static CurlStage Stage() => new(1024, 768, new Texture2D(4, 4), new Texture2D(4, 4));

    private static Texture? TextureOf(ZBPageFlip flip, string name) =>
        flip.CreatedObjects.Single(o => o.Name == name).GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture;

    private static IEnumerable<KilnObject> KilnObjectsNamed(string name) =>
        ZBPageFlip.Instance!.KilnObject.Children.Where(c => c.Name == name);

    /// <summary>
    /// A text panel whose slide lasts until the test clears Sliding. The constructor parameter
    /// doubles as its state: OpenCloseTextblade records the call and overwrites it, so
    /// isTextBladeOpen answers with the latest request.
    /// </summary>
    private sealed class TextPanel(bool open) : IPageFlipTextPanel
    {
        public KilnObject KilnObject { get; } = new("Text panel");

        public List<bool> Calls { get; } = [];

        public bool Sliding { get; set; } = true;

        public bool isTextBladeOpen() => open;

        public bool isRunning() => Sliding;

        public void OpenCloseTextblade(bool opening)
        {
            Calls.Add(opening);
            open = opening;
        }
    }
}
