/*
 * Covers the step that turns a book's game description into a GameConfig with a panel of its own,
 * and the Game base class that works on that panel. A repacker call hangs a new panel under the
 * parent it is given, so the tests look at the parent's children as well as at the returned
 * config. The base class is driven through a small subclass, which receives its config before it
 * is moved or built. A separate theory pins how Point2D turns fractions into whole numbers.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Formats.Epub.Games;
using Zarvo.Formats.Epub.Model;
using Zarvo.Player.Picturebook.Games;

namespace Zarvo.Player.Tests.Picturebook.Games;

public sealed class GameFrameTests
{
    /// <summary>
    /// The doodle alone carries an image path, because its config is later checked to pass that
    /// path on unchanged.
    /// </summary>
    public static TheoryData<ZBGameMetaData, string> EveryKind => new()
    {
        { new ZBMemoryGameMetaData(), "MEMORY" },
        { new ZBPuzzleGameMetaData(), "PUZZLE" },
        { new ZBDoodleGameMetaData { pathToDoodleImage = "/book/OEBPS/doodle.png" }, "DOODLE" },
        { new ZBMatchGameMetaData(), "MATCH" },
    };

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Every_kind_gets_a_panel_named_after_it_over_the_page_with_the_shared_settings(ZBGameMetaData metadata, string name)
    {
        using var run = new TestEngine();
        var parent = new KilnObject("ReaderPanel");
        var viewPort = new Rect(0, 0, 1366, 768);

        // Each kind has its own repacker method with its own parameter type, so the shared base
        // type has to be matched back to the concrete one. A kind without an arm ends as null and
        // fails the next assertion.
        GameConfig? config = metadata switch
        {
            ZBMemoryGameMetaData m => GameConfigRepacker.getMemoryConfigFromGameMetaData(m, parent, viewPort, 1, null, true),
            ZBPuzzleGameMetaData p => GameConfigRepacker.getPuzzleConfigFromGameMetaData(p, parent, viewPort, 1, null, true),
            ZBDoodleGameMetaData d => GameConfigRepacker.getPaintConfigFromGameMetaData(d, parent, viewPort, 1, null, true),
            ZBMatchGameMetaData x => GameConfigRepacker.getMatchConfigFromGameMetaData(x, parent, viewPort, 1, null, true),
            _ => null,
        };

        Assert.NotNull(config);
        var panel = Assert.IsType<UIPanel>(config.GamePanel);
        // Looking the panel up by name under the parent proves both the name and the place in the
        // tree, which the config alone would not show.
        Assert.Same(panel.KilnObject, parent.Find(name));
        Assert.Equal(600, panel.Depth);
        // The panel's depth of 600 has its counterpart in a z position of -600. The scale of 1
        // passed above is what leaves RescaledGameUI false.
        Assert.Equal((name, -600f, viewPort, true, false), (config.GameInfo!.GameName, config.GameZPosition, config.GameViewPort, config.GameHasScoreboard, config.RescaledGameUI));
        Assert.Equal(new Vector2(1024, 768), config.GameSafeZone);
        if (config is PaintConfig paint)
        {
            Assert.Equal("/book/OEBPS/doodle.png", paint.PaintImageFilePath);
        }
    }

    [Fact]
    public void No_description_gives_no_configuration_and_no_panel_and_a_smaller_scale_marks_the_game_rescaled()
    {
        using var run = new TestEngine();
        var parent = new KilnObject("ReaderPanel");
        Assert.Null(GameConfigRepacker.getMemoryConfigFromGameMetaData(null, parent, default, 1, null, true));
        Assert.Null(GameConfigRepacker.getPaintConfigFromGameMetaData(null, parent, default, 1, null, true));
        // The null result is not enough: a panel created before the null check would stay behind
        // as a child of the page.
        Assert.Equal(0, parent.ChildCount);

        var halved = GameConfigRepacker.getMatchConfigFromGameMetaData(new ZBMatchGameMetaData(), parent, default, 0.5f, null, false)!;
        Assert.True(halved.RescaledGameUI);
        // The scale goes to width and height, while z keeps 1.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), halved.GamePanel!.KilnObject.Transform.LocalScale);
    }

    [Fact]
    public void Memory_cards_keep_their_groups_and_order_and_the_grids_are_the_books_own()
    {
        using var run = new TestEngine();
        var metadata = new ZBMemoryGameMetaData();
        metadata.Cards.Add([new ZBEpubFile("card_4_4_1", "/b/c1.png", null, null), new ZBEpubFile("card_4_4_2", "/b/c2.png", null, null)]);
        metadata.Cards.Add([new ZBEpubFile("card_6_5_1", "/b/d1.png", null, null)]);
        metadata.GridSize.AddRange([new Vector2(4, 4), new Vector2(6, 5)]);

        var config = GameConfigRepacker.getMemoryConfigFromGameMetaData(metadata, new KilnObject("ReaderPanel"), default, 1, null, true)!;

        Assert.Equal([["/b/c1.png", "/b/c2.png"], ["/b/d1.png"]], config.CardPaths);
        // The grid list is handed over by reference, so a later change to the metadata's list
        // would show in the config too.
        Assert.Same(metadata.GridSize, config.GridLayout);
        Assert.Equal((0, 100), (config.GridLayoutIndex, config.PointsForCoverAPair));
    }

    [Fact]
    public void A_game_builds_once_and_remembers_where_its_panel_was_before_each_move()
    {
        using var run = new TestEngine();
        var config = GameConfigRepacker.getMatchConfigFromGameMetaData(new ZBMatchGameMetaData(), new KilnObject("ReaderPanel"), new Rect(0, 0, 800, 600), 1, null, true)!;
        var game = config.GamePanel!.KilnObject.AddComponent<CountingGame>();
        game.Configure(config);
        var answers = new List<KilnObject>();

        // Before the first move there is no remembered position, and float.MaxValue marks that.
        Assert.Equal(float.MaxValue, game.GetOriginalXPosition());
        game.MoveToXPosition(2000);
        // Two requests on purpose: the first builds the UI, the second must answer with the same
        // panel object without building again.
        game.PrepareForScreenshot(answers.Add);
        game.PrepareForScreenshot(answers.Add);
        // The argument is read before the move. The first move remembered 0 and went to 2000; this
        // one goes back to 0 and remembers 2000, which is why the two values checked below look
        // swapped.
        game.MoveToXPosition(game.GetOriginalXPosition());

        Assert.Equal(1, game.Builds);
        Assert.Equal([config.GamePanel.KilnObject, config.GamePanel.KilnObject], answers);
        Assert.Equal(2000f, game.GetOriginalXPosition());
        Assert.Equal(0f, config.GamePanel.KilnObject.Transform.LocalPosition.X);
        Assert.Equal(new Vector2(800, 600), game.GetObjectSize());
    }

    [Theory]
    [InlineData(2.5f, 3.5f, 2, 4)]
    [InlineData(-0.5f, 1.49f, 0, 1)]
    [InlineData(7.51f, -2.5f, 8, -2)]
    public void Points_from_fractions_round_halves_to_even(float x, float y, int rx, int ry)
    {
        // A plain "add a half and cut" would fail here: 2.5 gives 2 but 3.5 gives 4, and -2.5
        // gives -2.
        var point = Point2D.Add(x, y);
        Assert.Equal((rx, ry), (point.x, point.y));
    }

    /// <summary>
    /// The smallest Game that can be built: it counts its LoadUI calls and exposes a way to set the
    /// config.
    /// </summary>
    private sealed class CountingGame : Game
    {
        public int Builds { get; private set; }

        public void Configure(GameConfig config) => gameConfig = config;

        public override void AnimationFinished()
        {
        }

        public override void StartGame()
        {
        }

        protected override void LoadUI(Action callback)
        {
            Builds++;
            // The callback reports the UI as loaded; without it the screenshot requests would have
            // no finished build to answer from.
            callback();
        }
    }
}
