/*
 * Runs small picture books in a real player and checks what their pages do: start and touch
 * animations, hints, sounds and logic buttons. Book() builds the usual book, PlayerDriver opens
 * it, and a test waits for the host message that page 0 has loaded before it reaches into the
 * reader's static instances. Results are read from the screen's colours, the mixed sound, the host
 * calls and the animation core's own lists. The coordinates, colours and timings in the tests
 * depend on the XML and pictures that Book() and its helpers write.
 */
using System.Numerics;
using Kiln.Rendering;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Formats.Epub.Model;
using Zarvo.Player.Picturebook.Animation;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Hints;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Media.Audio;

namespace Zarvo.Player.Tests.Picturebook.Animation;

/// <summary>
/// Tests in one xUnit collection don't run side by side. That matters here because the reader, the
/// animation core and the hint manager are reached through static instances that two players would
/// share.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class PageAnimationTests
{
    private static readonly Color32 Hint = new(40, 200, 60, 255);

    // The star's box is 256 x 192 points around the page centre; its start animation slides it 100 points right.
    private static readonly Vector2 LeftOfSlidStar = new(420, 384);
    /// <summary>
    /// At rest the star spans x 384 to 640, after the slide 484 to 740. So x 700 changes from page
    /// to star, while x 420 changes from star to page.
    /// </summary>
    private static readonly Vector2 RightOfStar = new(700, 384);
    private static readonly Vector2 SlidStar = new(612, 384);

    /// <summary>
    /// Looked up on each use, so it follows the player that is running now. Reading it before a
    /// player has set up its animation core fails.
    /// </summary>
    private static AbsoluteRelativeAnimationCore Core => ZBAnimationCore.RawInstance!.ARAnimationCore!;

    [Fact]
    public void A_page_slides_its_star_in_points_at_it_fades_it_on_a_touch_and_a_logic_button_turns_back()
    {
        using var book = Book().Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        Assert.True(IsNear(TinyBooks.Picture, player.ColourAt(LeftOfSlidStar)), "the star stands in the middle at first");

        player.WaitUntil(() => IsNear(TinyBooks.Picture, player.ColourAt(RightOfStar)), "the star sliding right");
        Assert.True(IsNear(TinyBooks.Page, player.ColourAt(LeftOfSlidStar)));

        // At its peak the 64-point hint covers the star's middle.
        player.WaitUntil(() => IsNear(Hint, player.ColourAt(SlidStar + new Vector2(25, 25))), "the hint pulsing over the star", seconds: 10);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-page-hint.png"));
        // Taken before the tap, as the level that the touch animation's sound has to exceed.
        var heardBefore = Loudest(player);

        player.Tap(SlidStar);
        // Two frames are too few for the pulse to fade by itself, so a missing hint colour here
        // means that the touch removed it.
        player.Frames(2);
        Assert.False(IsNear(Hint, player.ColourAt(SlidStar)), "a touch hides the hint at once");
        // The fade ends at opacity 0, which lets the page's background colour show where the star
        // stood.
        player.WaitUntil(() => IsNear(TinyBooks.Page, player.ColourAt(SlidStar)), "the touched star fading out");
        Assert.True(Loudest(player) > heardBefore, "the touch animation's sound is heard");
        Assert.Equal(HintCycleStatus.PostponeAfterClick, ZBHintManager.RawInstance!.hintCycle);

        Reader.Instance!.DisplayNextPage();
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        player.Frames(3);
        // The door's overlay sits in the middle of page 1, as the star's does on page 0 before its
        // slide.
        player.Tap(new Vector2(512, 384));
        // Page 0 already reported once when the book was opened, so the test waits for a second
        // message. Waiting for the first would succeed at once, without the door having done
        // anything.
        player.WaitUntil(() => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading 0") == 2, "the door button turning back to page 0");
    }

    [Fact]
    public void A_page_set_up_again_after_a_game_reacts_once_per_touch_and_keeps_its_hints()
    {
        using var book = Book().Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => ZBHintManager.RawInstance?.AllHints.Count == 1, "the star's hint");
        var flow = Reader.Instance!.PicturebookReader!;

        // Pausing must empty the sound preloads and the hints, and resuming builds them again.
        // Checking the empty state first shows that the hint seen later is a new one, not a
        // leftover.
        flow.PauseReaderScene();
        Assert.Empty(Core.preload);
        Assert.Empty(ZBHintManager.RawInstance!.AllHints);
        flow.ResumeReaderScene();
        player.WaitUntil(() => ZBHintManager.RawInstance?.AllHints.Count == 1, "the star's hint after the game");

        // The page has now been set up twice. A handler, hit area or hint entry left from the
        // first time would make one touch react twice, so exactly one of each may exist.
        var star = Core.TouchableSprites.Single();
        Assert.Single(star.TouchArea!.GetComponent<TouchAreaClickHandlers>()!.Handlers);
        Assert.Single(star.TouchArea!.GetComponentsInChildren<Weft.Events.UIHitArea>());
        Assert.Single(ZBHintManager.RawInstance!.TouchableSprites);
    }

    [Fact]
    public void Stopping_a_page_while_its_sounds_load_never_holds_the_next_page_back()
    {
        using var book = Book().Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => Core.AbsoluteAnimationTasks.Count > 0, "the page's tasks");

        // Set up again and stopped before the sound could have loaded: nothing of it may stay pending.
        ZBAnimationCore.RawInstance!.SetUpPage(Reader.Instance!.PicturebookReader!.CreateSceneAnimationConfig(), null);
        // No frame runs between the set-up and the stop. This check proves that something was
        // still waiting, so the empty lists below are the work of StopPage.
        Assert.NotEmpty(Core.preload);
        ZBAnimationCore.RawInstance!.StopPage();
        Assert.Empty(Core.preload);
        Assert.False(Core.HasPendingSoundPreloads);
        Assert.Empty(Core.LoadedSounds);
    }

    [Fact]
    public void A_bell_rings_anew_on_every_touch_its_swing_plays_its_passes_and_switched_off_page_sounds_keep_it_silent()
    {
        // Page 0 gets other animations here: a touch animation that has a sound but no keyframes,
        // and a start animation that swings the star through two passes.
        var book = Book().WithFile(PictureBookBuilder.PackageFolder + "/anim/p01.xml",
            "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<scene id=\"frame01\" frameRate=\"0.1\" width=\"1024\" height=\"768\">\n"
            + "  <animation id=\"ring\" type=\"touch\" onObject=\"star\" sound=\"snd_pop\"/>\n"
            + "  <animation id=\"swing\" type=\"start\"><object id=\"star\" anchor_x=\"0.5\" anchor_y=\"0.5\"><steps repeat=\"2\"><frames rate=\"0.1\" relative=\"0\">"
            + "<frame p=\"512 384\" r=\"0\" s=\"1 1\" a=\"1\"/><frame r=\"10\"/><frame r=\"0\"/></frames></steps></object></animation>\n</scene>\n");
        using var written = book.Write();
        using var player = PlayerDriver.Open(written.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => Core.RunningAbsoluteAnimationTasks.ContainsKey("star"), "the swing starting");
        // The task is kept in a local because it leaves the dictionary when it ends, and its final
        // state is still to be checked.
        var swing = Core.RunningAbsoluteAnimationTasks["star"];

        // Two passes of three keyframes at a tenth of a second each, then one more step that lets the task go.
        player.Frames(30);
        // Two passes of three keyframes at 0.1 seconds last 0.6 seconds. The swing must still run
        // after 30 frames and be over after 42.
        Assert.Equal(ANIMATION_TASK_STATUS.RUNNING, swing.Status);
        player.Frames(12);
        Assert.Equal(ANIMATION_TASK_STATUS.STOPPED, swing.Status);
        // Stopping a task sets its pass count back to 0, so the count doesn't read 2 here.
        Assert.Equal(0, swing.TimesExecuted);
        Assert.Empty(Core.RunningAbsoluteAnimationTasks);

        player.Tap(new Vector2(512, 384));
        // The source may not exist yet while the sound loads, and the pattern treats that null as
        // not playing.
        player.WaitUntil(() => Core.getAudioSourceWithId("snd_pop") is { IsPlaying: true }, "the bell ringing");
        var bell = Core.getAudioSourceWithId("snd_pop")!;
        player.Frames(6);
        // The position after six frames of ringing is the mark to compare with. A restarted bell
        // has played only about three frames at the next check, while one that ignored the touch
        // would be past the mark.
        var rung = bell.Time;
        player.Tap(new Vector2(512, 384));
        player.Frames(3);
        Assert.True(bell.IsPlaying && bell.Time < rung, "a second touch rings the bell from the start");

        // Switching page sounds off has two effects, checked in turn: it silences the bell that is
        // ringing now, and it keeps later touches from starting it.
        ZBAnimationCore.RawInstance!.SetPageSoundsActive(false);
        Assert.False(bell.IsPlaying);
        player.Tap(new Vector2(512, 384));
        player.Frames(5);
        Assert.False(bell.IsPlaying, "with page sounds off a touch sound stays silent");
        ZBAnimationCore.RawInstance!.SetPageSoundsActive(true);
        player.Tap(new Vector2(512, 384));
        player.Frames(3);
        Assert.True(bell.IsPlaying);
    }

    // Reader version of the book; then the x change of the relative keyframe at x 600.
    [Theory]
    [InlineData(1.5f, 100f)]
    [InlineData(2.0f, 300f)]
    public void A_relative_animation_measures_from_its_partners_first_keyframe_only_in_books_for_the_newer_reader(float version, float change)
    {
        using var book = Book().Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var layout = (ZBPicturebookSceneLayout)Reader.Instance!.PicturebookReader!.CurrentLayout!;
        var star = layout.GetAllLayoutImages()["star"];

        // The absolute animation runs from x 300 to 400, the relative one from 500 to 600.
        // Measured from its own first keyframe, x 600 is a change of 100; measured from the
        // absolute partner's first keyframe, it is 300.
        var absoluteAnimation = Animation(ZBAnimationType.ABSOLUTE, 300, 400);
        var relativeAnimation = Animation(ZBAnimationType.RELATIVE, 500, 600);
        var relative = new ZBRelativeAnimationTask(relativeAnimation, relativeAnimation.AnimationObjects["star"], star, 0.1f, layout, version)
        {
            BelongingAbsoluteAnimationTask = new ZBAbsoluteAnimationTask(absoluteAnimation, absoluteAnimation.AnimationObjects["star"], star, 0.1f, layout, version),
        };

        // Index 1 is the second keyframe, at x 600. The first would give no change against the
        // animation's own start.
        var delta = relative.computeDeltaForFrame(relativeAnimation.AnimationObjects["star"].AnimationFrames[1])!;

        Assert.Equal(change, delta.Position.X, 2);
        Assert.Equal(0f, delta.Position.Y, 2);
        // Scale and opacity changes are factors, so equal keyframes give 1, whereas an unchanged
        // position gives 0.
        Assert.Equal(1f, delta.Scale.X);
        Assert.Equal(1f, delta.Opacity);
    }

    [Fact]
    public void A_book_without_its_hint_picture_shows_the_readers_own()
    {
        // The book's logic still names images/hint.png, but the picture is gone, so the hint has
        // to be made from the reader's own texture.
        using var book = Book().WithoutFile(PictureBookBuilder.PackageFolder + "/images/hint.png").Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => ZBHintManager.RawInstance?.AllHints.Count == 1, "the star's hint");
        var hint = ZBHintManager.RawInstance!.AllHints[0];
        Assert.Same(HintArt.Fallback, hint.SpriteTexture.Texture);

        // Its golden disc covers the star's blue at the pulse's peak.
        player.WaitUntil(() => player.ColourAt(SlidStar + new Vector2(-40, -10)) is { R: > 200, G: > 120, B: < 100 }, "the reader's hint at its peak", seconds: 10);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-page-fallback-hint.png"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_logic_button_does_the_first_kind_of_action_it_holds_and_opens_only_games_inside_the_book(bool gamesOpen)
    {
        // The door holds both a page turn and a game, and the page turn is expected to win. The
        // escape button's folder leads out of the book, so it must never reach the target, and the
        // mute button has no action that the target would record.
        var book = new PictureBookBuilder().WithLogic(
            "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<logic><predefined><objects>\n"
            + Button("door", "to_chapter=\"1\" startGame=\"puzzle\"") + Button("game", "startGame=\"puzzle\"")
            + Button("escape", "startGame=\"../../..\"") + Button("camera", "startAR=\"1\"") + Button("mute", "sound=\"x\"")
            + "</objects></predefined></logic>\n");
        book.AddPage(page =>
        {
            // Each button is 20 percent wide and starts at the given percentage, so the five fill
            // the page's width side by side without overlapping.
            foreach (var (id, left) in new[] { ("door", 0), ("game", 20), ("escape", 40), ("camera", 60), ("mute", 80) })
            {
                page.WithOverlay("<div z:class=\"overlay\" z:id=\"" + id + "\" z:size=\"20.0 25.0\" z:position=\"" + left + ".0 37.5\" z:anchor=\"50.0 50.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\"><img src=\"images/" + id + ".png\"/></div>");
            }
        });
        // The door turns to page 1, so the book needs a second page.
        book.AddPage();
        // The puzzle folder has to exist inside the book for the game button to have something to
        // start.
        using var written = book.WithFile(PictureBookBuilder.PackageFolder + "/games/puzzle/index.html", "<html></html>")
            .WithFile(PictureBookBuilder.PackageFolder + "/anim/p01.xml", "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<scene id=\"frame01\" width=\"1024\" height=\"768\"></scene>\n")
            .Write();
        using var player = PlayerDriver.Open(written.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => Core.TouchableSprites.Count == 5, "the page's buttons");

        // The page is set up once more with a target that writes down what the buttons ask for.
        var target = new RecordingButtons(gamesOpen);
        // The target is put in place before the set-up, because the set-up decides from
        // IsMinigameImplemented which buttons are shown.
        Core.LogicButtons = target;
        ZBAnimationCore.RawInstance!.SetUpPage(Reader.Instance!.PicturebookReader!.CreateSceneAnimationConfig(), null);
        player.Frames(2);
        // The game button is shown only if the target can start games. The camera button doesn't
        // depend on that and stays visible in both cases.
        Assert.Equal(gamesOpen, Core.config!.SceneSprites!["game"].Anchor.ActiveSelf);
        Assert.True(Core.config.SceneSprites["camera"].Anchor.ActiveSelf);
        // These are the buttons' centres: 10, 30, 50, 70 and 90 percent of 1024, for example 0.3 x
        // 1024 = 307. Tapping from left to right also fixes the order in which calls are expected.
        foreach (var x in new[] { 102f, 307, 512, 717, 922 })
        {
            player.Tap(new Vector2(x, 384));
            player.Frames(2);
        }

        // Without a receiver every button that could start a game is hidden, the door that would also turn the page included.
        Assert.Equal(gamesOpen ? ["page 1 animated", "game puzzle", "camera"] : ["camera"], target.Calls);
    }

    /// <summary>A book whose page 0 has a star that slides in at the start and fades on a touch, and whose page 1 has a door button back to page 0.</summary>
    private static PictureBookBuilder Book()
    {
        var book = new PictureBookBuilder()
            .WithLogic("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<logic hint_animation=\"default\" hint_initial_wait=\"0.5\" hint_duration=\"1\" hint_delay=\"0.2\" "
                + "hint_wait=\"1\" hint_postpone_wait=\"30\" hint_repeat=\"1\" hint_image=\"images/hint.png\" hint_fade=\"false\" hint_scale=\"true\">\n"
                + "  <predefined><objects><obj id=\"door\"><event id=\"back\" type=\"touch\" onObject=\"door\"><action to_chapter=\"0\"/></event></obj></objects></predefined>\n</logic>\n")
            .WithManifestItem("snd_pop", "sounds/pop.wav", "audio/wav");
        // The order of these calls gives the page numbers: the star's page is 0 and the door's is
        // 1. The animation files count from 1, so p01.xml belongs to page 0.
        book.AddPage(page => page.WithOverlay(Overlay("star")));
        book.AddPage(page => page.WithOverlay(Overlay("door")));
        // Runs after both pages were added, since it goes through the builder's pages. The plain
        // backgrounds give the tests a known colour wherever no picture covers the page.
        foreach (var page in book.Pages)
        {
            book.WithFile(PictureBookBuilder.PackageFolder + "/images/" + page.Stem + "_bg.png", TinyBooks.Png(TinyBooks.Page));
        }

        // Star and door share one colour and the hint has another, so a pixel tells whether the
        // hint, a picture or the bare page is on top. The fade starts at x 612, where the slide
        // ended, so the star doesn't jump when touched.
        return book
            .WithFile(PictureBookBuilder.PackageFolder + "/images/star.png", TinyBooks.Png(TinyBooks.Picture))
            .WithFile(PictureBookBuilder.PackageFolder + "/images/door.png", TinyBooks.Png(TinyBooks.Picture))
            .WithFile(PictureBookBuilder.PackageFolder + "/images/hint.png", Square(Hint, 64))
            .WithFile(PictureBookBuilder.PackageFolder + "/sounds/pop.wav", SoundKit.ToneBytes(0.3))
            .WithFile(PictureBookBuilder.PackageFolder + "/anim/p01.xml",
                "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<scene id=\"frame01\" frameRate=\"0.1\" width=\"1024\" height=\"768\">\n"
                + "  <animation id=\"slide\" type=\"start\"><object id=\"star\" anchor_x=\"0.5\" anchor_y=\"0.5\"><steps repeat=\"1\"><frames rate=\"0.1\" relative=\"0\">"
                + "<frame p=\"512 384\" r=\"0\" s=\"1 1\" a=\"1\"/><frame p=\"562 384\"/><frame p=\"612 384\"/></frames></steps></object></animation>\n"
                + "  <animation id=\"fade\" type=\"touch\" onObject=\"star\" sound=\"snd_pop\"><object id=\"star\" anchor_x=\"0.5\" anchor_y=\"0.5\"><steps repeat=\"1\"><frames rate=\"0.1\" relative=\"0\">"
                + "<frame p=\"612 384\" r=\"0\" s=\"1 1\" a=\"1\"/><frame a=\"0.5\"/><frame a=\"0\"/></frames></steps></object></animation>\n</scene>\n")
            .WithFile(PictureBookBuilder.PackageFolder + "/anim/p02.xml",
                "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<scene id=\"frame02\" frameRate=\"0.1\" width=\"1024\" height=\"768\"></scene>\n");
    }

    // An animation of the star with two keyframes at x positions, y 384.
    private static ZBAnimation Animation(ZBAnimationType type, float fromX, float toX)
    {
        var animation = new ZBAnimation { AnimationID = "a" + type, AnimationType = type, TimePerFrame = 0.1f };
        var star = new ZBAnimationObject { ObjectId = "star", AnchorX = 0.5f, AnchorY = 0.5f };
        foreach (var x in new[] { fromX, toX })
        {
            // Both keyframes have the same y, scale and opacity, so x is the only thing that can
            // change between them.
            star.AnimationFrames.Add(new ZBAnimationFrame { PositionX = x, PositionY = 384, ScaleX = 1, ScaleY = 1, Alpha = 1 });
        }

        animation.AnimationObjects["star"] = star;
        return animation;
    }

    /// <summary>
    /// The action text goes into the tag unchanged and may hold several attributes, which is how
    /// the door gets both to_chapter and startGame. It must already be well-formed XML.
    /// </summary>
    private static string Button(string id, string action) =>
        "<obj id=\"" + id + "\"><event id=\"" + id + "_touch\" type=\"touch\" onObject=\"" + id + "\"><action " + action + "/></event></obj>\n";

    /// <summary>
    /// Sizes and positions are percentages of the page. On 1024 x 768, 25 percent gives 256 x 192
    /// and the offset of 37.5 percent puts the corner at 384, 288, so the centre is 512, 384.
    /// </summary>
    private static string Overlay(string id) =>
        "<div z:class=\"overlay\" z:id=\"" + id + "\" z:size=\"25.0 25.0\" z:position=\"37.5 37.5\" z:anchor=\"50.0 50.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\">"
        + "<img src=\"images/" + id + ".png\"/></div>";

    /// <summary>
    /// Allows each colour channel to be up to 23 steps off and ignores alpha.
    /// </summary>
    private static bool IsNear(Color32 expected, Color32 seen) =>
        Math.Abs(expected.R - seen.R) < 24 && Math.Abs(expected.G - seen.G) < 24 && Math.Abs(expected.B - seen.B) < 24;

    /// <summary>
    /// Uses absolute values, so a negative swing counts as much as a positive one. An empty mix
    /// gives 0.
    /// </summary>
    private static float Loudest(PlayerDriver player)
    {
        var peak = 0f;
        foreach (var sample in player.Mix)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }

    private static byte[] Square(Color32 colour, int side)
    {
        using var texture = new Texture2D(side, side);
        texture.Fill(colour);
        return texture.EncodeToPng();
    }

    /// <summary>Logic-button requests as text, with or without a web-game receiver.</summary>
    private sealed class RecordingButtons(bool minigames) : ILogicButtonTarget
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Decides whether buttons that could start a game are shown at all, so with false no game
        /// request is expected in Calls.
        /// </summary>
        public bool IsMinigameImplemented => minigames;

        /// <summary>
        /// An animated turn to page 1 is written as "page 1 animated". The special-page flag isn't
        /// recorded, so these tests say nothing about it.
        /// </summary>
        public void DisplayPage(int page, bool animated, bool allowSpecialPage) => Calls.Add("page " + page + (animated ? " animated" : string.Empty));

        public void StartMinigame(string gameFolder) => Calls.Add("game " + gameFolder);

        public void ToggleARMode() => Calls.Add("camera");
    }
}
