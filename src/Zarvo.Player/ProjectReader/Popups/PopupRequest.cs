namespace Zarvo.Player.ProjectReader.Popups;

/// <summary>
/// One asked-for popup as it was when it was asked for: its layout, its texts and the handlers its caller chained,
/// so that a popup waiting behind another one keeps its own answers.
/// </summary>
public sealed record PopupRequest(
    PopupMessageButtonLayout Layout,
    string TitleKey,
    string ExplanationKey,
    string ConfirmKey,
    string CancelKey,
    string DenyKey,
    Action? Confirm,
    Action? Cancel,
    Action? Deny);
