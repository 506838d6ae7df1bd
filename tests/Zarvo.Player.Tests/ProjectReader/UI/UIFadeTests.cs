using Kiln.Objects;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader.UI;

/// <summary>The reader's buttons fade out before a scene change and in after it, each fade its whole length.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class UIFadeTests
{
    [Fact]
    public void A_fade_out_that_comes_half_way_through_a_fade_in_starts_from_the_visible_buttons_and_takes_its_whole_time()
    {
        using var player = SampleBooks.Open(portrait: false, lastPage: 0);
        var model = KilnObject.FindObjectOfType<GlobalUIModel>()!;
        var panel = KilnObject.FindObjectOfType<NavbarView>()!.uiFader!.GetComponent<Weft.Widgets.UIPanel>()!;
        model.FadeUIOut();
        player.WaitUntil(() => panel.Alpha == 0f, "the buttons to fade out");

        model.FadeUIIn();
        player.WaitUntil(() => panel.Alpha > 0.3f, "the buttons to come half back");
        Assert.True(panel.Alpha < 0.8f, "the fade-in was over too soon for the test: " + panel.Alpha);

        // A change asked for now fades from the full buttons, as every change does, not from where the fade-in stood.
        model.FadeUIOut();
        player.Frames();
        Assert.True(panel.Alpha > 0.85f, "the fade-out began at " + panel.Alpha);
        var frames = 0;
        while (panel.Alpha > 0f)
        {
            player.Frames();
            Assert.True(++frames < 600, "the buttons never faded out");
        }

        Assert.InRange(frames * PlayerDriver.FrameSeconds, NavbarView.FadeSeconds * 0.8, NavbarView.FadeSeconds * 1.5);
    }
}
