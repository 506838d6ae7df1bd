using Kiln.Objects;
using Kiln.Rendering;

namespace Zarvo.Player.Picturebook.Reading;

/// <summary>
/// What the reader and its reading flow ask of the control panel over the page. The panel's template, registered
/// under <see cref="Utils.PictureBookReaderConst.STANDARD_CONTROL_PANEL_PREFAB"/>, carries a component implementing
/// it at its root; the reader places it when a book opens.
/// </summary>
public interface IReaderControlPanel
{
    /// <summary>The panel's own object; the window boxes live under it and the page turn is shot from it.</summary>
    KilnObject KilnObject { get; }

    bool IsControlPanelOpen { get; }

    /// <summary>Called once with <see cref="OnCloseAnimationFinishedObject"/> when the bar has slid closed; both are cleared then.</summary>
    Action<object?>? OnCloseAnimationFinished { get; set; }

    object? OnCloseAnimationFinishedObject { get; set; }

    /// <summary>Only the home button is offered (the imprint page).</summary>
    bool ShouldEnableHomeButtonOnly { get; set; }

    /// <summary>Closes an open sub panel, then slides the bar closed.</summary>
    void CloseControlPanelAnimated();

    /// <summary>While locked the bar does not open.</summary>
    void LockControlPanel(bool locked);

    /// <summary>Chooses the play button's and arrows' look for an open or closed text panel.</summary>
    void RefreshNavigationButtonType(bool textPanelOpen);

    /// <summary>Recomputes which buttons show from the reader's feature switches and the book.</summary>
    void RefreshUI();

    /// <summary>False gives the camera-page layout, true the normal one.</summary>
    void SetupControlPanelForAR(bool arEnabled);

    /// <summary>Stores the area the bar lays itself out in.</summary>
    void UpdateViewPort(Rect viewPort);

    /// <summary>Lays bar, buttons, page arrows and play button out for the stored area.</summary>
    void UpdateControlPanelPositionAndSize();

    /// <summary>Fades the whole panel out or back in.</summary>
    void FadeControlPanel(bool fadeOut);

    /// <summary>Shows or hides the button that plays the child's own recording of the page.</summary>
    void SetAudioRecorderPlayButtonActive(bool active);

    /// <summary>Places the recording's play button again.</summary>
    void RefreshAudioRecorderPlayButtonPosition();

    /// <summary>Shows the play button playing (selected) or stopped; disabled while recording.</summary>
    void SetAudioRecorederPlayButtonToState(bool playing, bool recording);

    /// <summary>Shows the previous-page arrow when the page offers it, unless page buttons are forced off.</summary>
    void SetPrevPageButtonActive(bool active);

    void SetNextPageButtonActive(bool active);

    /// <summary>The play button takes the place of a left arrow the page hides.</summary>
    bool ForceAlternativePlayButtonPosition { get; set; }

    /// <summary>The play button moves to its text-panel place over the panel's opening time.</summary>
    void StartTextbladeAudioRecorderPlayButtonTweens(float duration);

    /// <summary>The play button moves back over the panel's closing time.</summary>
    void StartDefaultAudioRecorderPlayButtonTweens(float duration);

    void SetButtonsToTextbladeType();

    void SetButtonsToDefaultType();
}
