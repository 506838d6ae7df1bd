/*
 * Taps the page buttons and the navigation bar at their places on the screen and checks the
 * outcome in the views, the models and the calls the host receives. Each test opens its own
 * player; those that need other project settings open a changed copy of the sample and delete it
 * afterwards. A tap takes effect over the following frames, so each is followed by a few frames,
 * by thirty for the bar's slide, or by a wait for the host to hear something.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Host;
using Zarvo.Player.Logic.Hints;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader;

/// <summary>The page buttons and the navigation bar of an open scene project, tapped in the real window.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class NavbarTests
{
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    [Fact]
    public void The_next_button_turns_to_the_next_scene_and_the_first_scene_has_no_previous_button()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 0);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(3);
        var view = KilnObject.FindObjectOfType<NavbarView>()!;
        Assert.False(view.previousPageButton!.KilnObject.ActiveSelf);
        Assert.True(view.nextPageButton!.KilnObject.ActiveSelf);
        // The picture is for a person to look at; no assertion reads it.
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-navbar-scene0.png"));

        // The button is drawn where it is tapped: its orange face, not the scene under it.
        var next = SampleBooks.OnScreen(view.nextPageButton.KilnObject);
        var face = player.ColourAt(next + new Vector2(0, 20));
        // Ranges instead of one exact colour leave room for shading: strong red, middling green
        // and little blue make orange.
        Assert.True(face.R > 200 && face.G is > 100 and < 180 && face.B < 80, $"next button face {face}");

        player.Tap(next);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");

        // The buttons follow the new scene once the change has ended on screen.
        player.WaitUntil(() => !KilnObject.FindObjectOfType<Zarvo.Player.Scene.Navigation.ZBSceneCoordinator>()!.isLoadingScene, "the change to end");
        player.Frames(3);
        Assert.True(view.previousPageButton.KilnObject.ActiveSelf);
        // One tap turns one page: scene 2 must not have been loaded on the way.
        Assert.DoesNotContain("BookOnPageFinishedLoading 2", player.HostCalls);
    }

    [Fact]
    public void The_bar_slides_in_switches_hints_off_closes_for_a_page_turn_the_buttons_fade_round_it_and_home_closes_the_book_once()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 0);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(3);
        var view = KilnObject.FindObjectOfType<NavbarView>()!;
        var model = KilnObject.FindObjectOfType<NavbarModel>()!;
        // The resting place of the closed bar, kept to check later that it slid all the way back.
        var hidden = view.closeBookButton!.Transform.Position;
        Assert.NotInRange(SampleBooks.OnScreen(view.closeBookButton.KilnObject).Y, 0, player.ScreenSize.Y);

        player.Tap(SampleBooks.OnScreen(view.navbarButton!.KilnObject));
        player.Frames(30);
        Assert.True(model.IsMainmenuOpen());
        Assert.InRange(SampleBooks.OnScreen(view.closeBookButton.KilnObject).Y, 0, player.ScreenSize.Y);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-navbar-open.png"));

        player.Tap(SampleBooks.OnScreen(view.hintsButton!.KilnObject));
        player.Frames();
        Assert.False(KilnObject.FindObjectOfType<HintModel>()!.IsHintsActive());
        // The button counts as selected when its feature is off, so it turns selected as the hints
        // go.
        Assert.True(view.hintsButton.IsSelected);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-navbar-hints-off.png"));

        // A page turn with the bar open waits for it to slide out, then goes on.
        var panel = view.uiFader!.GetComponent<Weft.Widgets.UIPanel>()!;
        player.Tap(SampleBooks.OnScreen(view.nextPageButton!.KilnObject));
        // The fade is waited for before the page, as the buttons are back at full strength once
        // the change is over and it could then no longer be seen.
        player.WaitUntil(() => panel.Alpha < 0.1f, "the buttons faded out");
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        Assert.False(model.IsAnyMenuOpen() || model.IsAnyMenuMoving());
        // Compared exactly: a bar that stops a little short would drift further with each opening.
        Assert.Equal(hidden, view.closeBookButton.Transform.Position);
        player.WaitUntil(() => !KilnObject.FindObjectOfType<Zarvo.Player.Scene.Navigation.ZBSceneCoordinator>()!.isLoadingScene, "the change to end");

        // The buttons faded out for the change and come back once the new scene shows.
        player.Frames(20);
        Assert.Equal(1f, panel.Alpha, 3);
        player.Tap(SampleBooks.OnScreen(view.navbarButton.KilnObject));
        player.Frames(30);
        player.Tap(SampleBooks.OnScreen(view.closeBookButton.KilnObject));
        // A second tap straight after the first, as an impatient reader would give; it must not
        // close the book twice.
        player.Tap(SampleBooks.OnScreen(view.closeBookButton.KilnObject));
        player.WaitUntilHostHears("ZarvoBookClosed 1");
        // A few more frames, so that a second close would have time to reach the host before the
        // calls are counted.
        player.Frames(3);
        Assert.Single(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sound_and_narrator_switches_mute_their_sounds_and_look_off_and_AR_takes_away_what_it_cannot_show()
    {
        using var player = SampleBooks.Open(portrait: false, lastPage: 0);
        var view = KilnObject.FindObjectOfType<NavbarView>()!;
        var sounds = KilnObject.FindObjectOfType<Zarvo.Player.Media.Audio.SoundModel>()!;
        player.Tap(SampleBooks.OnScreen(view.navbarButton!.KilnObject));
        player.Frames(30);
        // Each button is paired with the question its model answers. The first tap switches the
        // sound off and selects the button, the second brings both back, so the second pair starts
        // from an unchanged state.
        foreach (var (button, isOn) in new (ButtonViewPresenter, Func<bool>)[] { (view.backgroundSoundButton!, sounds.IsBackgroundSoundOn), (view.speakerSoundButton!, sounds.IsSpeakerSoundOn) })
        {
            player.Tap(SampleBooks.OnScreen(button.KilnObject));
            player.Frames();
            Assert.False(isOn());
            Assert.True(button.IsSelected, button.Name + " looks off");
            player.Tap(SampleBooks.OnScreen(button.KilnObject));
            player.Frames();
            Assert.True(isOn());
            Assert.False(button.IsSelected);
        }

        // The sample has normal and AR scenes, so the bar offers AR; in AR thumbnails, games and the recorder go.
        Assert.True(view.arButton!.KilnObject.ActiveSelf);
        var ar = KilnObject.FindObjectOfType<Zarvo.Player.Media.AR.Project.ARModel>()!;
        // Set on the model and not by tapping, so this shows that the bar follows AR whoever
        // switches it.
        ar.SetARActive(true);
        player.Frames(30);
        Assert.True(view.arButton.IsSelected);
        Assert.All(new[] { view.thumbNailButton!, view.gamesButton!, view.audioRecorderButton! }, b => Assert.False(b.KilnObject.ActiveSelf, b.Name));
        // The bar was open from the first tap, so going into AR has closed it.
        Assert.False(KilnObject.FindObjectOfType<NavbarModel>()!.IsAnyMenuOpen());
        ar.SetARActive(false);
        // No frame runs in between: the buttons have to be back as soon as AR is switched off.
        Assert.All(new[] { view.thumbNailButton!, view.gamesButton!, view.audioRecorderButton! }, b => Assert.True(b.KilnObject.ActiveSelf, b.Name));
        Assert.False(view.arButton.IsSelected);
    }

    [Fact]
    public void A_book_that_hides_its_AR_button_has_none_and_a_portrait_bar_keeps_every_button_on_the_screen()
    {
        var book = SampleBooks.Copy("zarvo-portrait-no-ar", project =>
        {
            project["hideArUiButton"] = true;
            project["landscape"] = false;
        });
        try
        {
            using var player = SampleBooks.Open(book, lastPage: 0);
            var view = KilnObject.FindObjectOfType<NavbarView>()!;
            Assert.False(view.arButton!.KilnObject.ActiveSelf);
            player.Tap(SampleBooks.OnScreen(view.navbarButton!.KilnObject));
            player.Frames(30);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-navbar-portrait.png"));
            // Only visible buttons directly under MainMenu count; others under the same panel have
            // a different parent and place.
            var buttons = view.ButtonPanel!.GetComponentsInChildren<ButtonViewPresenter>().Where(b => b.KilnObject.ActiveInHierarchy && b.Transform.Parent?.Name == "MainMenu").ToList();
            // Guards the check below, which would pass on an empty list.
            Assert.True(buttons.Count >= 9, buttons.Count + " buttons on the bar");
            // Measured at each button's centre, which must stay half a close button's width away
            // from both sides.
            Assert.All(buttons, b => Assert.InRange(SampleBooks.OnScreen(b.KilnObject).X, NavbarArt.CloseButtonSize / 2f, player.ScreenSize.X - (NavbarArt.CloseButtonSize / 2f)));
        }
        finally
        {
            // The player is already disposed here, as its using scope ends with the try block, so
            // the book is no longer open when its folder goes.
            Directory.Delete(book, recursive: true);
        }
    }

    [Fact]
    public void A_book_whose_hints_are_switched_off_has_no_hints_switch()
    {
        // Only the hints' "active" setting differs from the sample, so the missing button can come
        // from nothing else.
        var book = SampleBooks.Copy("zarvo-no-hints", project => project["hints"]!["active"] = false);
        try
        {
            using var player = PlayerDriver.Open(book, lastPage: 0);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            player.Frames(3);
            Assert.False(KilnObject.FindObjectOfType<NavbarView>()!.hintsButton!.KilnObject.ActiveSelf);
        }
        finally
        {
            Directory.Delete(book, recursive: true);
        }
    }
}
