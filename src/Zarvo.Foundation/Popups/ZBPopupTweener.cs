/*
 * Shifts a popup content's anchor by the height of one inserted object, so that rows above the gap
 * move while the detached rows below stay. PerformTransition detaches, measures and starts the
 * position tween; Finish reattaches the rows and the content and reports the end. Requests made
 * meanwhile are queued by StartTransition and taken up one by one by the AdjustHeight routine,
 * which runs from OnStart on. The fields describe the current transition, with tweening as the
 * guard.
 */
using System.Collections;
using Kiln.Objects;
using Kiln.Routines;
using Weft.Tweens;
using Weft.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// Opens a gap under an entry of a popup's content and grows a line into it, or closes the gap again: one
/// transition at a time, the others waiting in order.
/// </summary>
public sealed class ZBPopupTweener : Behaviour
{
    private const float PumpSeconds = 0.01f;

    public float TweenTime = 0.25f;

    private readonly Queue<TweenData> outStandingTweens = new();
    private UIContent? uiContent;
    private KilnObject? origParent;
    private ZBPopupTweenContent? tweenContent;
    private bool tweening;

    public event Action<ZBPopupTweenContent>? OnOpenTweenFinished;

    public event Action<ZBPopupTweenContent>? OnCloseTweenFinished;

    public bool IsTweening() => tweening;

    /// <summary>
    /// An object without a ZBPopupTweenContent gets the plain one, which only sets its visibility
    /// when the transition ends.
    /// </summary>
    public void StartTransition(KilnObject? button, UIContent cont, KilnObject tweenObject)
    {
        ArgumentNullException.ThrowIfNull(tweenObject);
        var content = tweenObject.GetComponent<ZBPopupTweenContent>() ?? tweenObject.AddComponent<ZBPopupTweenContent>();
        StartTransition(button, cont, content, TweenTime);
    }

    public void StartTransition(KilnObject? button, UIContent cont, ZBPopupTweenContent content) => StartTransition(button, cont, content, TweenTime);

    /// <summary>Runs the transition now when none runs, else after the ones already waiting.</summary>
    public void StartTransition(KilnObject? button, UIContent cont, ZBPopupTweenContent content, float time)
    {
        if (!tweening)
        {
            PerformTransition(button, cont, content, time);
        }
        else
        {
            outStandingTweens.Enqueue(new TweenData(button, cont, content, time));
        }
    }

    /// <summary>
    /// The direction comes from the content's active state when the transition runs, not when it
    /// was requested: two requests for a hidden content open it and then close it.
    /// </summary>
    public void PerformTransition(KilnObject? button, UIContent cont, ZBPopupTweenContent content, float time)
    {
        ArgumentNullException.ThrowIfNull(cont);
        ArgumentNullException.ThrowIfNull(content);
        tweenContent = content;
        uiContent = cont;
        tweening = true;
        var anchor = cont.Anchor ?? cont.KilnObject;
        // A null button, or one not among the entries, gives -1 and detaches every live entry.
        // With entries A, B, C and button B, at is 1 and only C is detached.
        var at = button is null ? -1 : cont.Entries.IndexOf(button);
        // The rows below the gap stay where they are while the rows above move.
        foreach (var entry in cont.Entries.Skip(at + 1).Where(KilnObject.IsAlive))
        {
            entry.SetParent(anchor.Parent, worldPositionStays: true);
        }

        // Measured before content.OnStart, so widgets built there would not count towards the gap.
        var h = Height(content.KilnObject);
        origParent = content.KilnObject.Parent;
        content.KilnObject.SetParent(origParent?.Parent, worldPositionStays: true);
        var position = anchor.Transform.LocalPosition;
        var closing = content.KilnObject.ActiveSelf;
        if (closing)
        {
            content.KilnObject.SetActive(false);
        }

        // With h 52 and the anchor at Y 100, opening moves it to 152 and closing to 48.
        var tween = TweenPosition.Begin(anchor, time, position with { Y = position.Y + (closing ? -h : h) });
        tween.OnFinished.Add(closing ? CloseTweenFinished : OpenTweenFinished, oneShot: true);
        content.OnStart(closing ? ZBPopupTweenDir.Close : ZBPopupTweenDir.Open);
    }

    protected override void OnStart() => StartRoutine(AdjustHeight());

    private static float Height(KilnObject target)
    {
        var widgets = target.GetComponentsInChildren<UIWidget>(includeInactive: true);
        // Without this case the extreme start values below would give a height of negative
        // infinity.
        if (widgets.Length == 0)
        {
            return 0;
        }

        var bottom = float.MaxValue;
        var top = float.MinValue;
        foreach (var widget in widgets)
        {
            var edges = AdjustSizeToContent.CalculateRelativeWidgetBounds(target.Transform, widget);
            bottom = MathF.Min(bottom, edges.Bottom);
            top = MathF.Max(top, edges.Top);
        }

        return top - bottom;
    }

    private IEnumerator AdjustHeight()
    {
        while (true)
        {
            yield return Wait.Seconds(PumpSeconds);
            KilnObject.SendUpwards("Refresh");
            if (!tweening && outStandingTweens.Count > 0)
            {
                var next = outStandingTweens.Dequeue();
                // A request whose content or container died while waiting is dropped, and the next
                // one is tried a pump later.
                if (Component.IsAlive(next.TweenContent) && Component.IsAlive(next.Cont))
                {
                    PerformTransition(next.Button, next.Cont, next.TweenContent, next.TweenTime);
                }
            }
        }
    }

    private void OpenTweenFinished() => Finish(ZBPopupTweenDir.Open);

    private void CloseTweenFinished() => Finish(ZBPopupTweenDir.Close);

    private void Finish(ZBPopupTweenDir dir)
    {
        // Local copies, because a listener called below may start another transition and overwrite
        // the fields.
        var content = tweenContent;
        var cont = uiContent;
        if (content is not null && Component.IsAlive(content))
        {
            content.KilnObject.SetParent(origParent, worldPositionStays: true);
        }

        if (cont is not null && Component.IsAlive(cont))
        {
            var anchor = cont.Anchor ?? cont.KilnObject;
            foreach (var entry in cont.Entries.Where(KilnObject.IsAlive))
            {
                // World positions are kept, so returning to the moved anchor leaves the gap as it
                // is.
                entry.SetParent(anchor, worldPositionStays: true);
            }
        }

        // Cleared before the listeners run, so the first transition they request starts at once,
        // ahead of the waiting ones. It is cleared for a dead content too, or the queue would
        // stall.
        tweening = false;
        if (content is not null && Component.IsAlive(content))
        {
            (dir == ZBPopupTweenDir.Open ? OnOpenTweenFinished : OnCloseTweenFinished)?.Invoke(content);
            content.OnFinish(dir);
        }
    }
}
