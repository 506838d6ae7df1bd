/*
 * Checks how the resource registry turns paths into objects, from builders registered under those
 * paths. A template is built on demand, kept, and cloned by Instantiate, while the journal shows
 * which component callbacks ran. Requests that cannot be met return null and leave a log entry
 * instead of throwing.
 */
using Kiln.Objects;

namespace Kiln.Tests.Assets;

public class ResourceRegistryTests
{
    [Fact]
    public void A_template_is_built_once_asleep_and_cloned_awake()
    {
        using var t = new TestEngine();
        var builds = 0;
        t.Engine.Resources.RegisterTemplate("Prefabs/Popup/ZBPopupMulti", root =>
        {
            builds++;
            var title = new KilnObject("Title", root);
            title.AddComponent<Recorder>();
        });

        var template = t.Engine.Resources.Load<KilnObject>("Prefabs/Popup/ZBPopupMulti");
        Assert.NotNull(template);
        Assert.Equal("ZBPopupMulti", template.Name);
        Assert.True(template.IsTemplate);
        Assert.Same(template, t.Engine.Resources.Load<KilnObject>("Prefabs/Popup/ZBPopupMulti"));
        // The template already holds a Recorder, so an empty journal proves that building and
        // loading wake nothing.
        Assert.Empty(t.Journal);

        var popup = t.Engine.Resources.Instantiate("Prefabs/Popup/ZBPopupMulti");
        Assert.NotNull(popup);
        Assert.Equal(["Title:wake", "Title:enable"], t.Journal);
        // Two loads and one Instantiate have shared a single run of the builder.
        Assert.Equal(1, builds);
    }

    [Fact]
    public void Missing_paths_wrong_types_and_failing_builders_give_null()
    {
        using var t = new TestEngine();
        using var log = new LogCapture();
        t.Engine.Resources.Register("Textures/PlainWhite", () => "white");
        t.Engine.Resources.Register<string>("Broken", () => throw new InvalidOperationException("no"));

        Assert.Equal("white", t.Engine.Resources.Load<string>("Textures/PlainWhite"));
        Assert.Null(t.Engine.Resources.Load<KilnObject>("Textures/PlainWhite"));
        Assert.Null(t.Engine.Resources.Load<string>("Nothing/Here"));
        Assert.Null(t.Engine.Resources.Load<string>("Broken"));
        Assert.Null(t.Engine.Resources.Instantiate("Nothing/Here"));
        // Wrong type, unknown path, throwing builder and unknown path in Instantiate make four
        // entries; the load that worked adds none.
        Assert.Equal(4, log.Entries.Count);
    }
}
