using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Weft.Layout;
using Weft.Scrolling;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Player.Animation.Text;
using Zarvo.Player.Media.Atlases;
using Zarvo.Player.Scene.Text;

namespace Zarvo.Player.Tests.Animation.Text;

public sealed class OldTextLayoutTests : IDisposable
{
    private readonly KilnEngine engine = new(new EngineOptions { Clock = new ManualClock() });
    private readonly AtlasManager atlases;

    public OldTextLayoutTests()
    {
        atlases = new KilnObject("Atlases").AddComponent<AtlasManager>();
        atlases.pathToZarvobook = Path.GetTempPath();
        atlases.sendAlert = (_, _) => { };
        var words = new UIAtlas("Text_words", null);
        words.Add(new AtlasSprite("w", 0, 0, 120, 40));
        atlases.GetAtlas("Text_words", " for Text", false, words);
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Words_become_sprites_sized_for_their_class_numbered_by_line_and_named_by_record()
    {
        var factory = new OldZBSceneTextFactory { hdTest = () => false, doubleSizeTextRendering = false };
        factory.StartFactory();
        var content = new KilnObject("DragScroll").AddComponent<UIWidget>();
        content.Pivot = Pivot.Top;
        content.SetDimensions(800, 100);
        var parent = new KilnObject("TextParent", content.KilnObject);
        var height = 0f;
        var blocks = factory.CreateBlocks([Word(0, 0, 10), new SceneData.TextBlock { atlas = "" }, Word(400, 0, 10), Word(0, 150, 40)], atlases, content, parent, ref height, false, FontScaling.bigger, 1)!;

        // An SD frame of 120 x 40 at the bigger class: 0.5 atlas pixels per unit, shown 1.5 times as large.
        Assert.Equal((360, 120), (blocks[0].sprite!.Width, blocks[0].sprite!.Height));
        Assert.Equal(["Block_0", "Block_2", "Block_3"], blocks.Select(b => b.Name));
        Assert.Equal([0, 0, 1], blocks.Select(b => b.line));

        // The measured height replaces the missing one, and the content grows to it with the words' top at its top.
        Assert.Equal(270f, height);
        Assert.Equal(270, content.Height);
        Assert.Equal(-120f, blocks[0].Transform.LocalPosition.Y);
        Assert.Equal(new Vector3(-400, -270 - 4, 0), parent.Find("Block_Last")!.Transform.LocalPosition);

        Assert.Null(factory.CreateBlocks([], atlases, content, parent, ref height, false, FontScaling.normal, 1));
        Assert.Empty(factory.CreateBlocks([new SceneData.TextBlock { atlas = "" }], atlases, content, parent, ref height, false, FontScaling.normal, 1)!);
    }

    [Theory]
    [InlineData(100, 0)] // in the first half of the view: no scrolling
    [InlineData(500, 350)] // the line in the middle of the view
    [InlineData(900, 700)] // 1000 of content in a 300 view ends at 700, not at 750
    public void The_panel_scrolls_the_narrated_line_to_its_middle_within_the_text(float line, float expected)
    {
        var view = new KilnObject("ScrollView");
        var panel = view.AddComponent<UIPanel>();
        panel.Clipping = ClipMode.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, 800, 300);
        view.AddComponent<UIScrollView>();
        var content = new KilnObject("Text", view).AddComponent<UIWidget>();
        content.SetDimensions(800, 1000);
        var drag = content.KilnObject.AddComponent<UIDragScrollView>();
        var auto = view.AddComponent<OldTextAutoScroll>();

        auto.StartAutoScrolling(true);
        Assert.False(drag.Enabled);
        auto.ScrollTo(line);
        Assert.Equal(expected, view.GetComponent<SpringPanel>()!.Target.Y);

        // A pause hands the text back to the child; resuming springs back to the spoken line.
        auto.StopAutoScrolling();
        Assert.True(drag.Enabled);
        auto.StartAutoScrolling(false);
        Assert.Equal(expected, view.GetComponent<SpringPanel>()!.Target.Y);
    }

    private static SceneData.TextBlock Word(float x, float y, float line) => new()
    {
        atlas = "Text_words",
        frameName = "w",
        color = new ColorRGBA(0.2f, 0.1f, 0.1f, 1),
        position15 = new TextblockPosition(x, y, line),
    };
}
