/*
 * Turns clicks on the recorder window into calls on the shared ZBAudioRecorder and redraws the
 * window from what that recorder reports. OnStart builds the content, connects the clicks,
 * subscribes to the recorder's notices and draws the first state. After that a click asks the
 * recorder to act, and UpdateUI reads the status afresh to set the time bar, the buttons and the
 * reader's control panel. While recording, OnUpdate moves the bar between notices. The record
 * permission is the one recorder-related answer the window remembers itself. Closing or destroying
 * the window ends the notification subscriptions, and destruction also detaches the failure
 * handler.
 */
using System.Numerics;
using Kiln;
using Kiln.Objects;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Notifications;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Utilities;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Media.Recording;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Recorder;

/// <summary>
/// The picture book's recorder window: a big record button and a big play button, the bar of recording time the
/// book has used, and the delete and close buttons. The buttons follow the recorder's status; overwriting and
/// deleting a recording are asked first.
/// </summary>
public sealed class ZBAudioRecorderUI : UIContent
{
    /// <summary>Seconds between refreshes of the time bar while recording.</summary>
    public const float RefreshSeconds = 0.5f;

    /// <summary>The look of a button that cannot be pressed now.</summary>
    public const float DisabledAlpha = 0.25f;

    private const int Gap = 14;
    private const int CardInset = 8;
    private const int BarHeight = 16;
    private const int BarWidth = 96;

    private static readonly LocaKey NoMicrophoneTitle = new("POPUP_NOMICROPHONE_TITLE");
    private static readonly LocaKey NoMicrophoneText = new("POPUP_NOMICROPHONE_TEXT");

    /// <summary>
    /// These controls are null until Build has run, so the code that uses them checks first.
    /// </summary>
    public UISelectableImageButton? RecordStopButton;
    public UISelectableImageButton? PlayStopButton;
    public UISelectableImageButton? DeleteButton;
    public KilnObject? CloseButton;
    public UISlider? ProgressSlider;

    public float updateTimer;
    /// <summary>
    /// False until OnStart or a granted permission sets it; UpdateButtons keeps the record button
    /// off without it.
    /// </summary>
    public bool hasRecordPermission;

    /// <summary>
    /// True only while the observers are registered, so StopObserving can run on close and again on
    /// destruction but removes them once.
    /// </summary>
    private bool observing;
    private UISprite? card;

    /// <summary>Registers the window's content under the path the reader opens it from.</summary>
    public static void RegisterTemplate(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Registering only when the path is absent lets this be called repeatedly.
        if (!engine.Resources.Contains(PictureBookReaderConst.AUDIO_RECORDER_PREFAB))
        {
            engine.Resources.RegisterTemplate(PictureBookReaderConst.AUDIO_RECORDER_PREFAB, root => root.AddComponent<ZBAudioRecorderUI>());
        }
    }

    /// <summary>
    /// Read again at each use, so a popup answered later acts on the recorder that exists then, not
    /// on one captured at the click.
    /// </summary>
    private static ZBAudioRecorder? Recorder => ZBAudioRecorder.Instance;

    /// <summary>The time bar, the buttons for the status, and the control panel's play button for the page.</summary>
    public void UpdateUI()
    {
        if (Recorder is not { } recorder)
        {
            return;
        }

        if (ProgressSlider is { } slider)
        {
            slider.Value = recorder.UsedRecordingTimeInPercent();
        }

        UpdateButtons(recorder);
        Reader.Instance?.ControlPanel?.SetAudioRecorderPlayButtonActive(recorder.HasRecordedAudio());
    }

    /// <summary>
    /// The notification's content is ignored; the redraw takes the current status from the
    /// recorder.
    /// </summary>
    public void OnAudioRecorderStatusChanged(Notification notification) => UpdateUI();

    /// <summary>Granted enables recording; refused says so, and the button stays as it was.</summary>
    public void OnAudioRecordPermissionChanged(Notification notification)
    {
        // This one test turns away a missing notification, missing data and data that is not a
        // bool.
        if (notification?.Data is not bool granted)
        {
            return;
        }

        if (granted)
        {
            hasRecordPermission = true;
            UpdateUI();
            return;
        }

        Ask(PopupViewModelFactory.CreatePopupViewModelOK(new LocaData(ReaderLoca.POPUP_AUDIORECORDER_RECORD_PERMISSION_DENIED_TITLE), new LocaData(ReaderLoca.POPUP_AUDIORECORDER_RECORD_PERMISSION_DENIED_TEXT)));
    }

    /// <summary>
    /// A press while recording stops at once, a press while playing does nothing, and a press while
    /// stopped records, after a question if that would replace a recording.
    /// </summary>
    public void OnClickedRecordStop()
    {
        if (Recorder is not { } recorder)
        {
            return;
        }

        if (recorder.IsAudioRecorderRecording())
        {
            recorder.StopRecordingAudio();
            return;
        }

        if (!recorder.IsAudioRecorderStopped())
        {
            return;
        }

        if (recorder.HasRecordedAudio())
        {
            // Recording starts only from the OK callback; cancelling has no callback, so the old
            // recording stays.
            Ask(PopupViewModelFactory.CreatePopupViewModelOKAndCancel(
                new LocaData(ReaderLoca.POPUP_AUDIORECORDER_OVERWRITE_TITLE),
                new LocaData(ReaderLoca.POPUP_AUDIORECORDER_OVERWRITE_TEXT),
                StartRecording,
                null));
            return;
        }

        StartRecording();
    }

    /// <summary>
    /// Playback starts only from the stopped state, so a press during recording changes nothing.
    /// </summary>
    public void OnClickedPlayStop()
    {
        if (Recorder is not { } recorder)
        {
            return;
        }

        if (recorder.IsAudioRecorderPlaying())
        {
            recorder.StopPlayingRecordedAudio();
        }
        else if (recorder.IsAudioRecorderStopped())
        {
            recorder.PlayRecordedAudio();
        }
    }

    public void OnClickedDelete()
    {
        if (Recorder is not { } recorder || !recorder.HasRecordedAudio())
        {
            return;
        }

        // The work waits for OK. The recording is deleted before the reader is told and the window
        // redrawn, because UpdateUI asks the recorder whether a recording exists and must get the
        // new answer.
        Ask(PopupViewModelFactory.CreatePopupViewModelOKAndCancel(
            new LocaData(ReaderLoca.POPUP_AUDIORECORDER_DELETE_TITLE),
            new LocaData(ReaderLoca.POPUP_AUDIORECORDER_DELETE_TEXT),
            () =>
            {
                Recorder?.DeleteRecordedAudio();
                Reader.Instance?.OnAudioRecorderRecordingDeleted();
                UpdateUI();
            },
            null));
    }

    public void OnClickedClose()
    {
        // Observing ends first, so a status notice raised by the stop below does not redraw a
        // window that is about to close.
        StopObserving();
        Recorder?.StopRecordingAudio();
        Reader.Instance?.CloseAudioRecorder();
    }

    /// <summary>The back key closes the window as its close button does.</summary>
    public override bool BackKeyPressed()
    {
        OnClickedClose();
        return true;
    }

    /// <summary>
    /// Stacks the rows from the bottom up: delete, time bar, play, record, close. Here y is the
    /// bottom edge of the next row, and it advances even when a control is missing, so the other
    /// rows keep their places.
    /// </summary>
    public override void Fit(int width)
    {
        base.Fit(width);
        var y = (float)Gap;
        Place(DeleteButton?.KilnObject, y, RecorderArt.WindowSmallFace);
        y += RecorderArt.WindowSmallFace + Gap;
        if (ProgressSlider?.Background is { } track)
        {
            // The track's pivot is its left edge, so half the width is taken off to centre it: 96
            // wide, it runs from -48 to 48. Vertically the pivot is the middle, hence half the bar
            // height.
            track.Transform.LocalPosition = new Vector3(-BarWidth / 2f, y + (BarHeight / 2f), 0);
        }

        y += BarHeight + Gap;
        Place(PlayStopButton?.KilnObject, y, RecorderArt.BigFace);
        y += RecorderArt.BigFace + Gap;
        Place(RecordStopButton?.KilnObject, y, RecorderArt.BigFace);
        y += RecorderArt.BigFace + Gap;
        Place(CloseButton, y, RecorderArt.WindowSmallFace);
        y += RecorderArt.WindowSmallFace + Gap;
        // The total is six gaps of 14 and the bar's 16, which make 100, plus two small and two big
        // faces.
        Container!.Height = (int)y;
        // The card is inset on both sides: a width of 200 gives a card 184 wide.
        card?.SetDimensions(width - (2 * CardInset), (int)y);
    }

    protected override void Build()
    {
        card = new KilnObject("Card", KilnObject) { Layer = KilnObject.Layer }.AddComponent<UISprite>();
        card.Atlas = RecorderArt.Atlas;
        card.SpriteName = RecorderArt.Card;
        card.Type = SpriteType.Sliced;
        card.Pivot = Pivot.Bottom;
        card.Color = RecorderArt.CardColour;
        card.Depth = 1;
        // Only the object is kept, as the close button has no selected or disabled state to
        // update.
        CloseButton = Face(RecorderArt.Close, RecorderArt.Close, RecorderArt.WindowSmallFace, "CloseButton").KilnObject;
        RecordStopButton = Face(RecorderArt.Record, RecorderArt.RecordStop, RecorderArt.BigFace, "RecordStopButton");
        PlayStopButton = Face(RecorderArt.Play, RecorderArt.PlayStop, RecorderArt.BigFace, "PlayStopButton");
        ProgressSlider = TimeBar();
        DeleteButton = Face(RecorderArt.Delete, RecorderArt.Delete, RecorderArt.WindowSmallFace, "DeleteButton");
        // Listed from top to bottom, the reverse of the order in which Fit places them.
        Entries.AddRange([CloseButton, RecordStopButton.KilnObject, PlayStopButton.KilnObject, ProgressSlider.KilnObject, DeleteButton.KilnObject]);
    }

    protected override void OnStart()
    {
        // The controls must exist before the next lines, because Listen skips a null target and
        // its button would then not respond.
        EnsureBuilt();
        Listen(RecordStopButton?.KilnObject, OnClickedRecordStop);
        Listen(PlayStopButton?.KilnObject, OnClickedPlayStop);
        Listen(DeleteButton?.KilnObject, OnClickedDelete);
        Listen(CloseButton, OnClickedClose);
        // Observers are added before permission is requested below, so an answer that comes back
        // immediately is still heard.
        if (NotificationCenter.Instance is { } center)
        {
            center.AddObserver(this, ZBConst.NOTIFICATION_AUDIO_RECORDER_STATUS_CHANGED);
            center.AddObserver(this, ZBConst.NOTIFICATION_AUDIO_RECORDER_RECORD_PERMISSION_CHANGED);
            observing = true;
        }

        if (Recorder is { } recorder)
        {
            recorder.RecordingFailed += RecordingFailed;
        }

        // Only the one platform that asks before recording starts without the permission.
        if (DeviceInfo.Current.Platform == RuntimePlatform.IPhonePlayer)
        {
            // Cleared before the request; clearing it afterwards could overwrite a permission
            // granted during the call.
            hasRecordPermission = false;
            Recorder?.RequestRecordPermission();
        }
        else
        {
            hasRecordPermission = true;
        }

        UpdateUI();
    }

    protected override void OnUpdate()
    {
        if (Recorder is not { } recorder || !recorder.IsAudioRecorderRecording())
        {
            return;
        }

        updateTimer += KilnEngine.Current.Time.DeltaTime;
        // The timer restarts from zero and drops the excess: with frames of 0.2 seconds the bar
        // refreshes at 0.6, not 0.5.
        if (updateTimer > RefreshSeconds)
        {
            updateTimer = 0;
            if (ProgressSlider is { } slider)
            {
                slider.Value = recorder.UsedRecordingTimeInPercent();
            }
        }
    }

    protected override void OnDestroyed()
    {
        StopObserving();
        if (ZBAudioRecorder.RawInstance is { } recorder)
        {
            // The event holds a reference to this window, so leaving the handler attached would
            // keep the window reachable and still called after its destruction.
            recorder.RecordingFailed -= RecordingFailed;
        }
    }

    // The window's questions and messages belong to it: closed with the page or the book, it takes them along.
    private void Ask(PopupViewModel model)
    {
        model.Owner = KilnObject;
        ZBPopupManager.Instance?.QueuePopup(model, 0, PopupQueue.Direct, true, null);
    }

    /// <summary>
    /// The stopped state is checked again because OK may come well after the click that asked the
    /// question.
    /// </summary>
    private static void StartRecording()
    {
        if (Recorder is { } recorder && recorder.IsAudioRecorderStopped())
        {
            recorder.RecordAudio();
        }
    }

    /// <summary>
    /// Each call adds another handler, so connecting the same target twice would run its action
    /// twice per click.
    /// </summary>
    private static void Listen(KilnObject? target, Action onClick)
    {
        if (target is not null)
        {
            UIEventListener.Get(target).Clicked += _ => onClick();
        }
    }

    // A full alpha and a live touch area, or a faded face that takes no touch; a button without either is left alone.
    private static void SetEnabled(Component? button, bool enabled)
    {
        if (button is null)
        {
            return;
        }

        if (button.GetComponentInChildren<UISprite>(includeInactive: true) is { } sprite)
        {
            sprite.Alpha = enabled ? 1f : DisabledAlpha;
        }

        if (button.GetComponent<UIHitArea>() is { } area)
        {
            area.Enabled = enabled;
        }
    }

    /// <summary>
    /// Converts a row's bottom edge to the centre the position needs: a size of 40 at bottom 14 is
    /// placed at 34.
    /// </summary>
    private static void Place(KilnObject? button, float bottom, int size)
    {
        if (button is not null)
        {
            button.Transform.LocalPosition = new Vector3(0, bottom + (size / 2f), 0);
        }
    }

    // There is no microphone, or it would not start: the child is told in plain words.
    private void RecordingFailed(string reason)
    {
        // The buttons are brought back in line with the recorder before the message is queued.
        UpdateUI();
        Ask(PopupViewModelFactory.CreatePopupViewModelOK(new LocaData(NoMicrophoneTitle), new LocaData(NoMicrophoneText)));
    }

    private void UpdateButtons(ZBAudioRecorder recorder)
    {
        var has = recorder.HasRecordedAudio();
        var playing = recorder.IsAudioRecorderPlaying();
        var recording = recorder.IsAudioRecorderRecording();
        var stopped = !playing && !recording;
        Select(PlayStopButton, playing);
        Select(RecordStopButton, recording);
        // Play is enabled during playback so that it can stop it, and otherwise only when stopped
        // with something recorded.
        SetEnabled(PlayStopButton, playing || (stopped && has));
        // An existing recording enables the button even with no time left, since a press then
        // offers to overwrite it. With no recording and no time left it is off, and without
        // permission it is off in every state.
        SetEnabled(RecordStopButton, (recording || (stopped && (recorder.HasRecordingTimeLeft() || has))) && hasRecordPermission);
        SetEnabled(DeleteButton, stopped && has);
    }

    /// <summary>
    /// Assigns only on a real change, so repeated redraws do not run the setter needlessly.
    /// </summary>
    private static void Select(UISelectableImageButton? button, bool selected)
    {
        if (button is not null && button.IsSelected != selected)
        {
            button.IsSelected = selected;
        }
    }

    /// <summary>
    /// The holder carries the size, touch area and button, and a child carries the visible sprite.
    /// SetEnabled relies on this split: it fades the child's sprite and switches the holder's touch
    /// area.
    /// </summary>
    private UISelectableImageButton Face(string normal, string selected, int size, string name)
    {
        var holder = new KilnObject(name, KilnObject) { Layer = KilnObject.Layer };
        var widget = holder.AddComponent<UIWidget>();
        widget.SetDimensions(size, size);
        widget.Depth = 2;
        holder.AddComponent<UIHitArea>();
        var face = new KilnObject("Face", holder) { Layer = KilnObject.Layer }.AddComponent<UISprite>();
        face.Atlas = RecorderArt.Atlas;
        face.SpriteName = normal;
        face.SetDimensions(size, size);
        face.Depth = 3;
        var button = holder.AddComponent<UISelectableImageButton>();
        button.Target = face;
        (button.normalSprite, button.hoverSprite, button.pressedSprite) = (normal, normal, normal);
        (button.disabledSprite, button.selectedSprite) = (normal, selected);

        // It looked for its sprite names when it woke, before they were set.
        button.UpdateImage();
        return button;
    }

    private UISlider TimeBar()
    {
        var holder = new KilnObject("ProgressSlider", KilnObject) { Layer = KilnObject.Layer };
        var track = new KilnObject("Track", holder) { Layer = KilnObject.Layer }.AddComponent<UISprite>();
        track.Atlas = RecorderArt.Atlas;
        track.SpriteName = RecorderArt.Bar;
        track.Type = SpriteType.Sliced;
        track.Pivot = Pivot.Left;
        track.Color = RecorderArt.TrackColour;
        track.SetDimensions(BarWidth, BarHeight);
        track.Depth = 2;
        // The fill is a child of the track with the same left pivot and size, so it follows when
        // Fit moves the track and both start at the same edge.
        var used = new KilnObject("Used", track.KilnObject) { Layer = KilnObject.Layer }.AddComponent<UISprite>();
        used.Atlas = RecorderArt.Atlas;
        used.SpriteName = RecorderArt.Bar;
        used.Type = SpriteType.Sliced;
        used.Pivot = Pivot.Left;
        used.Color = RecorderArt.UsedColour;
        used.SetDimensions(BarWidth, BarHeight);
        used.Depth = 3;
        var slider = holder.AddComponent<UISlider>();
        (slider.Background, slider.Foreground) = (track, used);
        return slider;
    }

    private void StopObserving()
    {
        // The centre may already be gone when the window is destroyed, so it is checked for being
        // alive before it is used; the flag is cleared either way.
        if (observing && NotificationCenter.RawInstance is { } center && Component.IsAlive(center))
        {
            center.RemoveObserver(this, ZBConst.NOTIFICATION_AUDIO_RECORDER_STATUS_CHANGED);
            center.RemoveObserver(this, ZBConst.NOTIFICATION_AUDIO_RECORDER_RECORD_PERMISSION_CHANGED);
        }

        observing = false;
    }
}
