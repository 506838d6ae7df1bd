/*
 * Plays the match game through its real board in a hidden player window, and checks the piece
 * modifiers on a bare engine with a manual clock. The board tests open the sample book, start the
 * game through the reader's API, wait for the pieces to load and then tap widgets where they stand
 * on screen. The targets of the current round are read from the static PlayerZone.CORRECTOBJECTS,
 * which the zones share, so a target's parent tells whose it is.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Formats.Epub.Games;
using Zarvo.Host;
using Zarvo.Player.Games.Match;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Games.Match;

/// <summary>The match game over the sample book, started through the game API and played with the mouse.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class MatchGameTests
{
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    [Fact]
    public void Two_children_play_fifteen_levels_the_winner_is_crowned_and_closing_resumes_the_page()
    {
        using var player = PlayerDriver.Open(PictureBook, lastPage: 1);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        var closed = 0;
        void OnClosed(GameInfo info) => closed++;
        ReaderAPI.Instance.Games.GameClosed += OnClosed;
        try
        {
            ReaderAPI.Instance.Games.StartGame(new GameInfo(GAME_TYPE.MATCH, "MATCH"));
            MatchBoard? board = null;
            // Each poll assigns the board it finds, so the variable is set once the wait ends. The
            // board can be found before its pictures are in, hence the check on PiecesLoaded as
            // well.
            player.WaitUntil(() => (board = KilnObject.FindObjectOfType<MatchBoard>()) is { PiecesLoaded: true }, "the pieces to load");
            Assert.True(board!.objectPool.Count >= 25, "four players need 25 different pictures");

            // The game opens with a short animation; the buttons answer once it has ended.
            player.Frames(90);
            Tap(player, board.Button_TwoPlayer!);
            player.WaitUntil(() => PlayerZone.CORRECTOBJECTS.Count == 2 && PlayerZone.CORRECTOBJECTS.All(p => p.ActiveInHierarchy), "the first round after the countdown");
            var (left, right) = (board.TwoPlayerZones[0], board.TwoPlayerZones[1]);
            // A zone holds one copy of the target plus the other pictures of that level.
            Assert.Equal(1 + MatchBoard.OthersAt(1), left.allObjects.Count);

            // A wrong tap costs nothing at 0 points and puts that picture out of play for the round.
            var wrong = left.allObjects.First(p => !PlayerZone.CORRECTOBJECTS.Contains(p));
            Tap(player, wrong);
            Assert.Equal(0, left.Score);
            Assert.False(wrong.GetComponent<Weft.Events.UIHitArea>()!.Enabled);

            for (var level = 1; level <= MatchBoard.Levels; level++)
            {
                // The left child finds every target but the last, which the right child finds.
                var zone = level == MatchBoard.Levels ? right : left;
                // With two players each zone has exactly one target as a direct child, and Single
                // fails the test if that stops being true.
                var target = PlayerZone.CORRECTOBJECTS.Single(p => p.Transform.Parent == zone.Transform);
                Assert.Equal(level, board.currentLevel);
                // Both children must be looking for the same picture, so the textures are compared
                // and not the objects.
                Assert.All(PlayerZone.CORRECTOBJECTS, p => Assert.Equal(target.GetComponent<Weft.Widgets.UITexture>()!.Texture, p.GetComponent<Weft.Widgets.UITexture>()!.Texture));
                Tap(player, target);
                if (level == 1)
                {
                    // The other child's copy flies away untouchable: a second find scores nothing.
                    var late = PlayerZone.CORRECTOBJECTS.Single(p => p.Transform.Parent == right.Transform);
                    Tap(player, late);
                    Assert.Equal(0, right.Score);
                }

                // This must hold after the last level too: the counter has to go past 15 for the
                // loop to end.
                player.WaitUntil(() => board.currentLevel > level, "the round to end");
                if (level < MatchBoard.Levels)
                {
                    // The level counter can rise before the new targets are out. Without this
                    // wait, the Single at the top of the loop could run on an incomplete set.
                    player.WaitUntil(() => PlayerZone.CORRECTOBJECTS.Count == 2, "the next round");
                }
            }

            // Left found the targets of levels 1 to 14 and right that of level 15; neither the
            // wrong tap nor the late one counted.
            Assert.Equal((14, 1), (left.Score, right.Score));
            player.WaitUntil(() => board.Pause_Menu!.KilnObject.ActiveSelf, "the menu after the last level");
            // No round is left to go back to, so the menu offers no resume button.
            Assert.False(board.Pause_Menu!.Button_Resume!.KilnObject.ActiveSelf);
            Assert.Equal(left.Transform, board.WinParticles!.Transform.Parent);
            Assert.Equal(0, Kiln.Frame.Time.TimeScale);

            // A new game goes back to the player choice; closing leaves for the page, once.
            player.Frames(3);
            Tap(player, board.Pause_Menu.Button_NewGame!);
            player.WaitUntil(() => !left.KilnObject.ActiveSelf, "the player choice");
            Assert.Equal(1, Kiln.Frame.Time.TimeScale);
            Tap(player, board.CloseButton!);
            player.WaitUntil(() => !Reader.Instance!.isGameRunning, "the game to close");
            player.Frames(60);
            // Counted only after 60 further frames, so that a second close event would show up
            // here as well.
            Assert.Equal(1, closed);
            Assert.Null(KilnObject.FindObjectOfType<MatchBoard>());
        }
        finally
        {
            ReaderAPI.Instance.Games.GameClosed -= OnClosed;
        }
    }

    /// <summary>
    /// Each row gives the players asked for, the zones expected and the copies of the target over
    /// all zones. One player gets 1 zone with 2 copies, while seven players are held to 4 zones
    /// with 1 copy each.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 4, 4)]
    [InlineData(7, 4, 4)]
    public void Every_player_count_gets_its_zones_and_plays_a_round(int players, int zones, int copies)
    {
        using var player = PlayerDriver.Open(PictureBook, lastPage: 1);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        ReaderAPI.Instance.Games.StartGame(new GameInfo(GAME_TYPE.MATCH, "MATCH"));
        MatchBoard? board = null;
        player.WaitUntil(() => (board = KilnObject.FindObjectOfType<MatchBoard>()) is { PiecesLoaded: true }, "the pieces to load");
        player.Frames(90);

        // The practice zone holds the target twice; three players use three of the four-player zones.
        board!.StartGame(players);
        player.WaitUntil(() => PlayerZone.CORRECTOBJECTS.Count == copies && PlayerZone.CORRECTOBJECTS.All(p => p.ActiveInHierarchy), "the first round");
        Assert.Equal(zones, board.activeZones.Count);
        Assert.All(board.activeZones, z => Assert.True(z.KilnObject.ActiveInHierarchy));
        var first = board.activeZones[0];
        // First and not Single, because the practice zone has two targets and either will do.
        Tap(player, PlayerZone.CORRECTOBJECTS.First(p => p.Transform.Parent == first.Transform));
        // A find in one zone is enough to end the round for all of them.
        player.WaitUntil(() => board.currentLevel == 2 && PlayerZone.CORRECTOBJECTS.Count == copies, "the second round");
        Assert.Equal(1, first.Score);

        // The pause button stops the board's time; resume starts it again.
        Tap(player, board.pauseButton!);
        Assert.True(board.Pause_Menu!.KilnObject.ActiveSelf);
        Assert.Equal(0, Kiln.Frame.Time.TimeScale);
        player.Frames(3);
        Tap(player, board.Pause_Menu.Button_Resume!);
        Assert.Equal(1, Kiln.Frame.Time.TimeScale);
        Assert.False(board.Pause_Menu.KilnObject.ActiveSelf);

        // A board taken away without its close button, as when the book closes under it, frees its pictures too.
        var pictures = board.images.ToList();
        KilnObject.Destroy(board.KilnObject);
        player.Frames(2);
        // The list was copied before the board was destroyed, so this check does not depend on
        // what the board does with its own list.
        Assert.All(pictures, p => Assert.True(p.IsDisposed));
    }

    [Fact]
    public void A_modifier_takes_only_the_ranges_of_its_own_kind_and_a_leg_shorter_than_a_step_jitters_in_place()
    {
        var clock = new Kiln.Frame.ManualClock();
        using var engine = new Kiln.KilnEngine(new Kiln.EngineOptions { Clock = clock, RandomSeed = 3 });
        var template = new KilnObject("t").AddComponent<TranslateObject>();
        (template.MinTranslation, template.MaxTranslation, template.MinSpeed, template.MaxSpeed) = (0.1f, 0.1f, 60f, 60f);
        // This is running state and not a setting: the copy below must take the ranges and leave
        // its own translation at 0.
        template.translation = 99;
        var piece = new KilnObject("piece");
        var slide = piece.AddComponent<TranslateObject>();
        slide.CopyValues(template);
        Assert.Equal((0.1f, 60f, 0f), (slide.MaxTranslation, slide.MaxSpeed, slide.translation));
        var spin = piece.AddComponent<RotateObject>();
        spin.CopyValues(template);
        // The template is of another kind, so the rotation keeps its zero speed and the piece only
        // slides.
        Assert.Equal(0f, spin.MaxRotationSpeed);

        var start = piece.Transform.LocalPosition;
        var seen = new List<Vector3>();
        for (var i = 0; i < 6; i++)
        {
            // At speed 60 a frame of 1/60 second makes a step of 1 unit, ten times the leg of 0.1,
            // so every step overshoots.
            clock.Advance(1 / 60.0);
            engine.RunFrame();
            seen.Add(piece.Transform.LocalPosition - start);
        }

        // One unit a frame, each frame the other way: it stays within a unit of where it began.
        Assert.All(seen.Skip(1), d => Assert.InRange(d.Length(), 0f, 1.01f));
    }

    private static void Tap(PlayerDriver player, Component widget) => Tap(player, widget.KilnObject);

    /// <summary>
    /// Taps the centre of a widget by turning its world position into logical screen points. The
    /// view is 2 units high with its origin in the middle, and the height sets the scale on both
    /// axes. On a 1024 x 768 screen a unit is 384 points, so a widget at (0.5, -0.25) is tapped at
    /// (704, 288).
    /// </summary>
    private static void Tap(PlayerDriver player, KilnObject target)
    {
        var world = target.Transform.Position;
        var pointsPerUnit = player.ScreenSize.Y / 2;
        player.Tap(new Vector2((world.X * pointsPerUnit) + (player.ScreenSize.X / 2), (world.Y * pointsPerUnit) + (player.ScreenSize.Y / 2)));
        // The driver's tap has already run the frame that takes the input; one more runs before
        // the caller checks the result.
        player.Frames(1);
    }
}
