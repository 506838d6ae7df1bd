/*
 * Checks the error lines of a popup's content: how their transitions queue, how a new text
 * replaces an old one and when a cleared line is destroyed. The Content helper queues a popup and
 * returns its UIContent, and scene.Frames then moves the manual clock in steps of a sixtieth of a
 * second so that the tweens run. Recording takes the place of an error line and notes when its
 * opening starts.
 */
using Kiln.Objects;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Popups;

namespace Zarvo.Foundation.Tests.Popups;

// Popups log through the one shared log; tests that count warnings must not overlap.
[Collection(PopupFixture.Collection)]
public sealed class PopupErrorLineTests
{
    [Fact]
    public void Transitions_asked_for_in_one_frame_run_one_after_another_in_that_order()
    {
        using var scene = new PopupFixture();
        var content = Content(scene);
        var started = new List<int>();
        var lines = Enumerable.Range(0, 3).Select(i =>
        {
            var line = new KilnObject("line" + i, content.Entries[0]).AddComponent<Recording>();
            // Starts inactive, so that the check at the end shows that the transition switched the
            // line on.
            line.KilnObject.SetActive(false);
            line.TweenTime = 0.05f;
            line.Index = i;
            line.Started = started;
            return line;
        }).ToList();
        var tweener = content.GetComponent<ZBPopupTweener>()!;

        foreach (var line in lines)
        {
            tweener.StartTransition(content.Entries[0], content, line, line.TweenTime);
        }

        // The first transition starts within the call itself, while the other two wait for the one
        // before them.
        Assert.Equal([0], started);
        // An opening of 0.05 seconds lasts about three frames, so a full second leaves ample room
        // for three in a row.
        scene.Frames(60);
        Assert.Equal([0, 1, 2], started);
        Assert.All(lines, l => Assert.True(l.KilnObject.ActiveSelf));
        Assert.All(lines, l => Assert.Equal(content.Entries[0], l.KilnObject.Parent));
    }

    [Fact]
    public void Showing_an_error_twice_under_one_entry_keeps_one_line_with_the_latest_text()
    {
        using var scene = new PopupFixture();
        var content = Content(scene);
        var entry = content.Entries[0];

        content.ShowError(entry, new LocaKey("TEST_ERROR_KEY"));
        scene.Frames(40);
        content.ShowError(entry, "Try again");
        scene.Frames(40);

        var line = Assert.Single(content.Errors);
        Assert.Equal("Try again", line.ErrorLabel!.Text);
        Assert.Equal(1f, line.ErrorLabel.Alpha);
    }

    [Fact]
    public void Clearing_errors_closes_each_line_in_turn_and_destroys_it_when_its_closing_ends()
    {
        using var scene = new PopupFixture();
        var content = Content(scene);
        var entry = content.Entries[0];
        // Unlike ShowError, this adds a line even when the entry already has one, so two lines are
        // open here.
        content.CreateAndShowNewErrorUsingText(entry, "one");
        content.CreateAndShowNewErrorUsingText(entry, "two");
        scene.Frames(60);
        // The copy keeps the lines at hand after content.Errors has been emptied.
        var lines = content.Errors.ToList();

        content.ClearErrors();
        scene.Frames(20);
        // After a third of a second one line is destroyed and the other still lives, which shows
        // that the closings do not run side by side.
        Assert.Equal(1, lines.Count(l => KilnObject.IsAlive(l.KilnObject)));
        scene.Frames(40);

        Assert.Empty(content.Errors);
        Assert.All(lines, l => Assert.False(KilnObject.IsAlive(l.KilnObject)));
    }

    private static UIContent Content(PopupFixture scene) =>
        scene.Manager.QueuePopup(PopupFixture.Model()).View!.Content!;

    /// <summary>A tween content that notes when its opening starts.</summary>
    public sealed class Recording : ZBPopupTweenContent
    {
        public int Index;

        public List<int>? Started;

        public override void OnStart(ZBPopupTweenDir dir) => Started?.Add(Index);
    }
}
