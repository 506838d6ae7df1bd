/*
 * Checks how an animation XML file becomes a ZBAnimationScene, either directly through
 * AnimationReader or through ZBEpubManager.ParseAnimationForScene. Write puts the XML at
 * anim/p.xml in a temporary folder, and Read parses that file with an empty table of book files.
 * Tests that go through the manager pass Book, whose paths are the same folder, with a scene path
 * of p.xhtml, which leads the parser to anim/p.xml. The missing-file test builds a whole picture
 * book instead.
 */
using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Foundation.Errors;

namespace Zarvo.Formats.Tests.Epub;

public sealed class AnimationReaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder or the
    /// p.xml in it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("anim").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// A frame starts from the values of the one before it, and m adds that many copies. Here the
    /// counts are 1, 1, 3, 1 and 0 for m="-1", which makes the 6 frames expected.
    /// </summary>
    [Fact]
    public void Keyframes_inherit_what_they_leave_out_and_repeat_by_m()
    {
        var scene = Read("""
            <scene id="f"><animation id="a"><object id="o"><steps><frames>
              <frame p="10 20" r="45" s="1 1" a="1"/><frame r="90"/><frame m="3" a="0.5"/><frame p="1  2"/><frame m="-1"/>
            </frames></steps></object></animation></scene>
            """);
        var frames = scene.Animations["a"].AnimationObjects["o"].AnimationFrames;
        Assert.Equal(6, frames.Count);
        Assert.Equal((10f, 20f, 45f, 1f, 1f, 1f), Values(frames[0]));
        Assert.Equal((10f, 20f, 90f, 1f, 1f, 1f), Values(frames[1]));
        Assert.All(frames.Skip(2).Take(3), f => Assert.Equal((10f, 20f, 90f, 1f, 1f, 0.5f), Values(f)));
        // The doubled space in p="1  2" makes the position unreadable. It then becomes 0, 0
        // instead of the inherited 10, 20, while rotation, scale and alpha are still inherited.
        Assert.Equal((0f, 0f, 90f, 1f, 1f, 0.5f), Values(frames[5]));
    }

    /// <summary>
    /// The first steps element wins over the animation's own repeat, so 2 beats both the later 5
    /// and the attribute's 3. Zero or a missing value means int.MaxValue, while an unreadable value
    /// such as "x" means 1.
    /// </summary>
    [Theory]
    [InlineData("repeat=\"3\"", "", 3)]
    [InlineData("repeat=\"3\"", "<steps repeat=\"0\"/>", int.MaxValue)]
    [InlineData("repeat=\"3\"", "<steps repeat=\"2\"/><steps repeat=\"5\"/>", 2)]
    [InlineData("repeat=\"x\"", "", 1)]
    [InlineData("repeat=\"0\"", "", int.MaxValue)]
    [InlineData("", "", int.MaxValue)]
    public void Repeat_counts_come_from_the_first_steps_or_the_animation(string attribute, string steps, int expected)
    {
        var scene = Read($"<scene id=\"f\"><animation id=\"a\" {attribute}><object id=\"o\">{steps}</object></animation></scene>");
        Assert.Equal(expected, scene.Animations["a"].Repeat);
    }

    [Fact]
    public void Attributes_and_first_frames_settings_shape_the_animation()
    {
        // The input repeats ids on purpose: a second object o1 and a second animation "a" of type
        // attach. The first animation must survive, so its event stays TOUCH, and o1 must keep the
        // clipping it was given first.
        var scene = Read("""
            <scene id=" f " frameRate="0.25" width="800" arTargetName="card"><animation id=" a " type="touch" lang="en" relative="1" onObject=" btn ">
              <object id="o1" ar_clip="off"><frames rate="0.1" relative="0"/></object><object id="o2"><frames rate="0.2" relative="1"/></object>
              <object id="o1"/></animation>
              <animation id="a" type="attach"/><animation id="s" lang="FR" sound="missing"/></scene>
            """);
        var a = scene.Animations["a"];
        // The scene id keeps its surrounding spaces, whereas the animation id and onObject are
        // trimmed.
        Assert.Equal((" f ", 0.25f, 800, "card"), (scene.SceneID, scene.FrameRate, scene.Width, scene.ARTargetName));
        // The first frames element decides both values: relative="0" overrides the animation's
        // relative="1", and the rate is 0.1, not the 0.2 of the second object.
        Assert.Equal((ZBEventType.TOUCH, AnimationLanguage.English, ZBAnimationType.ABSOLUTE, 0.1f, "btn"), (a.EventType, a.Language, a.AnimationType, a.TimePerFrame, a.OnObjectID));
        Assert.Equal(["o1", "o2"], a.AnimationObjects.Keys);
        Assert.False(a.AnimationObjects["o1"].clipping);
        var sound = scene.Animations["s"];
        // FR is read as German. A sound id that is not in the file table still marks the animation
        // as a sound animation, but leaves its file null.
        Assert.Equal((AnimationLanguage.German, true, true, (ZBEpubFile?)null), (sound.Language, sound.IsSoundAnimation, sound.IsBackgroundSound, sound.AnimationSound));
    }

    [Fact]
    public void A_broken_file_yields_what_was_read_before_the_fault()
    {
        // The text ends inside animation "c", so only the animations closed before that point are
        // kept.
        var scene = Read("<scene id=\"f\"><animation id=\"a\"/><animation id=\"b\"><object id=\"o\"/></animation><animation id=\"c\"><object id=\"p\"><frame p=\"1 1\"/>");
        Assert.Equal(["a", "b"], scene.Animations.Keys);
        // relative="x" cannot be read as a number, which ends the reading there: "a" stays and "b"
        // is never reached.
        var bad = Read("<scene id=\"f\"><animation id=\"a\"/><frames relative=\"x\"/><animation id=\"b\"/></scene>");
        Assert.Equal(["a"], bad.Animations.Keys);
    }

    /// <summary>
    /// The repeat count is int.MaxValue, so the reader has to refuse it before creating the frames.
    /// The error must name both the keyframes and the file, so that a faulty book can be traced.
    /// </summary>
    [Fact]
    public void Keyframe_repeats_beyond_the_limit_fail_the_file_cleanly()
    {
        var path = Write("<scene id=\"f\"><animation id=\"a\"><object id=\"o\"><frame m=\"2147483647\"/></object></animation></scene>");
        var e = Assert.Throws<RQError>(() => ZBEpubManager.ParseAnimationForScene(Book(), new ZBPicturebookScene { SceneFilePath = Path.Combine(dir, "p.xhtml") }));
        Assert.Contains("keyframes", e.ErrMessage, StringComparison.Ordinal);
        Assert.Contains(path, e.ErrMessage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Logic is looked up by animation id, so it must be in the book before the parse. Animation
    /// "a" takes its object, event, sound and looping from there, with "fx" resolved through
    /// BookEpubFiles. Animation "b" has no logic and falls back to START.
    /// </summary>
    [Fact]
    public void A_page_parse_links_the_books_logic_and_gives_frame_time_defaults()
    {
        Write("<scene id=\"f\"><animation id=\"a\"><object id=\"o\"/></animation><animation id=\"b\"/></scene>");
        var book = Book();
        var logic = new ZBLogicObject { LogicObjectID = "btn" };
        var ev = new ZBEvent { Type = ZBEventType.TOUCH };
        ev.Actions.Add(new ZBAction { Animation = "a", Sound = "fx", LoopSound = true });
        logic.Events.Add(ev);
        book.Logic.logicObjectsByAnimation["a"] = logic;
        book.BookEpubFiles["fx"] = new ZBEpubFile("fx", "/x/fx.mp3", "audio/mpeg", null);

        var scene = ZBEpubManager.ParseAnimationForScene(book, new ZBPicturebookScene { SceneFilePath = Path.Combine(dir, "p.xhtml") });

        var a = scene.Animations["a"];
        Assert.Equal(("btn", ZBEventType.TOUCH, true, "fx", ZBAnimation.DefaultTimePerFrame), (a.OnObjectID, a.EventType, a.LoopSound, a.AnimationSound?.ItemID, a.TimePerFrame));
        Assert.Equal(ZBEventType.START, scene.Animations["b"].EventType);
    }

    /// <summary>
    /// Only the second page lacks its animation file, yet the whole book fails, with p02.xml named
    /// in the message.
    /// </summary>
    [Fact]
    public void A_page_without_its_animation_file_fails_the_book()
    {
        using var book = new PictureBookBuilder().AddPage().AddPage(p => p.Animations = false).Write();
        var e = Assert.Throws<RQError>(() => ZBEpubManager.ParseBookDetails(book.Root));
        Assert.StartsWith("Exception at animations : addAnimationsToBookDetails", e.ErrMessage, StringComparison.Ordinal);
        Assert.Contains("p02.xml", e.ErrMessage, StringComparison.Ordinal);
    }

    private static (float, float, float, float, float, float) Values(ZBAnimationFrame f) => (f.PositionX, f.PositionY, f.Rotation, f.ScaleX, f.ScaleY, f.Alpha);

    private ExtendedBookDetails Book() => new() { BookFullPath = dir, PathToEpubFolder = dir };

    /// <summary>
    /// The path is the same on each call, so a second Write or Read in one test replaces the
    /// earlier XML.
    /// </summary>
    private string Write(string xml)
    {
        Directory.CreateDirectory(Path.Combine(dir, "anim"));
        var path = Path.Combine(dir, "anim", "p.xml");
        File.WriteAllText(path, xml);
        return path;
    }

    private ZBAnimationScene Read(string xml) =>
        AnimationReader.GetModelObjectFromXMLObject(Write(xml), new Dictionary<string, ZBEpubFile>(), dir);
}
