using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader.Popups;

/// <summary>
/// The reader's short modal messages. A caller writes the texts' keys, chains its handlers to
/// <see cref="ConfirmPopup"/>, <see cref="CancelPopup"/> or <see cref="DenyPopup"/> and asks with
/// <see cref="SetPopupActive"/>. Each request takes its keys and handlers with it and waits its turn: one popup
/// is on screen at a time, and a button of it runs only the handlers of the request it shows.
/// </summary>
public sealed class PopupMessageModel : ZBBase
{
    private readonly Queue<PopupRequest> waiting = new();

    /// <summary>A popup is on screen.</summary>
    public bool isPopupActive;

    public string titleKey = string.Empty;
    public string explanationKey = string.Empty;
    public string confirmKey = string.Empty;
    public string cancelKey = string.Empty;
    public string denyKey = string.Empty;

    /// <summary>Takes the book's loading screens down, so that a popup asked for while they show is seen.</summary>
    public Action? hideLoadingScreens;

    /// <summary>Asks the controller to show <see cref="Shown"/> in its layout.</summary>
    public event Action<PopupMessageButtonLayout>? OnPopupActiveChanged;

    /// <summary>Handlers for the confirm button of the next request.</summary>
    public event Action? ConfirmPopup;

    /// <summary>Handlers for the cancel button of the next request.</summary>
    public event Action? CancelPopup;

    /// <summary>Handlers for the deny button of the next request.</summary>
    public event Action? DenyPopup;

    /// <summary>The request on screen; none while no popup shows.</summary>
    public PopupRequest? Shown { get; private set; }

    /// <summary>Requests waiting behind the one on screen.</summary>
    public int WaitingCount => waiting.Count;

    /// <summary>
    /// With <paramref name="active"/> true, asks for a popup with the keys and handlers given so far; it shows at
    /// once, or after the popups asked for before it. False only clears the flag: a popup on screen stays there
    /// until one of its buttons is clicked.
    /// </summary>
    public void SetPopupActive(bool active, PopupMessageButtonLayout layout)
    {
        if (active)
        {
            hideLoadingScreens?.Invoke();
            waiting.Enqueue(new PopupRequest(layout, titleKey, explanationKey, confirmKey, cancelKey, denyKey, ConfirmPopup, CancelPopup, DenyPopup));

            // The handlers belong to that request now; the next caller starts with none.
            ConfirmPopup = CancelPopup = DenyPopup = null;
            ShowNext();
        }

        isPopupActive = active;
    }

    /// <summary>The confirm button: the shown request's confirm handlers.</summary>
    public void ConfirmAction() => Run(Shown is { } shown ? shown.Confirm : ConfirmPopup);

    /// <summary>The cancel button: the shown request's cancel handlers.</summary>
    public void CancelAction() => Run(Shown is { } shown ? shown.Cancel : CancelPopup);

    /// <summary>The deny button: the shown request's deny handlers.</summary>
    public void DenyAction() => Run(Shown is { } shown ? shown.Deny : DenyPopup);

    /// <summary>The popup on screen has gone: its handlers end with it, and the next waiting request shows.</summary>
    public void Reset()
    {
        ConfirmPopup = CancelPopup = DenyPopup = null;
        Shown = null;
        isPopupActive = false;
        ShowNext();
    }

    public bool IsRecorderActive() => isPopupActive;

    /// <summary>Forgets the requests waiting behind the one on screen, with their handlers.</summary>
    public void DropWaiting() => waiting.Clear();

    private static void Run(Action? handlers) => handlers?.Invoke();

    private void ShowNext()
    {
        if (Shown is not null || !waiting.TryDequeue(out var next))
        {
            return;
        }

        Shown = next;
        isPopupActive = true;
        OnPopupActiveChanged?.Invoke(next.Layout);
    }
}
