/*
 * Checks how NotificationCenter registers observers under a name and delivers posts to them. Each
 * test starts its own TestEngine before it reads NotificationCenter.Instance, hangs StatusListener
 * components on objects and then reads what they collected. StatusListener holds no registration
 * code: a post under Status reaches its OnAudioRecorderStatusChanged method, which records the
 * notification and then runs an optional hook.
 */
using Kiln.Objects;
using Zarvo.Foundation.Notifications;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Tests.Notifications;

public class NotificationCenterTests
{
    private const string Status = ZBConst.NOTIFICATION_AUDIO_RECORDER_STATUS_CHANGED;

    [Fact]
    public void Every_registration_gets_one_call_on_every_receiving_component_of_its_object()
    {
        using var engine = new TestEngine();
        var center = NotificationCenter.Instance!;
        var holder = new KilnObject("ui");
        var first = holder.AddComponent<StatusListener>();
        var second = holder.AddComponent<StatusListener>();
        // A component without the receiving method must not disturb the post.
        holder.AddComponent<Silent>();
        center.AddObserver(first, Status);
        center.AddObserver(first, Status);
        center.AddObserver(second, Status);

        center.PostNotification(Status, 2);

        // Registering first a second time adds nothing. Two distinct registrations remain, and
        // each reaches both listeners on the shared object, so each listener hears the value
        // twice, not three times.
        Assert.Equal([2, 2], first.Received.Select(n => (int)n.Data!));
        Assert.Equal(2, second.Received.Count);
        Assert.Equal(Status, first.Received[0].Name);
    }

    [Fact]
    public void A_destroyed_observer_is_skipped_and_dropped_and_the_list_remains()
    {
        using var engine = new TestEngine();
        var center = NotificationCenter.Instance!;
        var gone = new KilnObject("gone").AddComponent<StatusListener>();
        center.AddObserver(gone, Status);
        // The observer dies without unregistering, so the post meets a dead entry in its list.
        KilnObject.DestroyImmediate(gone.KilnObject);

        center.PostNotification(Status, null);
        Assert.Empty(gone.Received);
        // The post drops the dead entry but keeps the emptied list under its name, unlike
        // RemoveObserver, which takes the name away with its last observer.
        Assert.True(center.HasList(Status));
        Assert.Empty(center.ObserversOf(Status));
    }

    [Fact]
    public void Removing_the_last_observer_drops_the_name_and_a_later_registration_starts_afresh()
    {
        using var engine = new TestEngine();
        var center = NotificationCenter.Instance!;
        var listener = new KilnObject("l").AddComponent<StatusListener>();
        center.AddObserver(listener, Status);
        center.RemoveObserver(listener, Status);
        Assert.False(center.HasList(Status));
        center.PostNotification(Status, 1);
        Assert.Empty(listener.Received);

        center.AddObserver(listener, Status);
        center.PostNotification(Status, 1);
        Assert.Single(listener.Received);
    }

    [Fact]
    public void An_observer_that_unregisters_others_while_receiving_does_not_upset_the_post()
    {
        using var engine = new TestEngine();
        var center = NotificationCenter.Instance!;
        var quitter = new KilnObject("q").AddComponent<StatusListener>();
        var later = new KilnObject("later").AddComponent<StatusListener>();
        var newcomer = new KilnObject("new").AddComponent<StatusListener>();
        // Changes the registrations in the middle of a post. The post still goes to the observers
        // as they stood when it began: later is reached although just removed, and newcomer is not
        // reached yet.
        quitter.OnReceive = () =>
        {
            center.RemoveObserver(quitter, Status);
            center.RemoveObserver(later, Status);
            center.AddObserver(newcomer, Status);
        };
        center.AddObserver(quitter, Status);
        center.AddObserver(later, Status);

        center.PostNotification(Status, 0);
        Assert.Single(later.Received);
        Assert.Empty(newcomer.Received);

        // The second post works from the changed list, so quitter stays at one notification and
        // newcomer gets its first.
        center.PostNotification(Status, 0);
        Assert.Single(quitter.Received);
        Assert.Single(newcomer.Received);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Empty_names_are_logged_and_ignored(string? name)
    {
        using var engine = new TestEngine();
        var center = NotificationCenter.Instance!;
        var listener = new KilnObject("l").AddComponent<StatusListener>();
        // The capture has to be listening before the calls, as it holds only entries written while
        // it is alive.
        using var log = new LogCapture();
        center.AddObserver(listener, name);
        center.PostNotification(name, null);
        Assert.True(log.Contains("Null name specified for notification in AddObserver."));
        Assert.True(log.Contains("Null name sent to PostNotification."));
    }

    private sealed class StatusListener : Behaviour
    {
        public List<Notification> Received { get; } = [];

        public Action? OnReceive { get; set; }

        public void OnAudioRecorderStatusChanged(Notification notification)
        {
            Received.Add(notification);
            OnReceive?.Invoke();
        }
    }

    private sealed class Silent : Behaviour
    {
    }
}
