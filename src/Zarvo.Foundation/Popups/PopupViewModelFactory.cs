using Kiln.Objects;
using Zarvo.Foundation.Localization;

namespace Zarvo.Foundation.Popups;

/// <summary>The usual popups: one or two buttons with the shared captions, a title with the default title part.</summary>
public static class PopupViewModelFactory
{
    public const string RATING_CONTENT_PREFAB_PATH = "Prefabs/Settings/PromptRatingContent";

    public static PopupViewModel CreatePopupViewModel(LocaData? title, LocaData? text, LocaKey? confirmationText, LocaKey? rejectionText, Action? onConfirmation, Action? onRejection) =>
        Themed(title, null, text, null, confirmationText, rejectionText, onConfirmation, onRejection);

    public static PopupViewModel CreatePopupViewModelOK(LocaData? title, LocaData? text) =>
        Themed(title, null, text, null, GlobalLoca.POPUP_DEFAULT_CONFIRMATION_TEXT);

    public static PopupViewModel CreatePopupViewModelOK(LocaData? title, LocaData? text, Action? onConfirmation) =>
        Themed(title, null, text, null, GlobalLoca.POPUP_DEFAULT_CONFIRMATION_TEXT, null, onConfirmation);

    public static PopupViewModel CreatePopupViewModelOKWithCheckbox(LocaData? title, LocaData? text, Action? onConfirmation) =>
        Themed(title, null, text, LoadRatingContent(), GlobalLoca.POPUP_DEFAULT_CONFIRMATION_TEXT, null, onConfirmation);

    public static PopupViewModel CreatePopupViewModelOKAndCancel(LocaData? title, LocaData? text, Action? onConfirmation, Action? onRejection) =>
        Themed(title, null, text, null, GlobalLoca.POPUP_DEFAULT_CONFIRMATION_TEXT, GlobalLoca.POPUP_DEFAULT_REJECTION_TEXT, onConfirmation, onRejection);

    public static PopupViewModel CreatePopupViewModelYesAndNo(LocaData? title, LocaData? text, Action? onConfirmation, Action? onRejection) =>
        Themed(title, null, text, null, GlobalLoca.POPUP_YES, GlobalLoca.POPUP_NO, onConfirmation, onRejection);

    /// <summary>Two buttons with the caller's captions; note the rejection comes before the confirmation here.</summary>
    public static PopupViewModel CreatePopupViewModelWithTwoOptions(LocaData? title, LocaData? text, Action? onRejection, Action? onConfirmation, LocaKey? rejectionText, LocaKey? confirmationText) =>
        Themed(title, null, text, null, confirmationText, rejectionText, onConfirmation, onRejection);

    public static PopupViewModel CreatePopupViewModelWithOneOption(LocaData? title, LocaData? text, Action? onConfirmation, LocaKey? confirmationText) =>
        Themed(title, null, text, null, confirmationText, null, onConfirmation);

    // The usual popups lie flat on their dimmed screen; only a window that floats over a page it leaves usable
    // (the recorder's) asks for a shadow of its own.
    private static PopupViewModel Themed(LocaData? title, KilnObject? titlePrefab, LocaData? text, KilnObject? contentPrefab, LocaKey? confirmationText, LocaKey? rejectionText = null, Action? onConfirmation = null, Action? onRejection = null) =>
        new(title, titlePrefab, text, contentPrefab, confirmationText, rejectionText, onConfirmation, onRejection);

    private static KilnObject? LoadRatingContent() => PopupViewModel.LoadTemplate(RATING_CONTENT_PREFAB_PATH);
}
