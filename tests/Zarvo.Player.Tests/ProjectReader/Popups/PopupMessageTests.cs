/*
 * Builds the popup's view over a bare model and presses its buttons by calling their click
 * methods. A request is made by filling the model's text keys, adding handlers to its events and
 * then activating a button layout; the helper at the end does this in that order. The tests then
 * compare which handlers ran, which request is shown and which button set is active. Handlers
 * belong to one request, so much of the checking is that an answer never reaches another request's
 * handlers.
 */
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Player.ProjectReader.Popups;

namespace Zarvo.Player.Tests.ProjectReader.Popups;

/// <summary>The reader's message popup: what shows, which handlers a button runs, and requests that wait their turn.</summary>
public sealed class PopupMessageTests : IDisposable
{
    private readonly TestEngine test = new();
    private readonly PopupMessageModel model;
    private readonly PopupMessageView view;
    /// <summary>
    /// Counts calls of the hook that the constructor puts on the model, in place of hiding real
    /// loading screens.
    /// </summary>
    private int loadingScreensHidden;

    public PopupMessageTests()
    {
        ToolkitScreen.SetSize(1024, 768);
        var root = new KilnObject("UI Root").AddComponent<UIRoot>();
        root.ManualHeight = 768;
        model = new KilnObject("Models").AddComponent<PopupMessageModel>();
        model.hideLoadingScreens = () => loadingScreensHidden++;
        view = PopupMessageView.Build(root, model);
    }

    private PopupMessageController Controller => view.controller!;

    public void Dispose() => test.Dispose();

    [Fact]
    public void Cancel_runs_only_the_cancel_handler_and_the_confirm_handler_ends_with_its_popup()
    {
        var confirmed = 0;
        var cancelled = 0;
        Ask("POPUP_AUDIORECORDER_DELETE_TITLE", PopupMessageButtonLayout.TwoButtons, () => confirmed++, () => cancelled++);
        // Asking for a popup hides the loading screens, once for this one request.
        Assert.Equal(1, loadingScreensHidden);
        Assert.True(view.KilnObject.ActiveSelf);
        Assert.True(Controller.TwoButtonSetup!.ActiveSelf);
        Assert.False(Controller.OneButtonSetup!.ActiveSelf);
        Assert.Equal("POPUP_AUDIORECORDER_DELETE_TITLE", Controller.TitleLocalize!.locaKeyValue);

        Controller.twoButtonCancel!.OnButtonClicked();
        // The pair holds confirmed first and cancelled second, so this means no confirm and one
        // cancel.
        Assert.Equal((0, 1), (confirmed, cancelled));
        Assert.False(view.KilnObject.ActiveSelf);
        Assert.False(model.isPopupActive);

        // The next popup's confirm runs its own handler only.
        var second = 0;
        // The first popup's confirm handler was never run. Were it still attached to the model,
        // this confirm would raise its count to 1 as well.
        Ask("POPUP_PAINT_SAVE_TITLE", PopupMessageButtonLayout.OneButton, () => second++);
        Controller.oneButtonConfirm!.OnButtonClicked();
        Assert.Equal((0, 1), (confirmed, second));
    }

    [Fact]
    public void A_request_made_while_a_popup_shows_waits_with_its_own_texts_and_handlers()
    {
        var answers = new List<string>();
        Ask("first", PopupMessageButtonLayout.OneButton, () => answers.Add("first confirmed"));
        // Overwrites the model's keys and adds handlers while the first popup is still up, so the
        // shown request must keep values of its own.
        Ask("second", PopupMessageButtonLayout.TwoButtons, () => answers.Add("second confirmed"), () => answers.Add("second cancelled"));
        Assert.Equal("first", model.Shown!.TitleKey);
        // The count leaves out the request on screen: two were made, one is shown and one waits.
        Assert.Equal(1, model.WaitingCount);

        // Confirming the notice on screen never answers the question behind it.
        Controller.oneButtonConfirm!.OnButtonClicked();
        Assert.Equal(["first confirmed"], answers);
        Assert.Equal("second", model.Shown!.TitleKey);
        // The view stays active from one popup to the next and swaps its button set, here from one
        // button to two.
        Assert.True(view.KilnObject.ActiveSelf);
        Assert.True(Controller.TwoButtonSetup!.ActiveSelf);
        Assert.False(Controller.OneButtonSetup!.ActiveSelf);

        Controller.twoButtonCancel!.OnButtonClicked();
        Assert.Equal(["first confirmed", "second cancelled"], answers);
        Assert.Null(model.Shown);
        Assert.False(view.KilnObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_asked_for_by_a_confirm_handler_shows_once_the_first_has_gone()
    {
        var saved = false;
        // The inner request is made while the click on the first popup is still being handled. It
        // must neither replace that popup too early nor be cleared away along with it.
        Ask("POPUP_PAINT_DELETE_TITLE", PopupMessageButtonLayout.TwoButtons, () => Ask("POPUP_PAINT_SAVE_TITLE", PopupMessageButtonLayout.OneButton, () => saved = true));
        Controller.twoButtonConfirm!.OnButtonClicked();
        // No frame is stepped after the click, so the follow-up has to be on screen by the time
        // the click returns.
        Assert.Equal("POPUP_PAINT_SAVE_TITLE", model.Shown!.TitleKey);
        Assert.True(Controller.OneButtonSetup!.ActiveSelf);
        Assert.False(Controller.TwoButtonSetup!.ActiveSelf);
        Controller.oneButtonConfirm!.OnButtonClicked();
        Assert.True(saved);
        Assert.Null(model.Shown);
    }

    [Fact]
    public void Three_buttons_run_yes_no_and_cancel_and_clearing_the_flag_leaves_the_popup_up()
    {
        // Pairs a button with the answer it must give. The passes share one model, so handlers
        // left over from an earlier popup would still be attached in the next pass.
        foreach (var (press, expected) in new (Func<PopupMessageController, Zarvo.Player.ProjectReader.UI.ButtonViewPresenter>, string)[]
                 {
                     (c => c.threeButtonYes!, "yes"), (c => c.threeButtonNo!, "no"), (c => c.threeButtonCancel!, "cancel"),
                 })
        {
            var answer = string.Empty;
            model.ConfirmPopup += () => answer = "yes";
            model.DenyPopup += () => answer = "no";
            model.CancelPopup += () => answer = "cancel";
            model.confirmKey = "POPUP_YES";
            model.denyKey = "POPUP_NO";
            model.cancelKey = "POPUP_DEFAULT_REJECTION_TEXT";
            model.SetPopupActive(true, PopupMessageButtonLayout.ThreeButtons);
            // Clearing the flag is not an answer: the popup stays up with its handlers, and the
            // press below still reaches them and closes it.
            model.SetPopupActive(false, PopupMessageButtonLayout.ThreeButtons);
            Assert.False(model.isPopupActive);
            Assert.True(view.KilnObject.ActiveSelf);
            Assert.Equal("POPUP_NO", Controller.threeButtonNo!.LocaKey);
            press(Controller).OnButtonClicked();
            Assert.Equal(expected, answer);
            Assert.False(view.KilnObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Makes a request in the order the model needs: keys and handlers first, activation last,
    /// since activation is what turns them into a shown or waiting popup. Without a cancel action
    /// no cancel handler is added.
    /// </summary>
    private void Ask(string title, PopupMessageButtonLayout layout, Action confirm, Action? cancel = null)
    {
        model.titleKey = title;
        // "POPUP_PAINT_SAVE_TITLE" gives "POPUP_PAINT_SAVE_TEXT"; a title without that ending,
        // such as "first", is used unchanged as the explanation key.
        model.explanationKey = title.Replace("_TITLE", "_TEXT", StringComparison.Ordinal);
        model.confirmKey = "POPUP_DEFAULT_CONFIRMATION_TEXT";
        model.cancelKey = "POPUP_DEFAULT_REJECTION_TEXT";
        model.ConfirmPopup += confirm;
        if (cancel is not null)
        {
            model.CancelPopup += cancel;
        }

        model.SetPopupActive(true, layout);
    }
}
