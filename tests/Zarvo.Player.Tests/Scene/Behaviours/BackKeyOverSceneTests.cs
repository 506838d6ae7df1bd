/*
 * Drives the player through the sample book and checks what one press of Escape closes. Open
 * brings up a named situation and returns its layers from bottom to top, each with a live check,
 * so the theory can take them away from the end of the list. The colouring tests reach their
 * question through AskInColouring, then dismiss it by key or close the game beneath it.
 * AssertStillOnScene follows the presses that must leave the book where it is.
 */
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Games.Project.Colouring;
using Zarvo.Player.Media.Recording;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.ParentalGate;
using Zarvo.Player.ProjectReader.Popups;
using Zarvo.Player.ProjectReader.Recorder;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Monkey;

namespace Zarvo.Player.Tests.Scene.Behaviours;

/// <summary>
/// The back key in a scene project with something open over the scene: each press closes only the topmost thing,
/// the scene and the book stay, and with nothing left open the key goes to the first scene as it always has.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class BackKeyOverSceneTests
{
    /// <summary>
    /// This and the next two are looked up on each use because each test opens its own player; a
    /// cached object would belong to an earlier one.
    /// </summary>
    private static NavbarView Navbar => KilnObject.FindObjectOfType<NavbarView>()!;

    private static NavbarModel Menus => KilnObject.FindObjectOfType<NavbarModel>()!;

    private static GamesModel Games => KilnObject.FindObjectOfType<GamesModel>()!;

    /// <summary>
    /// A new name needs its own case in Open, since a string that matches none of them opens the
    /// parental gate through the default.
    /// </summary>
    public static TheoryData<string> OpenThings => ["menu bar", "sub-menu", "recorder panel", "no microphone message", "parental gate"];

    [Theory]
    [MemberData(nameof(OpenThings))]
    public void Each_press_closes_only_the_topmost_thing_and_the_next_goes_to_the_first_scene(string open)
    {
        using var player = PlayerDriver.OpenSampleScene(1);
        player.Frames(10);
        var layers = Open(player, open);
        Assert.All(layers, layer => Assert.True(layer.IsOpen(), layer.Name + " is open"));

        // Goes from the topmost layer down. For the sub-menu that makes two rounds: the first
        // press must close the sub-menu and leave the bar, the second must close the bar.
        for (var top = layers.Count - 1; top >= 0; top--)
        {
            player.Press(KeyCode.Escape);
            // The layer is read only after forty frames, so one that takes a moment to go is not
            // counted as still open.
            player.Frames(40);
            Assert.False(layers[top].IsOpen(), layers[top].Name + " closes with one press");
            Assert.All(layers.Take(top), layer => Assert.True(layer.IsOpen(), layer.Name + " stays under it"));
            AssertStillOnScene(player, 1);
        }

        // The key's stack has to be empty before the last press, because that press is meant for
        // the scene and not for an entry left behind.
        Assert.Empty(BackKeyStack.Current.Open);
        player.Press(KeyCode.Escape);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
    }

    [Fact]
    public void The_colouring_games_question_closes_alone_unanswered_and_the_next_press_closes_the_game()
    {
        using var player = PlayerDriver.OpenSampleScene(1);
        var question = AskInColouring(player);

        player.Press(KeyCode.Escape);
        player.Frames(10);
        // Shown is null while the game is still Running, which proves that the press reached the
        // question and went no further.
        Assert.Null(question.Shown);
        Assert.Equal(GameSceneCoordinatorState.Running, Games.gameCoordinator!.State);

        player.Press(KeyCode.Escape);
        player.WaitUntil(() => Games.gameCoordinator.State == GameSceneCoordinatorState.Idle, "the game to close");
        player.Frames(30);
        AssertStillOnScene(player, 1);
        // The check is for a view that is active, not for one that exists, so a hidden view object
        // may stay.
        Assert.DoesNotContain(KilnObject.FindObjectsOfType<PopupMessageView>(), v => v.KilnObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_colouring_game_closed_under_its_question_takes_the_question_with_it()
    {
        // Created before the player, so it is listening during the opening and, as usings are
        // disposed in reverse order, is still there while the player shuts down.
        using var log = new LoggedExceptions(LogSeverity.Warning, line => line.Contains("Playing without sound", StringComparison.Ordinal));
        using var player = PlayerDriver.OpenSampleScene(1);
        var question = AskInColouring(player);

        // Closes the game without the key, so the question is still up and unanswered when the
        // game goes away.
        Games.gameCoordinator!.CloseGame();
        player.WaitUntil(() => Games.gameCoordinator.State == GameSceneCoordinatorState.Idle, "the game to close");
        player.Frames(30);
        Assert.Null(question.Shown);
        Assert.DoesNotContain(KilnObject.FindObjectsOfType<PopupMessageView>(), v => v.KilnObject.ActiveInHierarchy);
        Assert.Empty(BackKeyStack.Current.Open);

        // Opened again, the game asks nothing it was not asked.
        Games.OpenGame(2, null, null, null);
        player.WaitUntil(() => Games.gameCoordinator.State == GameSceneCoordinatorState.Running, "the colouring game to run again");
        // Thirty frames after Running give a left-over question time to show itself before Shown
        // is read.
        player.Frames(30);
        Assert.Null(question.Shown);
        Assert.True(log.IsEmpty, log.Describe());
    }

    /// <summary>
    /// Looks through the host calls recorded so far, so it can only be used before the test goes
    /// back to scene 0; after that the message it forbids is there.
    /// </summary>
    private static void AssertStillOnScene(PlayerDriver player, int scene)
    {
        Assert.Equal(scene, player.SceneCoordinator!.sceneModel!.CurrentSceneNumber());
        Assert.DoesNotContain("BookOnPageFinishedLoading 0", player.HostCalls);
        Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Lists the layers bottom first, which the caller's loop relies on. IsOpen is a delegate and
    /// not a value because it is read again after each press.
    /// </summary>
    private static List<(string Name, Func<bool> IsOpen)> Open(PlayerDriver player, string what)
    {
        (string, Func<bool>) bar = ("menu bar", () => Menus.IsMainmenuOpen());
        // The recorder counts as open only if its model says so and its panel is active as well.
        var recorder = KilnObject.FindObjectOfType<AudioRecorderModel>()!;
        (string, Func<bool>) panel = ("recorder panel", () => recorder.IsRecorderActive() && KilnObject.FindObjectOfType<RecorderPanelView>()!.Panel!.ActiveInHierarchy);
        switch (what)
        {
            case "menu bar":
                OpenBar(player);
                return [bar];
            case "sub-menu":
                OpenBar(player);
                Tap(player, Navbar.thumbNailButton!);
                player.Frames(30);
                return [bar, ("sub-menu", () => Menus.IsSubmenuOpen())];
            case "recorder panel":
                OpenRecorder(player);
                // The menu bar was opened on the way here but is not listed as a layer, so a
                // single press has to leave the key's stack empty.
                return [panel];
            case "no microphone message":
                OpenRecorder(player);
                // Unplugged only once the recorder is open, so that it is the tap on the record
                // button that brings up the message.
                player.Devices.FedMicrophone.Plugged = false;
                Tap(player, KilnObject.FindObjectOfType<RecorderPanelView>()!.recordButton!);
                player.Frames(10);
                var popups = KilnObject.FindObjectOfType<PopupMessageModel>()!;
                return [panel, ("message", () => popups.Shown is not null)];
            default:
                var gate = KilnObject.FindObjectOfType<ParentalGateModel>()!;
                gate.ActivateGate();
                player.Frames(10);
                return [("parental gate", () => gate.IsOpen && KilnObject.FindObjectOfType<ParentalGateController>()!.activationHelper!.ActiveInHierarchy)];
        }
    }

    private static void OpenBar(PlayerDriver player)
    {
        Tap(player, Navbar.navbarButton!);
        player.Frames(30);
    }

    private static void OpenRecorder(PlayerDriver player)
    {
        OpenBar(player);
        Tap(player, Navbar.audioRecorderButton!);
        player.Frames(30);
    }

    // The colouring game asks before the painting is wiped.
    private static PopupMessageModel AskInColouring(PlayerDriver player)
    {
        Games.OpenGame(2, null, null, null);
        player.WaitUntil(() => Games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the colouring game to run");
        var controller = KilnObject.FindObjectOfType<DoodleGameController>()!;
        player.WaitUntil(() => controller.openColorPickerButton!.IsClickable, "the palette to slide in");
        player.Frames(2);
        // The button is projected through the game's own camera, so the Tap helper for the
        // reader's buttons is not used here.
        var camera = KilnObject.Find("Game Camera")!.GetComponent<Camera>()!;
        var at = camera.WorldToScreenPoint(controller.deleteButton!.Transform.Position);
        player.Tap(new Vector2(at.X, at.Y));
        player.Frames(10);
        var question = KilnObject.FindObjectOfType<DoodleGameModel>()!.popupModel!;
        // Guards the callers: without a question on screen, their later checks that it is gone
        // would pass for nothing.
        Assert.NotNull(question.Shown);
        return question;
    }

    private static void Tap(PlayerDriver player, ButtonViewPresenter button)
    {
        // Gives the tap one frame only; callers add the frames that their menu or panel needs.
        player.Tap(Zarvo.Player.Tests.ProjectReader.SampleBooks.OnScreen(button.KilnObject));
        player.Frames(1);
    }
}
