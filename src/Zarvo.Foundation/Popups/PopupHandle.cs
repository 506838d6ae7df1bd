using Kiln.Objects;
using Kiln.Rendering;

namespace Zarvo.Foundation.Popups;

/// <summary>A queued popup: its waiting list, priority and whether it may show over others.</summary>
public sealed class PopupHandle : ContentWindowHandle
{
    public PopupQueue Queue;

    /// <summary>Order in the waiting list, higher first.</summary>
    public int Priority;

    /// <summary>May be shown while other popups are shown.</summary>
    public bool Stackable;

    /// <summary>
    /// Builds the handle and hooks <paramref name="onDone"/> to the model's confirm and reject events, after the
    /// caller's own callbacks, so that the caller always hears first.
    /// </summary>
    public PopupHandle(PopupViewModel? viewmodel, KilnObject? go, int priority, bool stackable, PopupQueue queue, Action<PopupHandle>? onDone, Color? popupBlockerColor)
        : base(viewmodel, go)
    {
        Queue = queue;
        Priority = priority;
        Stackable = stackable;
        PopupBlockerColor = popupBlockerColor ?? UserInteractionBlocker.DefaultBlockerColor;
        if (viewmodel is not null && onDone is not null)
        {
            viewmodel.OnConfirmation += () => onDone(this);
            viewmodel.OnRejection += () => onDone(this);
        }
    }
}
