using System.Collections;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// Queues, shows, stacks and closes the modal popups. Shown popups form a stack: the top one is drawn on "Front",
/// the others on "Middle", and one dimming blocker sits right under the top. Opening and closing each take eight
/// frames, during which a clear blocker swallows input.
/// </summary>
public sealed class ZBPopupManager : MonoSingleton<ZBPopupManager>
{
    public const string PREFABPATH = "Prefabs/Popup/ZBPopupMulti";

    private const string AlreadyDone = "STATE_WARNING Popup was already done ...";

    /// <summary>Frames of an opening or closing flow until its "did" event, and until it ends.</summary>
    public const int FlowDidFrame = 4;

    public const int FlowEndFrame = 8;

    public static readonly InteractionGroup InteractionGroupPopupStack = new("PopupStack");

    public static readonly InteractionGroup InteractionGroupPopupFlow = new("PopupFlow");

    private const float BlockerFadeIn = 0.3f;

    public readonly List<PopupHandle> directPopupQueue = [];
    public readonly List<PopupHandle> managedPopupQueue = [];
    public readonly List<PopupHandle> currentPopupHandleStack = [];

    public Action? OnWillOpenPopup;
    public Action? OnDidOpenPopup;
    public Action? OnWillClosePopup;
    public Action? OnDidClosePopup;
    public Action? OnFirstPopupOpened;
    public Action? OnLastPopupClosed;

    /// <summary>Stacked popups with a live view, at the last count.</summary>
    public int VisiblePopupsCount;

    private bool managedPopupsAllowed = true;

    /// <summary>Whether popups of the managed list may show; allowing them shows the next waiting popup.</summary>
    public bool ManagedPopupsAllowed
    {
        get => managedPopupsAllowed;
        set
        {
            if (managedPopupsAllowed == value)
            {
                return;
            }

            managedPopupsAllowed = value;
            if (value)
            {
                ShowNextPopupIfPossible();
            }
        }
    }

    /// <summary>Wraps the model in a handle under the "PopupParent" object and queues it.</summary>
    public PopupHandle QueuePopup(PopupViewModel viewmodel, int priority = 0, PopupQueue queue = PopupQueue.Direct, bool stackable = true, Color? popupBlockerColor = null)
    {
        var parent = KilnObject.FindWithTag(PopupStage.PopupParentTag);
        if (parent is null)
        {
            ZBLog.LogError("No popup parent found! Please make sure there is a KilnObject tagged \"PopupParent\".");
        }

        var popup = new PopupHandle(viewmodel, parent, priority, stackable, queue, HandlePopupDone, popupBlockerColor);
        QueuePopup(popup);
        return popup;
    }

    /// <summary>Shows the handle now when the rules allow, else puts it into its waiting list by priority.</summary>
    public void QueuePopup(PopupHandle popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (ShowPopupIfPossible(popup))
        {
            return;
        }

        var list = GetQueue(popup.Queue);
        list.Add(popup);
        // A stable sort: among equal priorities the earlier handle stays first.
        var ordered = list.OrderByDescending(h => h.Priority).ToList();
        list.Clear();
        list.AddRange(ordered);
    }

    public bool ShowPopupIfPossible(PopupHandle popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if ((popup.Queue == PopupQueue.Managed && !ManagedPopupsAllowed) || (currentPopupHandleStack.Count > 0 && !popup.Stackable))
        {
            return false;
        }

        GetQueue(popup.Queue).Remove(popup);
        currentPopupHandleStack.Add(popup);
        popup.StackHeight = currentPopupHandleStack.Count;
        ShowPopupUI(popup);
        AdjustPopupLayers();
        CheckFistPopupOpenedOrLastPopupClosed();
        return true;
    }

    /// <summary>Tries exactly one waiting popup: the first direct one, else the first managed one.</summary>
    public void ShowNextPopupIfPossible()
    {
        if (directPopupQueue.Count > 0)
        {
            ShowPopupIfPossible(directPopupQueue[0]);
        }
        else if (managedPopupQueue.Count > 0 && ManagedPopupsAllowed)
        {
            ShowPopupIfPossible(managedPopupQueue[0]);
        }
    }

    public void UnQueuePopup(PopupHandle popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        GetQueue(popup.Queue).Remove(popup);
    }

    /// <summary>
    /// Closes a shown popup through its view, or takes a waiting one out of its list. A shown popup whose view is
    /// gone already is reported done here, so that it still leaves the stack.
    /// </summary>
    public void CloseOrUnQueuePopup(PopupHandle popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (!currentPopupHandleStack.Contains(popup))
        {
            UnQueuePopup(popup);
            return;
        }

        if (popup.View is { } view && Component.IsAlive(view) && KilnObject.IsAlive(view.KilnObject))
        {
            view.ClosePopup();
        }
        else
        {
            HandlePopupDone(popup, forceClose: true);
        }
    }

    /// <summary>Closes or unqueues every auto-closeable popup: waiting direct ones, waiting managed ones, then shown ones.</summary>
    public void CloseOrUnQueueAllAutoCloseablePopups()
    {
        CloseOrUnQueueAllAutoCloseablePopups(directPopupQueue);
        CloseOrUnQueueAllAutoCloseablePopups(managedPopupQueue);
        CloseOrUnQueueAllAutoCloseablePopups(currentPopupHandleStack);
    }

    /// <summary>Walks the list by index; a handle that leaves it lets the next one move into its place.</summary>
    public void CloseOrUnQueueAllAutoCloseablePopups(List<PopupHandle> popups)
    {
        ArgumentNullException.ThrowIfNull(popups);
        var index = 0;
        while (index < popups.Count)
        {
            var popup = popups[index];
            if (popup.ViewModel is { IsAutoCloseable: true })
            {
                CloseOrUnQueuePopup(popup);
                if (index < popups.Count && ReferenceEquals(popups[index], popup))
                {
                    // It stayed (it was in neither list it names); go on rather than try it again for ever.
                    index++;
                }
            }
            else
            {
                index++;
            }
        }
    }

    /// <summary>Closes every shown popup whose view still exists, walking the stack as it was when this began.</summary>
    public void CloseAllVisiblePopups()
    {
        foreach (var popup in currentPopupHandleStack.ToArray())
        {
            if (popup.View is { } view && Component.IsAlive(view))
            {
                view.ClosePopup();
            }
        }
    }

    /// <summary>Shows a window at once under the parent, outside the queue and the stack.</summary>
    public ZBMultiPopupViewController? ShowContentWindow(PopupViewModel viewmodel, KilnObject parent)
    {
        var window = new ContentWindowHandle(viewmodel, parent) { StackHeight = -1 };
        return ShowPopupUI(window);
    }

    /// <summary>Builds the view under the handle's parent, configures, localizes and shows it.</summary>
    public ZBMultiPopupViewController? ShowPopupUI(ContentWindowHandle window)
    {
        ArgumentNullException.ThrowIfNull(window);
        var engine = KilnEngine.Current;
        PopupTemplates.Register(engine);
        var template = engine.Resources.Load<KilnObject>(PREFABPATH);
        if (template is null)
        {
            return null;
        }

        if (!KilnObject.IsAlive(window.Parent))
        {
            window.Parent = PopupStage.FindOrMake(PopupStage.PopupParentTag);
        }

        var copy = KilnObject.Instantiate(template, window.Parent);
        copy.SetActive(false);
        copy.Transform.ResetLocalValues();
        copy.SetActive(true);
        var view = copy.GetComponent<ZBMultiPopupViewController>()!;
        view.Configure(window);
        copy.SendDownwards("Localize");
        window.View = view;
        StartRoutine(OpeningFlow());
        var queued = window is PopupHandle;
        if (queued)
        {
            UserInteractionBlocker.Instance?.DisableUserInteraction(InteractionGroupPopupStack, window.PopupBlockerColor, BlockerFadeIn, window.StackHeight, false);
        }

        view.Show(animated: queued);
        window.ViewModel?.OnDisplay?.Invoke(view);
        return view;
    }

    public void HandlePopupDone(PopupHandle popup) => HandlePopupDone(popup, forceClose: false);

    /// <summary>Ends a shown popup and starts its closing flow; the view destroys itself.</summary>
    public void HandlePopupDone(PopupHandle popup, bool forceClose)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (popup.ViewModel is { ClosePopupOnConfirmAndReject: false } && !forceClose)
        {
            return;
        }

        if (!currentPopupHandleStack.Remove(popup))
        {
            // Every confirm or reject reaches here twice: the view has closed the popup already, and then the
            // handle's own completion hook reports it. Only a second forced report is out of order.
            if (forceClose)
            {
                ZBLog.LogWarning(AlreadyDone);
            }
            else
            {
                ZBLog.LogInfo(AlreadyDone);
            }

            return;
        }

        StartRoutine(ClosingFlow(popup));
    }

    public List<PopupHandle> GetQueue(PopupQueue queue) => queue == PopupQueue.Managed ? managedPopupQueue : directPopupQueue;

    /// <summary>The top popup on "Front", the others on "Middle"; heights are never renumbered.</summary>
    public void AdjustPopupLayers()
    {
        foreach (var popup in currentPopupHandleStack)
        {
            if (popup.View is { } view && Component.IsAlive(view) && view.MainPanel is { } panel)
            {
                var top = popup.StackHeight == currentPopupHandleStack.Count;
                panel.KilnObject.SetLayer(top ? PopupLayers.Front : PopupLayers.Middle, recursive: true);
            }
        }
    }

    public void CheckFistPopupOpenedOrLastPopupClosed()
    {
        var count = currentPopupHandleStack.Count(h => h.View is { } view && Component.IsAlive(view));
        if (OnFirstPopupOpened is not null && count > 0 && VisiblePopupsCount == 0)
        {
            OnFirstPopupOpened();
        }
        else if (OnLastPopupClosed is not null && count == 0 && VisiblePopupsCount > 0)
        {
            OnLastPopupClosed();
        }

        VisiblePopupsCount = count;
    }

    protected override void Init()
    {
    }

    private IEnumerator OpeningFlow()
    {
        UserInteractionBlocker.Instance?.DisableUserInteraction(InteractionGroupPopupFlow, null, BlockerFadeIn, 0, false);
        OnWillOpenPopup?.Invoke();
        for (var frame = 1; frame <= FlowDidFrame; frame++)
        {
            yield return Wait.NextFrame;
        }

        OnDidOpenPopup?.Invoke();
        for (var frame = FlowDidFrame + 1; frame <= FlowEndFrame; frame++)
        {
            yield return Wait.NextFrame;
        }

        UserInteractionBlocker.Instance?.EnableUserInteraction(InteractionGroupPopupFlow);
    }

    private IEnumerator ClosingFlow(PopupHandle closedPopup)
    {
        var blocker = UserInteractionBlocker.Instance;
        blocker?.DisableUserInteraction(InteractionGroupPopupFlow, null, BlockerFadeIn, 0, false);
        OnWillClosePopup?.Invoke();
        for (var frame = 1; frame <= FlowDidFrame; frame++)
        {
            yield return Wait.NextFrame;
        }

        OnDidClosePopup?.Invoke();
        for (var frame = FlowDidFrame + 1; frame <= FlowEndFrame; frame++)
        {
            yield return Wait.NextFrame;
        }

        blocker = UserInteractionBlocker.Instance;
        blocker?.EnableUserInteraction(InteractionGroupPopupFlow);
        if (currentPopupHandleStack.Count > 0)
        {
            var top = currentPopupHandleStack[^1];
            blocker?.DisableUserInteraction(InteractionGroupPopupStack, top.PopupBlockerColor ?? closedPopup.PopupBlockerColor, BlockerFadeIn, top.StackHeight, false);
        }
        else
        {
            blocker?.EnableUserInteraction(InteractionGroupPopupStack);
        }

        AdjustPopupLayers();
        CheckFistPopupOpenedOrLastPopupClosed();
        ShowNextPopupIfPossible();
    }
}
