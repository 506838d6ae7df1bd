using Kiln.Objects;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.ProjectReader.Popups;

/// <summary>
/// Shows the request the popup model puts on screen: its title and message, the buttons of its layout with their
/// captions; a button runs the model's matching action, then hides the popup, after which the next request shows.
/// </summary>
public sealed class PopupMessageController : ZBBase
{
    public ButtonViewPresenter? oneButtonConfirm;
    public ButtonViewPresenter? twoButtonConfirm;
    public ButtonViewPresenter? twoButtonCancel;
    public ButtonViewPresenter? threeButtonYes;
    public ButtonViewPresenter? threeButtonNo;
    public ButtonViewPresenter? threeButtonCancel;
    public UILocalizeX? TitleLocalize;
    public UILocalizeX? ExplanationLocalize;
    public KilnObject? OneButtonSetup;
    public KilnObject? TwoButtonSetup;
    public KilnObject? ThreeButtonSetup;
    public KilnObject? popupParent;
    public PopupMessageModel? popupModel;

    /// <summary>Fits the card to the texts once they are set.</summary>
    public Action? arrange;

    /// <summary>
    /// What the popups are asked for, when not the reader itself (a game's screen): put away, it takes the popup
    /// on screen and those waiting with it, unanswered.
    /// </summary>
    public KilnObject? owner;

    private bool wired;
    private IDisposable? backKey;
    private IDisposable? ownerWatch;

    public override void Init()
    {
        base.Init();
        if (wired || popupModel is not { } model)
        {
            return;
        }

        wired = true;
        model.OnPopupActiveChanged += ShowPopup;
        Wire(oneButtonConfirm, model.ConfirmAction);
        Wire(twoButtonConfirm, model.ConfirmAction);
        Wire(twoButtonCancel, model.CancelAction);
        Wire(threeButtonYes, model.ConfirmAction);
        Wire(threeButtonNo, model.DenyAction);
        Wire(threeButtonCancel, model.CancelAction);
    }

    /// <summary>Puts the shown request on screen in <paramref name="layout"/>.</summary>
    public void ShowPopup(PopupMessageButtonLayout layout)
    {
        if (popupModel?.Shown is not { } request)
        {
            return;
        }

        SetKey(TitleLocalize, request.TitleKey);
        SetKey(ExplanationLocalize, request.ExplanationKey);
        OneButtonSetup?.SetActive(false);
        TwoButtonSetup?.SetActive(false);
        ThreeButtonSetup?.SetActive(false);
        switch (layout)
        {
            case PopupMessageButtonLayout.ThreeButtons:
                SetCaption(threeButtonYes, request.ConfirmKey);
                SetCaption(threeButtonCancel, request.CancelKey);
                SetCaption(threeButtonNo, request.DenyKey);
                ThreeButtonSetup?.SetActive(true);
                break;
            case PopupMessageButtonLayout.TwoButtons:
                SetCaption(twoButtonConfirm, request.ConfirmKey);
                SetCaption(twoButtonCancel, request.CancelKey);
                TwoButtonSetup?.SetActive(true);
                break;
            default:
                SetCaption(oneButtonConfirm, request.ConfirmKey);
                OneButtonSetup?.SetActive(true);
                break;
        }

        popupParent?.SetActive(true);
        arrange?.Invoke();
        backKey?.Dispose();
        backKey = BackKeyStack.Current.Push("Message " + request.TitleKey, popupParent ?? KilnObject, AnswerBackKey);
        ownerWatch?.Dispose();
        ownerWatch = owner is { } o && KilnObject.IsAlive(o) ? ClosesWithOwner.Watch(o, DropWithOwner) : null;
    }

    /// <summary>The back key: a popup with a cancel button is cancelled, a message with one button is acknowledged.</summary>
    public void AnswerBackKey()
    {
        if (popupModel?.Shown is not { } request)
        {
            HidePopup();
            return;
        }

        Answer(request.Layout == PopupMessageButtonLayout.OneButton ? popupModel.ConfirmAction : popupModel.CancelAction);
    }

    /// <summary>Takes the popup down; the model then shows the next waiting request, if any.</summary>
    public void HidePopup()
    {
        backKey?.Dispose();
        backKey = null;
        ownerWatch?.Dispose();
        ownerWatch = null;
        OneButtonSetup?.SetActive(false);
        TwoButtonSetup?.SetActive(false);
        ThreeButtonSetup?.SetActive(false);
        popupParent?.SetActive(false);
        popupModel?.Reset();
    }

    private void Wire(ButtonViewPresenter? button, Action action)
    {
        if (button is null)
        {
            return;
        }

        button.Clicked += () =>
        {
            // A click on a popup already gone (two fingers at once) answers nothing.
            if (popupModel?.Shown is null)
            {
                return;
            }

            Answer(action);
        };
    }

    private void Answer(Action action)
    {
        try
        {
            action();
        }
        finally
        {
            HidePopup();
        }
    }

    // The owner went: nothing it asked is answered any more, neither on screen nor waiting.
    private void DropWithOwner()
    {
        ownerWatch = null;
        popupModel?.DropWaiting();
        HidePopup();
    }

    private static void SetKey(UILocalizeX? localize, string key)
    {
        if (localize is null)
        {
            return;
        }

        localize.locaKeyValue = key;
        localize.Localize();
    }

    private static void SetCaption(ButtonViewPresenter? button, string key)
    {
        if (button is not null)
        {
            button.LocaKey = key;
        }
    }
}
