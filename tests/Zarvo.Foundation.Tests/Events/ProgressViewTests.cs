/*
 * Checks that a ProgressView told to wait for its first report hides its UI object when it becomes
 * active, and that UpdateProgress shows it again and sets the message before the fraction.
 */
using Kiln.Objects;
using Zarvo.Foundation.Events;

namespace Zarvo.Foundation.Tests.Events;

public class ProgressViewTests
{
    [Fact]
    public void A_view_waiting_for_its_first_report_hides_then_shows_and_sets_message_before_fraction()
    {
        using var engine = new TestEngine();
        var holder = new KilnObject("progress");
        // Inactive while the view is set up, so that HideUntilFirstProgressReport and UI are
        // already in place when activation makes the view act on them.
        holder.SetActive(false);
        var ui = new KilnObject("bar");
        var view = holder.AddComponent<ProgressView>();
        view.HideUntilFirstProgressReport = true;
        view.UI = ui;
        var order = new Recorder(view);
        view.Message.Changed += order.OnMessage;
        view.Progress.Changed += order.OnProgress;

        holder.SetActive(true);
        Assert.False(ui.ActiveSelf);

        view.UpdateProgress("loading", 0.25f);
        Assert.True(ui.ActiveSelf);
        // Each entry holds the value read inside its own event, so this checks the values as well
        // as the order.
        Assert.Equal(["message loading", "progress 0.25"], order.Seen);
    }

    private sealed class Recorder(ProgressView view)
    {
        public List<string> Seen { get; } = [];

        public void OnMessage() => Seen.Add("message " + view.Message.Value);

        public void OnProgress() => Seen.Add("progress " + view.Progress.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
