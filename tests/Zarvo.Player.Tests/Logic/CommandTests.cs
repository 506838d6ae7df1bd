/*
 * Starts commands directly with an empty Parameter and checks what they changed or called. The
 * navbar, sound and hint models are the player's own, while the games, the puzzle group and the
 * board are recorders that append a line to one shared list, so a single comparison checks both
 * which calls arrived and their order. The group and board recorders are components, because the
 * jigsaw commands look for them on the objects above their own. The link test puts its own
 * function in the static system opener and takes it out again.
 */
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Host;
using Zarvo.Player.Logic.Commands;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Logic.Games;
using Zarvo.Player.Logic.Hints;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Tests.Logic;

/// <summary>The commands that reach the reader's menus, the games and the system.</summary>
public sealed class CommandTests : IDisposable
{
    private readonly TestEngine run = new();
    private readonly List<string> calls = [];

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_menu_action_opens_menus_only_when_closed_and_flips_a_switch_only_when_it_differs()
    {
        var models = new KilnObject("Models");
        var navbar = models.AddComponent<NavbarModel>();
        var sound = models.AddComponent<SoundModel>();
        var hints = models.AddComponent<HintModel>();
        var games = new RecordingGames(calls);
        // Opened beforehand, so an action 2 that merely toggled the menu would close it and fail
        // the next assertion.
        navbar.OpenMainMenu();

        Act(2);
        Assert.True(navbar.IsMainmenuOpen());
        Assert.Equal(SubMenuType.Thumbnail, navbar.CurrentActiveSubMenu());
        // Thumbnail is already the active sub menu here, and asking again must leave it so.
        Act(11);
        Assert.Equal(SubMenuType.Thumbnail, navbar.CurrentActiveSubMenu());

        Act(3);
        Assert.True(sound.IsSpeakerSoundOn());
        // Run twice on purpose: a command that flipped the switch blindly would turn the sound
        // back on the second time. Action 10 is repeated below for the same reason.
        Act(4);
        Act(4);
        Assert.False(sound.IsSpeakerSoundOn());
        Act(10);
        Act(10);
        Assert.False(hints.IsHintsActive());
        Act(9);
        Assert.True(hints.IsHintsActive());

        Act(18);
        Act(19);
        // An action with no meaning to the command adds no call, yet it still has to complete,
        // which Act checks.
        Act(99);
        Assert.Equal(["open Memory", "open Puzzle"], calls);

        // Makes a fresh command for each action, hands it the models, and requires it to complete
        // before StartExecute returns.
        void Act(int action)
        {
            var command = new KilnObject("Action" + action).AddComponent<UIActionCommand>();
            (command.navbarModel, command.soundModel, command.hintModel, command.gameModel) = (navbar, sound, hints, games);
            command.uiAction = action;
            var done = false;
            // Subscribed before the start, since the event is raised during StartExecute and would
            // be missed afterwards.
            command.IsCommandComplete += _ => done = true;
            command.StartExecute(new Parameter());
            Assert.True(done);
        }
    }

    [Fact]
    public void A_game_command_opens_with_the_touch_record_and_its_puzzle_fading()
    {
        var games = new RecordingGames(calls);
        var open = new KilnObject("Open").AddComponent<OpenGameCommand>();
        open.gamesModel = games;
        open.gameScene = 1;
        open.gameData = new GameData { gameType = GameType.Puzzle, puzzleFadeOnFinish = false };
        open.StartExecute(new Parameter());
        // This command has no games model assigned; it must neither throw nor add a "close" to the
        // list.
        new KilnObject("Nobody").AddComponent<CloseGameCommand>().StartExecute(new Parameter());

        // The fading is handed over before the game opens, so the order of the two entries
        // matters.
        Assert.Equal(["fade False", "open 1 Puzzle"], calls);
    }

    [Fact]
    public void Jigsaw_commands_reach_the_group_and_the_board_above_them()
    {
        // Builds Board > Group > Piece, so that a command on the piece finds the group one level
        // up and the board two levels up.
        var board = new KilnObject("Board");
        board.AddComponent<RecordingBoard>().Calls = calls;
        var group = new KilnObject("Group", board);
        group.AddComponent<RecordingGroup>().Calls = calls;
        var piece = new KilnObject("Piece", group);
        var picked = piece.AddComponent<SetContainerDepthCommand>();
        picked.draged = true;
        picked.StartExecute(new Parameter());
        // With draged left at its default the command moves nothing to the front, so this run adds
        // no entry.
        piece.AddComponent<SetContainerDepthCommand>().StartExecute(new Parameter());
        piece.AddComponent<SnapPuzzlesCommand>().StartExecute(new Parameter());
        // An object with no group above it: the command finds nothing to snap and passes quietly.
        new KilnObject("Loose").AddComponent<SnapPuzzlesCommand>().StartExecute(new Parameter());

        Assert.Equal(["group front True", "board front Group", "snap"], calls);
    }

    [Fact]
    public void A_link_command_opens_web_addresses_and_refuses_others()
    {
        var opened = new List<Uri>();
        // Replaces the real opener, so no browser starts; returning true reports the link as
        // opened.
        LinkOpener.SystemOpener = uri =>
        {
            opened.Add(uri);
            return true;
        };
        try
        {
            foreach (var link in new[] { "https://example.org/", "file:///home/child/drawing.png" })
            {
                var command = new KilnObject("Link").AddComponent<OpenLinkCommand>();
                command.Link = link;
                var done = false;
                command.IsCommandComplete += _ => done = true;
                command.StartExecute(new Parameter());
                // The refused link completes as well, so a chain holding it would not stall.
                Assert.True(done);
            }
        }
        finally
        {
            // The opener is static and would otherwise stay in force for later tests.
            LinkOpener.SystemOpener = null;
        }

        Assert.Equal("https://example.org/", Assert.Single(opened).AbsoluteUri);
    }

    /// <summary>
    /// Notes each call in the caller's list instead of opening a game. The two OpenGame overloads
    /// can be told apart by their entries: "open 1 Puzzle" carries a scene number, "open Puzzle"
    /// does not.
    /// </summary>
    private sealed class RecordingGames(List<string> calls) : IGameOpener
    {
        public void SetTemporaryData(bool fadePuzzleLine) => calls.Add("fade " + fadePuzzleLine);

        public void OpenGame(int number, GameData? gameData, TransitionVariable? openTransition, TransitionVariable? closeTransition) =>
            calls.Add("open " + number + " " + gameData?.gameType);

        public void OpenGame(GameType gameType, bool fromMenu) => calls.Add("open " + gameType);

        public bool IsGameInProgress() => false;

        public void CloseGame() => calls.Add("close");
    }
}

internal sealed class RecordingGroup : Behaviour, IPuzzlePieceContainer
{
    public List<string> Calls { get; set; } = [];

    public void UpdateDepth(bool dragged) => Calls.Add("group front " + dragged);

    public void SnapNewPieces() => Calls.Add("snap");
}

internal sealed class RecordingBoard : Behaviour, IPuzzleGameState
{
    public List<string> Calls { get; set; } = [];

    /// <summary>
    /// Notes the name of the container's object, which requires the container to be a Behaviour;
    /// the group above gives "board front Group".
    /// </summary>
    public void UpdateDepth(IPuzzlePieceContainer container) => Calls.Add("board front " + ((Behaviour)container).Name);
}
