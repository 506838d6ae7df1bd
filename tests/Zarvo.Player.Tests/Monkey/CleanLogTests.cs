using System.Globalization;
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Objects;
using Zarvo.Host;
using Zarvo.Player.Games.Project;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.ProjectReader;

namespace Zarvo.Player.Tests.Monkey;

/// <summary>
/// A child reads each sample from its first page to its last, taps what is on the pages, plays each game a moment
/// and closes the book: nothing on the way is logged as a warning or an error.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class CleanLogTests
{
    private const int SceneProjectScenes = 7;
    private static readonly Vector2 NextArrow = new(970, 55);
    private static readonly Vector2[] Touches = [new(512, 384), new(400, 230), new(700, 420), new(250, 500), new(820, 300)];

    // What a machine without a sound device or a movie decoder says; neither is the book's or the player's doing.
    // A test opens no browser for the picture book's web game either.
    private static readonly string[] MachineLines =
        ["Playing without sound", "Movies cannot be played on this machine", "movies cannot be played here", "cannot be opened here"];

    [Fact]
    public void Reading_the_picture_book_through_and_playing_its_games_logs_no_warning()
    {
        using var log = Log();
        using var player = OpenSample("picture-book");
        for (var page = 0; page <= 8; page++)
        {
            player.WaitUntilHostHears("BookOnPageFinishedLoading " + page.ToString(CultureInfo.InvariantCulture));
            TapAround(player);
            if (page < 8)
            {
                player.Tap(NextArrow);
            }
        }

        PlayEachGame(player, "picture-book");
        CloseByBackKey(player);
        Assert.True(log.IsEmpty, log.Describe(5));
    }

    [Fact]
    public void Reading_the_scene_project_through_by_the_next_button_and_playing_its_games_logs_no_warning()
    {
        using var log = Log();
        using var player = OpenSample("scene-project");
        for (var scene = 0; scene < SceneProjectScenes; scene++)
        {
            ShowScene(player, scene);
            TapAround(player);

            // A tap may lead to another scene (the rocket flies to the planet): the child comes back by the thumbnails.
            player.WaitUntil(() => KilnObject.FindObjectOfType<ZBSceneCoordinator>() is { isLoadingScene: false }, "the tapped scene to show");
            if (KilnObject.FindObjectOfType<ZBSceneModel>()!.CurrentSceneNumber() != scene)
            {
                KilnObject.FindObjectOfType<ZBSceneModel>()!.LoadSpecificScene(scene, false, null);
                ShowScene(player, scene);
            }

            if (scene < SceneProjectScenes - 1)
            {
                player.Tap(SampleBooks.OnScreen(KilnObject.FindObjectOfType<NavbarView>()!.nextPageButton!.KilnObject));
            }
        }

        PlayEachGame(player, "scene-project");
        CloseByBackKey(player);
        Assert.True(log.IsEmpty, log.Describe(5));
    }

    // Shown, with its buttons faded back in.
    private static void ShowScene(PlayerDriver player, int scene)
    {
        player.WaitUntil(
            () => KilnObject.FindObjectOfType<ZBSceneModel>()?.CurrentSceneNumber() == scene && KilnObject.FindObjectOfType<ZBSceneCoordinator>() is { isLoadingScene: false },
            "scene " + scene.ToString(CultureInfo.InvariantCulture) + " to show");
        player.Frames(30);
    }

    private static PlayerDriver OpenSample(string book)
    {
        var player = PlayerDriver.Open(Path.Combine(HostPaths.Samples, book));
        player.ReadBack = false;
        player.CaptureMix = false;
        return player;
    }

    private static LoggedExceptions Log() =>
        new(LogSeverity.Warning, line => MachineLines.Any(m => line.Contains(m, StringComparison.Ordinal)));

    private static void TapAround(PlayerDriver player)
    {
        player.Frames(60);
        foreach (var at in Touches)
        {
            player.Tap(at);
            player.Frames(45);
        }
    }

    // Each game from its own page: opened, tapped a little, closed by the back key.
    private static void PlayEachGame(PlayerDriver player, string book)
    {
        foreach (var game in SampleGames.For(book))
        {
            player.WaitUntil(
                () =>
                {
                    game.Start();
                    return game.Running();
                },
                game.Name + " to run",
                30);
            TapAround(player);
            for (var presses = 0; presses < 4 && game.Running(); presses++)
            {
                player.Press(KeyCode.Escape);
                player.WaitUntil(() => !game.Running(), game.Name + " to close", 10);
            }

            // A scene-project game gives the scene back in its own time; until then the back key belongs to it.
            player.WaitUntil(() => KilnObject.FindObjectOfType<GameSceneCoordinator>() is null or { State: GameSceneCoordinatorState.Idle }, game.Name + " to give the scene back", 30);

            player.Frames(120);
        }
    }

    private static void CloseByBackKey(PlayerDriver player)
    {
        for (var presses = 0; presses < 10 && HostCallIndex.First(player, "ZarvoBookClosed") < 0; presses++)
        {
            player.Press(KeyCode.Escape);
            player.Frames(90);

            // A press on a later scene goes back to the first one, which loads in its own time on a busy machine.
            player.WaitUntil(
                () => HostCallIndex.First(player, "ZarvoBookClosed") >= 0 || KilnObject.FindObjectOfType<ZBSceneCoordinator>() is not { isLoadingScene: true },
                "the first scene to show",
                30);
        }

        Assert.True(HostCallIndex.First(player, "ZarvoBookClosed") >= 0, "the back key closes the book: " + string.Join(", ", player.HostCalls.TakeLast(6)));
    }
}
