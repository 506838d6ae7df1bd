using Kiln.Objects;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Foundation.Notifications;

/// <summary>
/// Lets components that do not know each other exchange named notifications: posting a name calls the method of
/// that name, with the notification, on the object of every live observer registered under it.
/// </summary>
public sealed class NotificationCenter : MonoSingleton<NotificationCenter>
{
    private readonly Dictionary<string, List<Component>> notifications = new(StringComparer.Ordinal);

    /// <summary>Registers the observer once under the name.</summary>
    public void AddObserver(Component observer, string? name)
    {
        ArgumentNullException.ThrowIfNull(observer);
        if (string.IsNullOrEmpty(name))
        {
            ZBLog.LogInfo("Null name specified for notification in AddObserver.");
            return;
        }

        if (!notifications.TryGetValue(name, out var observers))
        {
            observers = [];
            notifications.Add(name, observers);
        }

        if (!observers.Contains(observer))
        {
            observers.Add(observer);
        }
    }

    /// <summary>Unregisters the observer; a name left without observers is dropped.</summary>
    public void RemoveObserver(Component observer, string? name)
    {
        if (string.IsNullOrEmpty(name) || !notifications.TryGetValue(name, out var observers))
        {
            return;
        }

        observers.Remove(observer);
        if (observers.Count == 0)
        {
            notifications.Remove(name);
        }
    }

    public void PostNotification(string? name, object? data) => PostNotification(new Notification(name, data));

    /// <summary>
    /// Delivers to the observers registered when the post began, in registration order; observers that register or
    /// leave meanwhile change only later posts. Destroyed observers are dropped.
    /// </summary>
    public void PostNotification(Notification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (string.IsNullOrEmpty(notification.Name))
        {
            ZBLog.LogInfo("Null name sent to PostNotification.");
            return;
        }

        if (!notifications.TryGetValue(notification.Name, out var observers))
        {
            return;
        }

        List<Component>? gone = null;
        foreach (var observer in observers.ToArray())
        {
            if (Component.IsAlive(observer))
            {
                observer.KilnObject.Send(notification.Name, notification);
            }
            else
            {
                (gone ??= []).Add(observer);
            }
        }

        if (gone is not null)
        {
            foreach (var observer in gone)
            {
                observers.Remove(observer);
            }
        }
    }

    /// <summary>The observers registered under the name, in order; empty when the name has no list.</summary>
    public IReadOnlyList<Component> ObserversOf(string name) =>
        notifications.TryGetValue(name, out var observers) ? [.. observers] : [];

    /// <summary>Whether the name has a list, possibly emptied by dropped observers.</summary>
    public bool HasList(string name) => notifications.ContainsKey(name);
}
