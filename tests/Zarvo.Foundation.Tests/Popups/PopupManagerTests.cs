/*
 * Checks how ZBPopupManager queues, stacks, shows and closes popups, and how blockers, layers and
 * callbacks follow. Each test builds a PopupFixture, hands models to the manager, answers popups
 * through their views and steps the manual clock with scene.Frames. Opening and closing each run
 * as a flow that ends at FlowEnd, so tests step that many frames before they look at what a
 * finished close leads to. A handle whose View is null has not been shown yet.
 */
using Kiln.Diagnostics;
using Kiln.Objects;
using Zarvo.Foundation.Popups;

namespace Zarvo.Foundation.Tests.Popups;

// Popups log through the one shared log; tests that count warnings must not overlap.
[Collection(PopupFixture.Collection)]
public sealed class PopupManagerTests
{
    /// <summary>
    /// The frame in which an opening or closing flow ends; the callback test pins it to 8 through
    /// its "last 8" event.
    /// </summary>
    private const int FlowEnd = ZBPopupManager.FlowEndFrame;

    [Fact]
    public void Stacked_popups_take_rising_heights_and_only_the_top_is_in_front_with_the_dimming_blocker_under_it()
    {
        using var scene = new PopupFixture();
        var handles = Enumerable.Range(0, 3).Select(_ => scene.Manager.QueuePopup(PopupFixture.Model())).ToList();

        Assert.Equal([1, 2, 3], handles.Select(h => h.StackHeight));
        Assert.Equal(["Middle", "Middle", "Front"], handles.Select(PopupFixture.LayerOf));
        // A panel's depth is 4100 plus 100 for each step of stack height, here 4400 at height 3.
        // The blocker lies ten below it at 4390, still above the popup at height 2 with its 4300,
        // so it covers the lower popups but not the top one.
        Assert.Equal(4100 + 300, handles[2].View!.MainPanel!.Depth);
        var dim = scene.Overlay(ZBPopupManager.InteractionGroupPopupStack)!;
        Assert.Equal(4090 + 300, dim.Panel!.Depth);
        // The blocker's Z is 100.1 less the stack height, so 97.1 here, compared to three decimals
        // because of float rounding.
        Assert.Equal(100.1f - 3, dim.Panel.Transform.LocalPosition.Z, 3);
        Assert.Equal(3, scene.Manager.VisiblePopupsCount);
    }

    [Fact]
    public void Waiting_popups_show_one_per_finished_close_by_priority_and_then_by_order_of_queueing()
    {
        using var scene = new PopupFixture();
        var first = scene.Manager.QueuePopup(PopupFixture.Model("first"));
        // A popup that is not stackable may not open over a visible one, so all four wait behind
        // the first.
        var waiting = new[] { 1, 5, 5, 3 }.Select((p, i) => scene.Manager.QueuePopup(PopupFixture.Model("p" + i), p, PopupQueue.Direct, stackable: false)).ToList();
        Assert.All(waiting, h => Assert.Null(h.View));

        var shown = new List<PopupHandle>();
        var top = first;
        // Each pass answers the popup on top and expects exactly one waiting popup to take its
        // place when the closing flow ends.
        for (var i = 0; i < waiting.Count; i++)
        {
            top.View!.OnConfirmation();
            scene.Frames(FlowEnd - 1);
            // One frame before the end of the flow no further popup may have appeared.
            Assert.DoesNotContain(waiting, h => h.View is not null && !shown.Contains(h));
            scene.Frames(1);
            // Single also fails if two waiting popups were to open at once.
            top = waiting.Single(h => h.View is not null && !shown.Contains(h));
            shown.Add(top);
        }

        // Priorities 1, 5, 5, 3 come out as 5, 5, 3, 1: indexes 1 and 2 share the highest priority
        // and keep their queueing order, then come index 3 and index 0.
        Assert.Equal([waiting[1], waiting[2], waiting[3], waiting[0]], shown);
    }

    [Fact]
    public void Managed_popups_wait_until_allowed_and_a_refused_direct_popup_keeps_them_waiting()
    {
        using var scene = new PopupFixture();
        scene.Manager.ManagedPopupsAllowed = false;
        var managed = scene.Manager.QueuePopup(PopupFixture.Model(), 0, PopupQueue.Managed, stackable: true);
        Assert.Null(managed.View);

        var shown = scene.Manager.QueuePopup(PopupFixture.Model());
        var direct = scene.Manager.QueuePopup(PopupFixture.Model(), 0, PopupQueue.Direct, stackable: false);
        scene.Manager.ManagedPopupsAllowed = true;
        // The managed popup is stackable and now allowed, yet it stays back because a direct popup
        // is waiting ahead of it.
        Assert.Null(managed.View);
        Assert.Null(direct.View);

        shown.View!.OnConfirmation();
        // The finished close shows the direct popup alone; it does not go on to the managed queue.
        scene.Frames(FlowEnd);
        Assert.NotNull(direct.View);
        Assert.Null(managed.View);

        // Allowing managed popups anew makes the manager look at their queue again. No direct
        // popup waits now, so the managed one opens over the one shown.
        scene.Manager.ManagedPopupsAllowed = false;
        scene.Manager.ManagedPopupsAllowed = true;
        Assert.NotNull(managed.View);
    }

    [Fact]
    public void Opening_and_closing_hold_a_clear_blocker_for_eight_frames_and_report_at_frames_zero_and_four()
    {
        using var scene = new PopupFixture();
        var events = new List<string>();
        // Read by the handlers below, so each event carries the number of the frame it came in;
        // both loops raise it before they run that frame.
        var frame = 0;
        var manager = scene.Manager;
        // The callbacks have to be set before the popup is queued, since "will open" and "first"
        // already come inside QueuePopup.
        manager.OnWillOpenPopup = () => events.Add("will open " + frame);
        manager.OnDidOpenPopup = () => events.Add("did open " + frame);
        manager.OnWillClosePopup = () => events.Add("will close " + frame);
        manager.OnDidClosePopup = () => events.Add("did close " + frame);
        manager.OnFirstPopupOpened = () => events.Add("first " + frame);
        manager.OnLastPopupClosed = () => events.Add("last " + frame);

        var popup = manager.QueuePopup(PopupFixture.Model());
        var flow = scene.Overlay(ZBPopupManager.InteractionGroupPopupFlow)!;
        // The flow blocker is invisible but has an active collider from the start, so touches are
        // held back before the first frame has run.
        Assert.Equal(0f, flow.DimAlpha);
        Assert.True(flow.blockerCollider!.IsActiveAndEnabled);
        for (frame = 1; frame <= FlowEnd; frame++)
        {
            scene.Frames();
        }

        // The flow blocker goes when the opening ends, while the stack blocker stays as long as
        // the popup is open.
        Assert.Null(scene.Overlay(ZBPopupManager.InteractionGroupPopupFlow));
        Assert.NotNull(scene.Overlay(ZBPopupManager.InteractionGroupPopupStack));

        // Counting starts again, so the closing events are numbered from the moment of the
        // rejection.
        frame = 0;
        popup.View!.OnRejection();
        Assert.NotNull(scene.Overlay(ZBPopupManager.InteractionGroupPopupFlow));
        for (frame = 1; frame <= FlowEnd; frame++)
        {
            scene.Frames();
        }

        // The "did" events come halfway through a flow, and the last-closed event waits until the
        // closing flow has ended.
        Assert.Equal(["will open 0", "first 0", "did open 4", "will close 0", "did close 4", "last 8"], events);
        Assert.Empty(scene.Blocker.States);
    }

    [Fact]
    public void Closing_the_top_brings_the_lower_popup_to_the_front_with_the_blocker_at_the_end_of_the_flow()
    {
        using var scene = new PopupFixture();
        var lower = scene.Manager.QueuePopup(PopupFixture.Model());
        var upper = scene.Manager.QueuePopup(PopupFixture.Model());
        scene.Frames(FlowEnd);

        upper.View!.OnConfirmation();
        // The lower popup changes layer in the last frame of the flow, not when the close is asked
        // for.
        scene.Frames(FlowEnd - 1);
        Assert.Equal("Middle", PopupFixture.LayerOf(lower));
        scene.Frames();
        Assert.Equal("Front", PopupFixture.LayerOf(lower));
        // The blocker follows down to height 1: 4190, ten below that popup's panel at 4200.
        Assert.Equal(4090 + 100, scene.Overlay(ZBPopupManager.InteractionGroupPopupStack)!.Panel!.Depth);
    }

    [Fact]
    public void Closing_the_lower_popup_keeps_the_upper_ones_height_so_it_goes_to_the_middle_layer()
    {
        using var scene = new PopupFixture();
        var lower = scene.Manager.QueuePopup(PopupFixture.Model());
        var upper = scene.Manager.QueuePopup(PopupFixture.Model());

        lower.View!.ClosePopup();
        scene.Frames(FlowEnd);

        // Heights are not renumbered when a lower popup leaves. The upper one stays at 2 with a
        // single popup on the stack, and that puts it on the Middle layer.
        Assert.Equal(2, upper.StackHeight);
        Assert.Equal("Middle", PopupFixture.LayerOf(upper));
    }

    [Fact]
    public void A_confirm_runs_the_callers_callback_first_and_then_notes_once_that_the_popup_was_done()
    {
        using var scene = new PopupFixture();
        using var log = new LogCapture();
        var order = new List<string>();
        // The callback counts log entries at the moment it runs, so "caller 0" shows that the done
        // entry is written after it.
        var popup = scene.Manager.QueuePopup(PopupFixture.Model(onConfirm: () => order.Add("caller " + log.Count("already done"))));

        popup.View!.OnConfirmation();

        Assert.Equal(["caller 0"], order);
        Assert.Equal(1, log.Count("STATE_WARNING Popup was already done"));
        Assert.True(log.Contains("already done", LogSeverity.Log), "a plain OK is no warning in the child's log");
        // The handle leaves the stack within the call, but the view object is gone only after the
        // next frame.
        Assert.Empty(scene.Manager.currentPopupHandleStack);
        scene.Frames();
        Assert.False(KilnObject.IsAlive(popup.View.KilnObject));

        // A popup closed a second time by force is out of order, and says so.
        scene.Manager.HandlePopupDone(popup, forceClose: true);
        Assert.True(log.Contains("already done", LogSeverity.Warning));
    }

    [Fact]
    public void A_popup_that_does_not_close_itself_stays_open_and_reminds_the_caller()
    {
        using var scene = new PopupFixture();
        using var log = new LogCapture();
        var confirmed = 0;
        var model = PopupFixture.Model(onConfirm: () => confirmed++);
        // With this off, an answer runs the callback but leaves the handle on the stack, and the
        // log reminds the caller to close the popup.
        model.ClosePopupOnConfirmAndReject = false;
        var popup = scene.Manager.QueuePopup(model);

        popup.View!.OnConfirmation();
        scene.Frames();

        Assert.Equal(1, confirmed);
        Assert.Single(scene.Manager.currentPopupHandleStack);
        Assert.True(log.Contains("Please don't forget to call ClosePopup()"));
        Assert.Equal(0, log.Count("already done"));
    }

    [Fact]
    public void Closing_all_visible_popups_closes_every_one_of_them()
    {
        using var scene = new PopupFixture();
        var handles = Enumerable.Range(0, 3).Select(_ => scene.Manager.QueuePopup(PopupFixture.Model())).ToList();

        scene.Manager.CloseAllVisiblePopups();
        // One flow is enough for all three popups, as their closings do not wait for one another.
        scene.Frames(FlowEnd);

        Assert.Empty(scene.Manager.currentPopupHandleStack);
        Assert.All(handles, h => Assert.False(KilnObject.IsAlive(h.View!.KilnObject)));
        Assert.Equal(0, scene.Manager.VisiblePopupsCount);
    }

    [Fact]
    public void The_auto_close_walk_removes_every_auto_closeable_popup_also_one_whose_view_is_already_gone()
    {
        using var scene = new PopupFixture();
        PopupViewModel Auto(bool auto)
        {
            var model = PopupFixture.Model();
            model.IsAutoCloseable = auto;
            return model;
        }

        var shownAuto = scene.Manager.QueuePopup(Auto(true));
        var destroyedAuto = scene.Manager.QueuePopup(Auto(true));
        var shownKept = scene.Manager.QueuePopup(Auto(false));
        var shownAuto2 = scene.Manager.QueuePopup(Auto(true));
        var waitingAuto = scene.Manager.QueuePopup(Auto(true), 0, PopupQueue.Direct, stackable: false);
        var waitingKept = scene.Manager.QueuePopup(Auto(false), 0, PopupQueue.Direct, stackable: false);
        // Destroys the view behind the manager's back while its handle stays on the stack. The
        // walk must remove that handle too and still reach the popups on either side of it.
        KilnObject.DestroyImmediate(destroyedAuto.View!.KilnObject);

        scene.Manager.CloseOrUnQueueAllAutoCloseablePopups();

        // The stack and the direct queue lose their auto-closeable handles within the call, while
        // the views of shown popups are gone after the next frame.
        Assert.Equal([shownKept], scene.Manager.currentPopupHandleStack);
        Assert.Equal([waitingKept], scene.Manager.directPopupQueue);
        // The waiting popup was taken out of the queue without ever being shown.
        Assert.Null(waitingAuto.View);
        scene.Frames();
        Assert.False(KilnObject.IsAlive(shownAuto.View!.KilnObject));
        Assert.False(KilnObject.IsAlive(shownAuto2.View!.KilnObject));
    }

    [Fact]
    public void A_content_window_has_no_place_on_the_stack_and_no_dimming_but_holds_the_flow_blocker()
    {
        using var scene = new PopupFixture();
        var opened = 0;
        scene.Manager.OnDidOpenPopup = () => opened++;
        var parent = new KilnObject("Panel", KilnObject.FindWithTag(PopupStage.PopupParentTag));

        var view = scene.Manager.ShowContentWindow(PopupFixture.Model(), parent)!;

        // A height of -1 means no place on the stack. The depth fits the same sum as for stacked
        // popups, 4100 - 100 = 4000, which is below the lowest stacked popup at 4200.
        Assert.Equal(-1, view.handle!.StackHeight);
        Assert.Equal(4000, view.MainPanel!.Depth);
        Assert.Null(scene.Overlay(ZBPopupManager.InteractionGroupPopupStack));
        Assert.NotNull(scene.Overlay(ZBPopupManager.InteractionGroupPopupFlow));
        Assert.Equal(0, scene.Manager.VisiblePopupsCount);
        scene.Frames(FlowEnd);
        Assert.Equal(1, opened);
        Assert.Equal(1f, view.MainPanel.Alpha);
        // No stack blocker was made, so nothing is left blocked once the flow has ended.
        Assert.Empty(scene.Blocker.States);
    }

    [Fact]
    public void A_scene_without_a_popup_parent_logs_it_and_still_shows_the_popup_on_a_stage_of_its_own()
    {
        using var scene = new PopupFixture(withStage: false);
        using var log = new LogCapture();

        var popup = scene.Manager.QueuePopup(PopupFixture.Model());

        Assert.True(log.Contains("No popup parent found!"));
        Assert.NotNull(popup.View);
        // The parent found here carries the popup parent tag although the fixture made no stage,
        // so it was created while the popup was being shown.
        Assert.Equal(PopupStage.PopupParentTag, popup.View.KilnObject.Parent!.Tag);
    }
}
