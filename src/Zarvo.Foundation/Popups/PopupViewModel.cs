using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// Everything one popup shows and does: its texts, the templates of its title and content parts, its look and the
/// callbacks of its buttons. Callers set the public fields before they queue it.
/// </summary>
public sealed class PopupViewModel
{
    public const string DEFAULT_TITLE_PREFAB_PATH = "Prefabs/Popup/PopupDefaultTitle";
    public const string DEFAULT_CONTENT_PREFAB_PATH = "Prefabs/Popup/PopupDefaultContent";

    public LocaData? Title;
    public KilnObject? TitlePrefab;
    public LocaData? Text;
    public UIContent? ContentPrefab;
    public LocaKey? RejectionText;
    public LocaKey? ConfirmationText;
    public Action? OnClose;
    public Action? OnBack;
    public Action<ZBMultiPopupViewController>? OnDisplay;
    public LocaKey? Subtitle1Text;
    public LocaKey? Subtitle2Text;
    public Color Subtitle1Color = Color.White;
    public Color Subtitle2Color = Color.White;
    public Action? OnSubtitle1;
    public Action? OnSubtitle2;
    public bool IsDraggable;
    public BackgroundColor TopBackground = BackgroundColor.White;
    public BackgroundColor BottomBackground = BackgroundColor.White;

    /// <summary>Background width in UI points; 0 or less keeps the template's.</summary>
    public int Width;
    public bool HasShadow;

    /// <summary>Whether confirm and reject close the popup before their callbacks run.</summary>
    public bool ClosePopupOnConfirmAndReject = true;

    /// <summary>Whether the manager's auto-close walk closes or unqueues this popup.</summary>
    public bool IsAutoCloseable;

    /// <summary>
    /// The object the popup was asked for (a game's board, a panel): when it is put away or destroyed, the popup
    /// closes with it, unanswered, so that no answer reaches what is gone. None: the popup stands on its own.
    /// </summary>
    public KilnObject? Owner;

    /// <summary>Builds a model; every argument may be none. A title without a title template gets the default one.</summary>
    public PopupViewModel(
        LocaData? title = null,
        KilnObject? titlePrefab = null,
        LocaData? text = null,
        KilnObject? contentPrefab = null,
        LocaKey? confirmationText = null,
        LocaKey? rejectionText = null,
        Action? onConfirmation = null,
        Action? onRejection = null,
        Action? onClose = null,
        Action? onBack = null)
    {
        Title = title;
        TitlePrefab = titlePrefab ?? (title is not null ? LoadTemplate(DEFAULT_TITLE_PREFAB_PATH) : null);
        if (contentPrefab is not null)
        {
            ZBLog.LogVerbose("Popup: Loading custom content prefab");
        }
        else
        {
            ZBLog.LogVerbose("Popup: No custom prefab provided => Using default content prefab");
            contentPrefab = LoadTemplate(DEFAULT_CONTENT_PREFAB_PATH);
        }

        ContentPrefab = contentPrefab?.GetComponent<UIContent>();
        Text = text;
        OnClose = onClose;
        OnBack = onBack;
        RejectionText = rejectionText;
        ConfirmationText = confirmationText;
        if (onConfirmation is not null)
        {
            OnConfirmation += onConfirmation;
        }

        if (onRejection is not null)
        {
            OnRejection += onRejection;
        }
    }

    /// <summary>Runs when the confirm button is pressed; handlers run in the order they subscribed.</summary>
    public event Action? OnConfirmation;

    /// <summary>Runs when the reject button is pressed.</summary>
    public event Action? OnRejection;

    public void Confirm() => OnConfirmation?.Invoke();

    public void Reject() => OnRejection?.Invoke();

    public void Back() => OnBack?.Invoke();

    public void Close() => OnClose?.Invoke();

    public void Subtitle1Clicked() => OnSubtitle1?.Invoke();

    public void Subtitle2Clicked() => OnSubtitle2?.Invoke();

    internal static KilnObject? LoadTemplate(string path)
    {
        if (KilnEngine.CurrentOrNull is not { } engine)
        {
            return null;
        }

        PopupTemplates.Register(engine);
        return engine.Resources.Load<KilnObject>(path);
    }
}
