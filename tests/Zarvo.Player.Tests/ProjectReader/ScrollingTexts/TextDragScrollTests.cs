/*
 * Checks the scrolling of texts taller than their node: the resting position and limits, the bar
 * that follows the text and moves it, narration that takes over from the child's drag, and the
 * spring arithmetic. Most tests use ScrolledText, which builds the node, mask, bar and scroller by
 * hand and lets the collider's height stand for the text's height. One test goes through
 * ZBSceneFactory instead, to see that a built scene gets the same parts. A scrolled text's local Y
 * runs from minus to plus half of what the text has over its node, and grows as the reader moves
 * towards the end.
 */
using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Animation.Text;
using Zarvo.Player.ProjectReader.ScrollingTexts;
using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Tests.ProjectReader.ScrollingTexts;

public sealed class TextDragScrollTests : IDisposable
{
    /// <summary>
    /// With a text of three nodes, 900, the overhang is 600, so the local Y runs from -300 at the
    /// text's start to 300 at its end.
    /// </summary>
    private const int NodeHeight = 300;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own engine, in
    /// place before its objects are created and disposed after it.
    /// </summary>
    private readonly KilnEngine engine = new(new EngineOptions { Clock = new ManualClock() });

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_copied_bar_starts_without_its_original_s_listeners_and_moves_without_fault()
    {
        var heard = 0;
        var bar = new KilnObject("Bar").AddComponent<TextDragScrollbar>();
        bar.onChange.Add(() => heard++);
        var copy = KilnObject.Instantiate(bar.KilnObject).GetComponent<TextDragScrollbar>()!;

        Assert.Empty(copy.onChange);
        // Both bars are moved, but only the first one's listener may count; had the copy kept it,
        // the count would be 2.
        copy.value = 0.5f;
        bar.value = 0.5f;
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_text_three_nodes_tall_shows_a_third_of_the_bar_and_snaps_back_inside_when_dragged_past_an_edge()
    {
        var (scroll, bar) = ScrolledText(3 * NodeHeight);
        scroll.ResetPosition();

        // At rest the text's top is at the node's top, so its centre lies one node height below the node's.
        Assert.Equal(-NodeHeight, scroll.Transform.LocalPosition.Y, 3);
        // The size is the visible share, 300 / 900, compared with a tolerance because a third has
        // no exact float.
        Assert.Equal((0f, 1f / 3f), (bar.value, bar.size), new FloatPairComparer());
        Assert.True(scroll.scrollCollider!.Enabled);
        Assert.True(bar.KilnObject.ActiveSelf);

        // This puts the text at -500, beyond its start, so RestrictWithinBounds has something to
        // correct and returns true.
        scroll.MoveAbsolute(new Vector3(0, -200, 0));
        Assert.True(scroll.RestrictWithinBounds());
        Assert.Equal(-NodeHeight, scroll.Transform.LocalPosition.Y, 3);

        scroll.MoveAbsolute(new Vector3(0, 5000, 0));
        scroll.RestrictWithinBounds();
        Assert.Equal(NodeHeight, scroll.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, bar.value, 3);

        // Dragging the bar half way shows the middle of the text.
        bar.value = 0.5f;
        // The bar drives the text too: -300 + 0.5 * 600 = 0.
        Assert.Equal(0f, scroll.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_text_shorter_than_its_node_switches_the_touch_area_and_bar_off_and_is_never_scrolled()
    {
        var (scroll, bar) = ScrolledText(NodeHeight / 2);
        scroll.UpdateActivateScrolling();
        scroll.ResetPosition();

        Assert.False(scroll.scrollCollider!.Enabled);
        Assert.False(bar.KilnObject.ActiveSelf);
        Assert.Equal(0f, scroll.Transform.LocalPosition.Y);

        var auto = scroll.KilnObject.AddComponent<TextAutoScroll>();
        auto.ScrollTo(400);
        // Even a direct call from the narration must not start a spring here, since a text of 150
        // in a node of 300 has nowhere to go.
        Assert.False(scroll.springingActive);
    }

    [Fact]
    public void A_text_exactly_as_tall_as_its_node_puts_the_bar_at_its_start_instead_of_dividing_by_zero()
    {
        var (scroll, bar) = ScrolledText(NodeHeight);
        scroll.UpdateScrollbars(false);
        // The overhang is 300 - 300 = 0, so a position taken as a share of it would be 0 / 0,
        // which is NaN for floats. The expected bar is at its start and full size.
        Assert.Equal((0f, 1f), (bar.value, bar.size));
    }

    /// <summary>
    /// The distance scrolled is the line less half a node, kept between 0 and 600: 100 - 150 gives
    /// 0, 500 - 150 gives 350, and 880 - 150 = 730 is cut to 600.
    /// </summary>
    [Theory]
    [InlineData(100, 0)] // within the first half node, the text stays at its top
    [InlineData(500, 350)] // the line sits in the middle of the node
    [InlineData(880, 600)] // never past the text's end
    public void Narration_keeps_the_spoken_line_in_the_middle_without_passing_the_ends(float line, float scrolled)
    {
        var (scroll, _) = ScrolledText(3 * NodeHeight);
        scroll.ResetPosition();
        var auto = scroll.KilnObject.AddComponent<TextAutoScroll>();
        // Handed over after ResetPosition, so that the position passed on is the resting one,
        // -300, from which the expected targets count.
        auto.ReSized(scroll.Transform.LocalPosition);
        auto.StartAutoScrolling(true);
        Assert.False(scroll.active);

        auto.ScrollTo(line);
        // No frame runs in this test, so the spring's target is checked rather than the text's
        // position.
        Assert.Equal(-NodeHeight + scrolled, scroll.target.Y, 3);

        // The child's drag waits until the narration lets go.
        auto.StopAutoScrolling();
        Assert.True(scroll.active);
    }

    [Fact]
    public void Springs_step_per_millisecond_and_damping_slows_a_flick_to_rest()
    {
        // 0.016 seconds make 16 steps, each closing 20 thousandths of the remaining distance, so
        // 0.98 to the power of 16 of it is left, about 7.24 of 10. With no time passed the value
        // stays where it was.
        Assert.Equal(10 * MathF.Pow(0.98f, 16), TextDragScroll.SpringLerp(10, 0, 20, 0.016f), 3);
        Assert.Equal(5f, TextDragScroll.SpringLerp(5, 0, 20, 0f));

        var velocity = new Vector3(0, 100, 0);
        var moved = 0f;
        for (var i = 0; i < 200; i++)
        {
            // Each call returns the distance for one frame and lowers the velocity through the ref
            // parameter, so the sum is the whole glide over 200 frames.
            moved += TextDragScroll.SpringDampen(ref velocity, 9, 1f / 60f).Y;
        }

        Assert.True(velocity.Y < 0.01f);
        Assert.InRange(moved, 500f, 800f);
    }

    [Theory]
    [InlineData(2, 32)]
    [InlineData(1, 16)]
    [InlineData(0, 8)]
    [InlineData(-3, 8)]
    public void Bar_widths_follow_the_size_setting(int setting, int width) => Assert.Equal(width, ScrollingTextParts.BarWidth(setting));

    [Fact]
    public void A_word_text_taller_than_its_node_scrolls_and_one_of_empty_words_builds_nothing()
    {
        var factory = new KilnObject("Factory").AddComponent<ZBSceneFactory>();
        factory.sceneSize = new Vector2(2048, 1536);
        factory.pathToZarvobook = Path.GetTempPath();
        factory.sendAlert = (_, _) => { };
        factory.hdTest = () => true;
        var data = new SceneData();
        data.children.Add(Text("tall", [Word(0, 0), Word(0, 400), Word(0, 800)], textHeight: 900));
        // This text claims the same height of 900, so it is the content of its blocks, not its
        // height, that keeps it from getting a scroller.
        data.children.Add(Text("empty", [new SceneData.TextBlock { atlas = "" }], textHeight: 900));
        var scene = factory.CreateZBScene(data, "EnglishBook", "Scene001_LC_EN", new KilnObject("English"), null);

        var tall = scene.LookForNode("tall")!;
        var scroll = tall.GetComponentInChildren<TextDragScroll>(includeInactive: true)!;
        Assert.Equal("BlockParent", scroll.Name);
        Assert.Equal(900, scroll.scrollCollider!.size.Y);
        Assert.NotNull(tall.pivot!.center!.KilnObject.Find(ScrollingTextParts.MaskName));
        // A scrollbarSize of 1 means a width of 16, as in the width test above, which makes a
        // local scale of 2.
        Assert.Equal(16 * 0.125f, scroll.verticalScrollBar!.Transform.LocalScale.X);
        Assert.Null(scene.LookForNode("empty")!.GetComponentInChildren<TextDragScroll>(includeInactive: true));
    }

    private static SceneData.Child Text(string name, List<SceneData.TextBlock> blocks, float textHeight) => new()
    {
        name = name,
        nodeType = SceneNodeTypes.BitmapFontText,
        size = new Zarvo.Foundation.Utilities.IntVector2(600, NodeHeight),
        blocks = blocks,
        textHeight10 = textHeight,
        scrollbarSize = 1,
    };

    private static SceneData.TextBlock Word(float x, float y) => new()
    {
        atlas = "Text_words",
        frameName = "w",
        position10 = new TextblockPosition(x, y, y + 20),
    };

    /// <summary>
    /// Builds the chain node, PivotCenter, BlockParent by hand. The text's height goes into the
    /// collider alone, so the scroller has to take its bounds from there.
    /// </summary>
    private (TextDragScroll Scroll, TextDragScrollbar Bar) ScrolledText(float textHeight)
    {
        var nodeObject = new KilnObject("text");
        var node = nodeObject.AddComponent<ZBNode>();
        node.SetSize(new Zarvo.Foundation.Utilities.IntVector2(600, NodeHeight));
        var centre = new KilnObject("PivotCenter", nodeObject);
        var scrolled = new KilnObject("BlockParent", centre);
        var collider = scrolled.AddComponent<BoxCollider>();
        collider.size = new Vector3(600, textHeight, 1);
        var mask = ScrollingTextParts.AddMask(centre, node, Kiln.Rendering.SortingLayers.Default);
        var bar = ScrollingTextParts.AddBar(centre, node, 1, Kiln.Rendering.Color.Black, 0, 0, Kiln.Rendering.SortingLayers.Default);
        // Switched on beforehand, so that the short text's test can see the bar being switched
        // off.
        bar.KilnObject.SetActive(true);
        var scroll = scrolled.AddComponent<TextDragScroll>();
        scroll.parentNode = node;
        scroll.scrollCollider = collider;
        scroll.scrollMask = mask;
        scroll.verticalScrollBar = bar;
        // Comes last, once the node, collider, mask and bar are all assigned to the scroller.
        scroll.CheckScrollbars();
        return (scroll, bar);
    }

    private sealed class FloatPairComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f;

        /// <summary>
        /// Pairs within the tolerance count as equal and must share a hash code, so all pairs get
        /// the same one and Equals alone decides.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
