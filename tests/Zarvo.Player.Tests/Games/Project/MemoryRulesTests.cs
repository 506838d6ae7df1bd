/*
 * Checks the memory board and the games button on object trees built by hand, without a window.
 * Board() wires a screen with grid, state, atlas and card template but gives the factory no
 * configuration, so a test first sets Config and then calls TryCreatingBoard. Cards come and go
 * over several frames, so the tests step the shared engine before they read the grid's children.
 * Turn does the same after a tap, and the results are read from the card states, the game state
 * and the children left in the grid.
 */
using Kiln.Objects;
using Weft.Controls;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Player.Games.Project;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Tests.Games.Project;

/// <summary>The memory board's build and rebuild, the turn rules around the click blocker, and the games button's picture.</summary>
public sealed class MemoryRulesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own engine, in
    /// place before the test body creates its first object.
    /// </summary>
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_board_deals_each_face_twice_and_a_new_size_waits_for_the_old_cards_to_go()
    {
        var (factory, state, grid) = Board();
        factory.Config = Config(8, 4);
        factory.TryCreatingBoard();
        engine.Frames(30);
        var cards = grid.KilnObject.Children.Select(c => c.GetComponent<MemoryCard>()!).ToList();
        Assert.Equal(Enumerable.Range(0, 16).Select(i => "Card_" + i), cards.Select(c => c.Name));
        // Sixteen cards in groups of exactly two also prove that there are eight different faces.
        Assert.All(cards.GroupBy(c => c.cardName), g => Assert.Equal(2, g.Count()));
        Assert.Equal((8, 4), (state.TotalPairs, grid.MaxPerLine));
        Assert.All(cards, c => Assert.Equal(MemoryCardState.Hidden, c.cardState));

        // A size change mid-turn: the blocker must not outlive the board, and the new board comes once the old is gone.
        state.cardClickBlocker!.SetActive(true);
        factory.Config = Config(15, 6);
        factory.TryCreatingBoard();
        // Checked before any frame has run, so the blocker must go off within the call itself,
        // while the new board is still waiting.
        Assert.False(state.cardClickBlocker.ActiveSelf);
        Assert.True(factory.waitingForOldBoardDestroyed);
        engine.Frames(60);
        // 15 pairs make 30 cards; had the 16 old ones stayed, the count would be 46.
        Assert.Equal(30, grid.KilnObject.Children.Count);
        Assert.Equal(15, state.TotalPairs);

        // No configuration removes the board and builds none.
        factory.Config = null;
        factory.TryCreatingBoard();
        engine.Frames(60);
        Assert.Empty(grid.KilnObject.Children);
    }

    [Fact]
    public void Two_different_cards_stay_up_until_the_next_tap_and_the_last_pair_reports_once()
    {
        var (factory, state, grid) = Board();
        factory.Config = Config(2, 2);
        factory.TryCreatingBoard();
        engine.Frames(30);
        var cards = grid.KilnObject.Children.Select(c => c.GetComponent<MemoryCard>()!).ToList();
        var a = cards.First();
        var b = cards.First(c => c.cardName != a.cardName);
        Turn(a);
        Turn(b);
        // Neither card is turned back yet, although the mismatch is already counted.
        Assert.Equal((MemoryCardState.Shown, MemoryCardState.Shown, 1), (a.cardState, b.cardState, state.WrongCards));
        Assert.False(state.cardClickBlocker!.ActiveSelf);

        var finished = new List<int>();
        state.BoardCleared += finished.Add;
        var aPartner = cards.First(c => c != a && c.cardName == a.cardName);
        // This tap turns the mismatched pair back and opens a turn of its own, so the next tap on
        // a completes the pair.
        Turn(aPartner);
        engine.Frames(30);
        Assert.Equal(MemoryCardState.Hidden, a.cardState);
        Turn(a);
        engine.Frames(30);
        var bPartner = cards.First(c => c != b && c.cardName == b.cardName);
        Turn(b);
        Turn(bPartner);
        engine.Frames(30);
        // The list catches every report, so a second one, or other points, would fail here.
        Assert.Equal([200], finished);
        Assert.Equal(200, state.PointsVariable!.GetValue());
        Assert.Empty(grid.KilnObject.Children);
    }

    [Fact]
    public void The_games_button_shows_the_only_games_picture_and_the_games_picture_for_more()
    {
        var models = new KilnObject("Models");
        // The parent is switched on only after the menu's references are set, so whatever its
        // components do on activation finds them filled.
        models.SetActive(false);
        var games = models.AddComponent<GamesModel>();
        var button = new KilnObject("GamesButton").AddComponent<ButtonViewPresenter>();
        button.Button = button.KilnObject.AddComponent<UIButton>();
        var menu = models.AddComponent<GameMenuController>();
        (menu.gamesModel, menu.landscapeGameMenuButton, menu.navbarModel) = (games, button, models.AddComponent<NavbarModel>());
        models.SetActive(true);

        games.AddGame(new GameData { gameType = GameType.Puzzle });
        Assert.Equal(("Button_PuzzleGame", "Puzzle"), (button.ImageSpriteName, button.iD));
        games.AddGame(new GameData { gameType = GameType.Memory });
        // The second game changes only the picture; the iD stays that of the first game.
        Assert.Equal(("Button_Games", "Puzzle"), (button.ImageSpriteName, button.iD));
    }

    /// <summary>
    /// Taps the card and runs enough frames for the flip of 0.1 seconds to end before the caller
    /// reads any state.
    /// </summary>
    private void Turn(MemoryCard card)
    {
        card.Tapped();
        engine.Frames(40);
    }

    private (MemoryBoardFactory Factory, MemoryGameState State, UIGrid Grid) Board()
    {
        var screen = new KilnObject("Memory");
        screen.AddComponent<UIRoot>();
        var state = screen.AddComponent<MemoryGameState>();
        state.PointsVariable = screen.AddComponent<Zarvo.Player.Logic.Variables.IntVariable>();
        state.cardClickBlocker = new KilnObject("Blocker", screen);
        var grid = new KilnObject("Board", screen).AddComponent<UIGrid>();
        var factory = screen.AddComponent<MemoryBoardFactory>();
        (factory.Grid, factory.GameState) = (grid, state);
        var atlas = new UIAtlas("Faces", null);
        // Fifteen faces, the same letters Config draws from, and the back that the cards share.
        foreach (var name in new[] { "a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k", "l", "m", "n", "o", MemoryCard.OwnBackSprite })
        {
            atlas.Add(new AtlasSprite(name, 0, 0, 4, 4));
        }

        factory.Atlas = atlas;
        // The template hangs under the screen and not under the grid, so it is never counted among
        // the dealt cards.
        var holder = new KilnObject("CardTemplate", screen);
        holder.SetActive(false);
        var widget = holder.AddComponent<UIWidget>();
        var area = holder.AddComponent<Weft.Events.UIHitArea>();
        var face = new KilnObject("Face", holder).AddComponent<UISprite>();
        // Scales the width from 1 to 0 at full height, so the face narrows to an edge; it is left
        // disabled so that it does not play by itself.
        var flip = face.KilnObject.AddComponent<Weft.Tweens.TweenScale>();
        (flip.From, flip.To, flip.Duration) = (System.Numerics.Vector3.One, new System.Numerics.Vector3(0, 1, 1), 0.1f);
        flip.Enabled = false;
        var card = holder.AddComponent<MemoryCard>();
        (card.Sprite, card.Widget, card.Col, card.tween) = (face, widget, area, flip);
        factory.cardTemplate = card;
        return (factory, state, grid);
    }

    private MemoryBoardConfig Config(int pairs, int columns)
    {
        var config = new KilnObject("Config").AddComponent<MemoryBoardConfig>();
        (config.Columns, config.CardWidth, config.CardHeight) = (columns, 100, 100);
        // Takes the first letters as names: 2 pairs give a and b. There are fifteen letters, so a
        // larger number would still give fifteen names.
        config.CardNames = [.. "abcdefghijklmno".Take(pairs).Select(c => c.ToString())];
        return config;
    }
}
