using Kiln.Objects;
using Zarvo.Foundation.Localization;
using Zarvo.Player.ProjectReader.Popups;

namespace Zarvo.Player.Games.Project.Colouring;

/// <summary>The colouring game's model: the tool in hand, whether the palette is out, and the asks before a painting is cleared or saved.</summary>
public sealed class DoodleGameModel : BaseGameModel
{
    public DoodleMode doodleMode = DoodleMode.SmallBrush;

    public PopupMessageModel? popupModel;

    /// <summary>The canvas.</summary>
    public Painter? doodleTexture;

    /// <summary>The colouring page's object.</summary>
    public KilnObject? doodleOverlay;

    public bool pickerOpen;

    public event Action? OnDoodleModeChanged;

    public event Action? OnColorPickerOpened;

    public void ToggleSmallBrush() => SetMode(DoodleMode.SmallBrush);

    public void ToggleBigBrush() => SetMode(DoodleMode.BigBrush);

    public void ToggleFill() => SetMode(DoodleMode.Fill);

    public void ToggleEraser() => SetMode(DoodleMode.Eraser);

    /// <summary>Shows or hides the page; without it the canvas paints, fills and saves alone.</summary>
    public void ToggleOverlay() => doodleOverlay?.SetActive(!doodleOverlay.ActiveSelf);

    public void ToggleOpenCloseColorPicker()
    {
        pickerOpen = !pickerOpen;
        OnColorPickerOpened?.Invoke();
    }

    /// <summary>Asks before the painting is wiped; only a yes wipes it.</summary>
    public void DeletePainting() => Ask(ReaderLoca.POPUP_PAINT_DELETE_TITLE, ReaderLoca.POPUP_PAINT_DELETE_TEXT, ConfirmedDeletePainting);

    public void ConfirmedDeletePainting() => doodleTexture?.ClearCanvas();

    /// <summary>Asks before the painting goes into the gallery.</summary>
    public void SavePainting() => Ask(ReaderLoca.POPUP_PAINT_SAVE_TITLE, ReaderLoca.POPUP_PAINT_SAVE_TEXT, ConfirmSaveAsNewPainting);

    public void ConfirmSaveAsNewPainting() => doodleTexture?.SaveTexture();

    public DoodleMode GetCurrentDoodleMode() => doodleMode;

    public bool IsColorPickerOpen() => pickerOpen;

    /// <summary>Every game starts with the small brush.</summary>
    public override void GameStarted()
    {
        base.GameStarted();
        SetMode(DoodleMode.SmallBrush);
    }

    /// <summary>The next opening starts afresh: small brush, page shown, palette in.</summary>
    public override void GameUnloaded()
    {
        doodleMode = DoodleMode.SmallBrush;
        doodleOverlay?.SetActive(true);
        pickerOpen = false;
        base.GameUnloaded();
    }

    private void SetMode(DoodleMode mode)
    {
        doodleMode = mode;
        OnDoodleModeChanged?.Invoke();
    }

    // The popup takes its own copy of the keys and the handler; it drops the handler when it hides.
    private void Ask(LocaKey title, LocaKey text, Action confirmed)
    {
        if (popupModel is not { } popup)
        {
            return;
        }

        popup.titleKey = title.Value;
        popup.explanationKey = text.Value;
        popup.confirmKey = GlobalLoca.POPUP_DEFAULT_CONFIRMATION_TEXT.Value;
        popup.cancelKey = GlobalLoca.POPUP_DEFAULT_REJECTION_TEXT.Value;
        popup.denyKey = string.Empty;
        popup.ConfirmPopup += confirmed;
        popup.SetPopupActive(true, PopupMessageButtonLayout.TwoButtons);
    }
}
