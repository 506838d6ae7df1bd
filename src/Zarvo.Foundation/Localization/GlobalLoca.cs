namespace Zarvo.Foundation.Localization;

/// <summary>The text keys of the shared popups. Each key's text is its member name.</summary>
public static class GlobalLoca
{
    public static readonly LocaKey POPUP_DEFAULT_CONFIRMATION_TEXT = new(nameof(POPUP_DEFAULT_CONFIRMATION_TEXT));

    public static readonly LocaKey POPUP_DEFAULT_REJECTION_TEXT = new(nameof(POPUP_DEFAULT_REJECTION_TEXT));

    public static readonly LocaKey POPUP_YES = new(nameof(POPUP_YES));

    public static readonly LocaKey POPUP_NO = new(nameof(POPUP_NO));

    public static readonly LocaKey POPUP_DEBUG_ON = new(nameof(POPUP_DEBUG_ON));

    public static readonly LocaKey POPUP_DEBUG_OFF = new(nameof(POPUP_DEBUG_OFF));

    /// <summary>Every key of this table, in order.</summary>
    public static IReadOnlyList<LocaKey> All { get; } =
    [
        POPUP_DEFAULT_CONFIRMATION_TEXT,
        POPUP_DEFAULT_REJECTION_TEXT,
        POPUP_YES,
        POPUP_NO,
        POPUP_DEBUG_ON,
        POPUP_DEBUG_OFF,
    ];
}
