namespace Zarvo.Player.Picturebook.Reading;

// How the reading flow tells the control panel about the page: at the middle of every turn which arrows and which
// play button the new page offers and where the panel lays out; during the page the text panel's slides, which the
// play button follows.
public sealed partial class PicturebookReader
{
    /// <summary>The panel lays itself out in the reader's control view port.</summary>
    public void updateControlPanelPositionAndSize()
    {
        if (controlPanel is { } panel && reader is { } r)
        {
            panel.UpdateViewPort(r.ControlViewPort);
            panel.UpdateControlPanelPositionAndSize();
        }
    }

    /// <summary>The page's text panel is open: it was left open and the page has one; never on the imprint.</summary>
    public bool IsTextbladeOpen() =>
        !IsImprintPage && lastTextbladeState != TextPanel.TextbladeConfig.TextbladeStatus.closed && CurrentScene?.SceneFrame is { TextbladeIsVisible: true };

    // The arrows, and the recording's play button beside or instead of the left one, in the look of the text panel's state.
    private void setNavigationElementsVisibility(IReaderControlPanel panel, bool previous, bool next)
    {
        panel.SetPrevPageButtonActive(previous);
        panel.SetNextPageButtonActive(next);
        if (!IsImprintPage)
        {
            panel.ForceAlternativePlayButtonPosition = CurrentScene?.SceneFrame is { } frame && !frame.IsLeftNavigationControlVisible;
        }

        panel.SetAudioRecorderPlayButtonActive(reader?.AudioRecorder?.HasRecordedAudio() == true);
        panel.RefreshAudioRecorderPlayButtonPosition();
        panel.RefreshNavigationButtonType(IsTextbladeOpen());
    }

    partial void UpdateUIWhenTextbladeWillOpenWithDuration(float duration)
    {
        controlPanel?.StartTextbladeAudioRecorderPlayButtonTweens(duration);
        controlPanel?.SetButtonsToTextbladeType();
    }

    partial void UpdateUIWhenTextbladeWillCloseWithDuration(float duration) => controlPanel?.StartDefaultAudioRecorderPlayButtonTweens(duration);

    partial void UpdateUIWhenTextbladeDidClose() => controlPanel?.SetButtonsToDefaultType();
}
