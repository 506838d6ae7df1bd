/*
 * Taps on the reader's controls while something loads: the book's start, a scene change, the
 * close, a game opening and ending, the camera starting and stopping. Each test hands
 * TapEveryControlWhile a condition, and it taps until that turns false, checking that a tap hits
 * nothing but a cover. AssertNothingReached then looks for what a leaked tap would have left
 * behind, and AssertEveryControlWorks opens and closes the bar to show that input is back. They go
 * in that order because the second check taps the controls itself.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader;

/// <summary>
/// A child taps away while the scene project loads something: the taps reach nothing under the cover, and once it
/// has loaded every control of the reader still works.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class LoadingTouchTests
{
    [Fact]
    public void Taps_on_every_control_while_the_book_starts_changes_scene_and_closes_reach_nothing_and_leave_every_control_working()
    {
        using var player = PlayerDriver.Open(SampleBooks.SceneProject, lastPage: 1);

        // The start: while the loading cover stands, the menu button, the page buttons and the scene take no tap.
        var taps = TapEveryControlWhile(player, () => KilnObject.FindObjectOfType<ZBReader>() is not { bookLoadedSuccessful: true });
        // Without a single tap the loop would have proved nothing, so a start that is over too
        // soon fails the test.
        Assert.True(taps > 0, taps + " taps while the book started");
        var coordinator = player.SceneCoordinator!;
        // The book can count as loaded while its first scene is still being brought up.
        player.WaitUntil(() => !coordinator.isLoadingScene, "the first scene to stand");
        player.Frames(3);
        AssertNothingReached(player, scene: 1);
        AssertEveryControlWorks(player);

        // A scene change: from the page button's tap until the next scene stands.
        var view = KilnObject.FindObjectOfType<NavbarView>()!;
        player.Tap(SampleBooks.OnScreen(view.nextPageButton!.KilnObject));
        player.Frames();
        // The change must already be running here, or the loop below would end at once without a
        // tap.
        Assert.True(coordinator.isLoadingScene);
        taps = TapEveryControlWhile(player, () => coordinator.isLoadingScene);
        Assert.True(taps > 0, taps + " taps while the scene changed");
        player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
        player.Frames(3);
        AssertNothingReached(player, scene: 2);
        AssertEveryControlWorks(player);

        // The close: it returns once, and nothing tapped on the way opens or turns anything.
        view.closeBookButton!.OnButtonClicked();
        TapEveryControlWhile(player, () => !player.HostCalls.Any(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)));
        player.Frames(5);
        // Comparing the whole filtered list checks two things: the close was reported once, and
        // with scene 2, the one that was showing.
        Assert.Equal(["ZarvoBookClosed 2"], player.HostCalls.Where(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)));
        Assert.DoesNotContain("BookOnPageFinishedLoading 3", player.HostCalls);
    }

    [Fact]
    public void Taps_while_the_bar_slides_away_for_the_close_do_not_open_it_again()
    {
        using var player = SampleBooks.Open(portrait: false, lastPage: 1);
        var view = KilnObject.FindObjectOfType<NavbarView>()!;
        player.Tap(SampleBooks.OnScreen(view.navbarButton!.KilnObject));
        // Time for the bar to slide in, so that the close button is on the screen when its
        // position is taken.
        player.Frames(30);
        player.Tap(SampleBooks.OnScreen(view.closeBookButton!.KilnObject));
        // One frame for the close to begin, so that the bar still open from before is not taken
        // for a reopened one.
        player.Frames();
        var reopened = false;
        TapEveryControlWhile(player, () =>
        {
            // Looked at before each tap and gathered with "or", so a bar that opens only briefly
            // is caught too. The null check covers a model that is gone once the book has closed.
            reopened |= KilnObject.FindObjectOfType<NavbarModel>() is { } model && model.IsMainmenuOpen();
            return !player.HostCalls.Any(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        });
        Assert.False(reopened, "the bar opened again during the close");
        Assert.Equal(["ZarvoBookClosed 1"], player.HostCalls.Where(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Taps_on_every_control_while_a_game_opens_and_while_the_scene_comes_back_reach_nothing()
    {
        using var player = SampleBooks.Open(portrait: false, lastPage: 0);
        var games = KilnObject.FindObjectOfType<Zarvo.Player.Games.Project.GamesModel>()!;
        var coordinator = games.gameCoordinator!;
        // Any state between resting and playing counts as loading, so the same condition serves
        // both ways: opening ends in Running, leaving ends in Idle.
        bool Loading() => coordinator.State is not (Zarvo.Player.Games.Project.GameSceneCoordinatorState.Idle or Zarvo.Player.Games.Project.GameSceneCoordinatorState.Running);

        games.OpenGame(0, null, null, null);
        // OpenGame has to leave the resting state within the call, or the tapping loop would end
        // before its first tap.
        Assert.True(Loading());
        Assert.True(TapEveryControlWhile(player, Loading) > 0, "too few taps while the game opened");
        Assert.Equal(Zarvo.Player.Games.Project.GameSceneCoordinatorState.Running, coordinator.State);

        player.Press(Kiln.Input.KeyCode.Escape);
        Assert.True(Loading());
        Assert.True(TapEveryControlWhile(player, Loading) > 0, "too few taps while the scene came back");
        // The game's coordinator and the scene's keep separate states, so the scene is waited for
        // by itself before its controls are checked.
        player.WaitUntil(() => !player.SceneCoordinator!.isLoadingScene, "the scene to stand");
        player.Frames(30);
        AssertNothingReached(player, scene: 0);
        AssertEveryControlWorks(player);
    }

    [Fact]
    public void Taps_on_every_control_while_the_camera_starts_and_stops_reach_nothing()
    {
        using var player = SampleBooks.Open(portrait: false, lastPage: 2);
        // A camera filming the book's own AR picture, plugged in before AR is switched on and
        // looped so that it does not run out during the test.
        Zarvo.Player.Tests.Media.AR.FilmedPage.PlugIn(player, Path.Combine(SampleBooks.SceneProject, "zarvobook", "ar", "rocket_print.jpg"), loop: true);
        var ar = KilnObject.FindObjectOfType<Zarvo.Player.Media.AR.Project.ARModel>()!;
        var cover = player.SceneCoordinator!.VisualBlocker!;

        ar.ToggleAR();
        Assert.True(cover.ActiveSelf, "the camera starts under its cover");
        Assert.True(TapEveryControlWhile(player, () => cover.ActiveSelf) > 0, "too few taps while the camera started");
        Assert.True(ar.IsARActive());
        // Only the menus are checked at this point, as AR is still on; the full checks follow once
        // the scene is back.
        Assert.False(KilnObject.FindObjectOfType<NavbarModel>()!.IsAnyMenuOpen(), "a menu was opened under the camera's cover");

        ar.ToggleAR();
        // Switching off can bring the scene back as well, so the tapping goes on until the cover
        // is gone and the scene stands. No tap is demanded here, as this may be over quickly.
        TapEveryControlWhile(player, () => cover.ActiveSelf || player.SceneCoordinator!.isLoadingScene);
        player.Frames(30);
        Assert.False(ar.IsARActive());
        AssertNothingReached(player, scene: 2);
        AssertEveryControlWorks(player);
    }

    // Every other frame one quick tap (its press and its release take a frame each), in turn on each control that
    // could be seen and on the middle of the screen.
    private static int TapEveryControlWhile(PlayerDriver player, Func<bool> loading)
    {
        var taps = 0;
        // Measured in real time, so a loading that hangs fails after thirty seconds instead of
        // blocking the run.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (loading())
        {
            Assert.True(DateTime.UtcNow < deadline, "the loading never ended");
            // Gathered anew each round, since controls appear, hide and slide while the book
            // loads.
            var targets = Targets(player);
            if (targets.Count == 0)
            {
                player.Frames();
            }
            else
            {
                // The tap count picks the target in turn: with three targets, taps 0, 1, 2, 3 go
                // to targets 0, 1, 2 and 0 again.
                player.Tap(targets[taps % targets.Count]);
                // A tap that hit nothing passes as well; only a hit on something other than a
                // cover fails, and the message names it.
                Assert.True(Weft.Events.UIEventCamera.LastHit is not { Target: var hit } || IsCover(hit), Weft.Events.UIEventCamera.LastHit?.Target.Name + " was reached under the cover");
                player.Frames();
                taps++;
            }

            Thread.Sleep(1);
        }

        return taps;
    }

    // The loading picture, the clear catcher over the reader while it may not be touched, the black screen of the camera starting.
    private static bool IsCover(KilnObject hit) => hit.Name is "Loading Picture" or "Catcher" or "Dark";

    private static List<Vector2> Targets(PlayerDriver player)
    {
        // The middle of the screen comes first and is there in each list, so the scene itself is
        // tapped even while no button shows.
        var targets = new List<Vector2> { player.ScreenSize / 2 };
        // Without the reader's camera there is no button position to work out, so early in the
        // start the middle is the only target.
        if (KilnObject.Find("Reader UI Camera") is null)
        {
            return targets;
        }

        foreach (var button in KilnObject.FindObjectsOfType<ButtonViewPresenter>())
        {
            // Buttons of the closed bar can be active yet lie outside the screen, where no finger
            // could reach them, so the position is checked as well.
            if (button.KilnObject.ActiveInHierarchy && SampleBooks.OnScreen(button.KilnObject) is var at && at.X >= 0 && at.Y >= 0 && at.X <= player.ScreenSize.X && at.Y <= player.ScreenSize.Y)
            {
                targets.Add(at);
            }
        }

        return targets;
    }

    /// <summary>
    /// Looks for the lasting traces of a leaked tap: an open menu, a turned page or an open text
    /// panel. Call it before the test itself moves on to the next scene, since the host's calls are
    /// kept from the start and that page would be found among them.
    /// </summary>
    private static void AssertNothingReached(PlayerDriver player, int scene)
    {
        var model = KilnObject.FindObjectOfType<NavbarModel>()!;
        Assert.False(model.IsAnyMenuOpen(), "a menu was opened under the cover");
        Assert.Equal(scene, KilnObject.FindObjectOfType<ZBSceneModel>()!.CurrentSceneNumber());
        Assert.DoesNotContain($"BookOnPageFinishedLoading {scene + 1}", player.HostCalls);
        Assert.False(KilnObject.FindObjectOfType<Zarvo.Player.ProjectReader.TextPanel.TextbladeModel>()!.IsTextbladeOpen(), "the text panel was opened under the cover");
    }

    // The bar opens, every button on it can be touched, and its close button puts it away again.
    private static void AssertEveryControlWorks(PlayerDriver player)
    {
        var view = KilnObject.FindObjectOfType<NavbarView>()!;
        var model = KilnObject.FindObjectOfType<NavbarModel>()!;
        Assert.True(view.navbarButton!.IsClickable, "the menu button cannot be touched");
        player.Tap(SampleBooks.OnScreen(view.navbarButton.KilnObject));
        player.Frames(30);
        Assert.True(model.IsMainmenuOpen());
        // Which of these show depends on the book, so missing or hidden ones are left out of the
        // check below.
        var bar = new[] { view.closeNavbarButton, view.closeBookButton, view.hintsButton, view.gamesButton, view.languageButton, view.thumbNailButton, view.backgroundSoundButton, view.speakerSoundButton, view.arButton };
        Assert.All(bar.Where(b => b is { KilnObject.ActiveInHierarchy: true }), b => Assert.True(b!.IsClickable, b.Name + " cannot be touched"));
        player.Tap(SampleBooks.OnScreen(view.closeNavbarButton!.KilnObject));
        player.Frames(30);
        // Movement is asked for too, because a bar still sliding out could count as closed before
        // it is away.
        Assert.False(model.IsAnyMenuOpen() || model.IsAnyMenuMoving(), "the bar did not close");
        Assert.True(view.navbarButton.IsClickable);
    }
}
