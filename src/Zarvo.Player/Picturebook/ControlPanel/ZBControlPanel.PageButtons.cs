/*
 * Keeps the recorder's play button, the page arrows and the AR layout in step with the reader.
 * Recorder notifications reach OnAudioRecorderStatusChanged, which reads the recorder and sets the
 * play button's visibility, picture and enabled state. When the text panel moves, the two Start
 * methods store its duration in textbladeDuration and choose a target place, and one position
 * tween and one alpha tween on the button then run side by side. SetupControlPanelForAR sets
 * ForcePageButtonsInactive, which gates both arrow setters, and then lays the panel out again. The
 * buttons are nullable, so most steps do nothing when a button is missing.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Notifications;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Player.Picturebook.ControlPanel;

// The parts that follow the page rather than the bar: the play button of a parent's own recording and how it moves
// with the text panel, the arrows' looks and visibility, and the AR layout.
public sealed partial class ZBControlPanel
{
    /// <summary>
    /// Opacity of a button's face while the button is disabled; enabling it puts the face back to
    /// 1.
    /// </summary>
    private const float RecordingDimmedAlpha = 0.25f;

    /// <summary>
    /// Worked out from viewPort on every read, so the places follow UpdateViewPort at once. The
    /// button itself moves only when RefreshAudioRecorderPlayButtonPosition or a tween applies
    /// them.
    /// </summary>
    public PlayButtonPlaces PlayButtonPlaces => ControlPanelLayout.PlayButton(viewPort.Width, viewPort.Height);

    /// <summary>The play button moves one cell over (or up) when the previous-page arrow takes its corner.</summary>
    public bool ShouldUseAlternativePosition => IsPrevPageButtonShown || ForceAlternativePlayButtonPosition;

    // The arrow counts as shown while a turn hides it for a moment.
    private bool IsPrevPageButtonShown => PageArrows?.IsPrevPageButtonWanted ?? ButtonPrevPage?.KilnObject.ActiveInHierarchy == true;

    public Vector3 AudioRecorderPlayButtonDefaultPosition => PlayButtonPlaces.Default;

    public Vector3 AudioRecorderPlayButtonAlternativePosition => PlayButtonPlaces.Alternative;

    public Vector3 AudioRecorderPlayButtonTextbladeDefaultPosition => PlayButtonPlaces.TextbladeDefault;

    public Vector3 AudioRecorderPlayButtonTextbladeAlternativePosition => PlayButtonPlaces.TextbladeAlternative;

    /// <summary>
    /// The place for a closed text panel. With the previous-page arrow shown this gives
    /// Alternative, otherwise Default, unless ForceAlternativePlayButtonPosition is set.
    /// </summary>
    public Vector3 AudioRecorderPlayButtonPosition => ShouldUseAlternativePosition ? AudioRecorderPlayButtonAlternativePosition : AudioRecorderPlayButtonDefaultPosition;

    public Vector3 AudioRecorderPlayButtonTextbladePosition => ShouldUseAlternativePosition ? AudioRecorderPlayButtonTextbladeAlternativePosition : AudioRecorderPlayButtonTextbladeDefaultPosition;

    public void SetupAudioRecorderPlayButton()
    {
        if (ButtonAudioRecorderPlay is not { } play)
        {
            return;
        }

        // The first page may have been set up before the panel started: its take keeps its button.
        SetAudioRecorderPlayButtonActive(reader?.AudioRecorder?.HasRecordedAudio() == true);
        // The reader is looked up at each tap, so the listener follows whichever Reader.Instance
        // is current then and does nothing when there is none.
        Wire(play, () => reader?.OnAudioRecorderPlayButtonPressed());
    }

    /// <summary>Shows the page's take's play button; never on a machine that cannot decode the take.</summary>
    public void SetAudioRecorderPlayButtonActive(bool active) =>
        ButtonAudioRecorderPlay?.KilnObject.SetActive(active && Media.Recording.NarrationDevices.CanPlayTakes);

    /// <summary>Stop picture while playing; greyed and untouchable while recording.</summary>
    public void SetAudioRecorederPlayButtonToState(bool playing, bool recording)
    {
        // Selecting the button brings up the stop picture that SetPlaySprites stored in the
        // extension. Recording wins over playing: with both flags true the play picture stays,
        // dimmed.
        Select(ButtonAudioRecorderPlay, playing && !recording);
        EnableButton(ButtonAudioRecorderPlay, !recording);
        UpdateButtonEnabledStyle(ButtonAudioRecorderPlay, !recording);
    }

    /// <summary>
    /// Changes only the opacity of the face; whether the button reacts to taps is set by
    /// EnableButton. A null button or one without a face is left alone.
    /// </summary>
    public static void UpdateButtonEnabledStyle(UIButton? button, bool enabled)
    {
        if (button is not null && ControlPanelButton.FaceOf(button) is { } face)
        {
            face.Alpha = enabled ? 1f : RecordingDimmedAlpha;
        }
    }

    /// <summary>
    /// Sets touch and look together, so that a button does not look live while it ignores taps, or
    /// the reverse.
    /// </summary>
    public static void EnableButtonStyled(UIButton? button, bool enabled)
    {
        EnableButton(button, enabled);
        UpdateButtonEnabledStyle(button, enabled);
    }

    /// <summary>The recorder's status notification: the play button shows the recorder's state.</summary>
    public void OnAudioRecorderStatusChanged(Notification notification)
    {
        // The notification serves only as a signal. The state is read from the recorder itself, so
        // a repeated notification gives the same result.
        _ = notification;
        if (reader?.AudioRecorder is not { } recorder)
        {
            return;
        }

        if (recorder.IsAudioRecorderPlaying())
        {
            SetAudioRecorderPlayButtonActive(true);
            SetAudioRecorederPlayButtonToState(true, false);
        }
        else if (recorder.IsAudioRecorderStopped())
        {
            SetAudioRecorderPlayButtonActive(true);
            SetAudioRecorederPlayButtonToState(false, false);
        }
        else
        {
            // Neither playing nor stopped: recording.
            SetAudioRecorederPlayButtonToState(false, true);
        }
    }

    public void RefreshAudioRecorderPlayButtonPosition()
    {
        if (ButtonAudioRecorderPlay is not { } play)
        {
            return;
        }

        // The tweens must stop first, or a running one would overwrite the place and opacity set
        // below on its next step.
        DisableButtonTweens(play.KilnObject);
        play.Transform.LocalPosition = AudioRecorderPlayButtonTextbladePosition;
        // A fade stopped midway leaves the button partly transparent, so full opacity is restored
        // here.
        if (play.GetComponent<UIWidget>() is { } widget)
        {
            widget.Alpha = 1f;
        }
    }

    /// <summary>Stops every tween of the object where it stands.</summary>
    public static void DisableButtonTweens(KilnObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var tween in target.GetComponents<UITweener>())
        {
            // The clock is stopped without running on to the end value, so a move halted before
            // its jump leaves the object at the old place.
            tween.Clock.Stop();
            tween.Enabled = false;
        }
    }

    public void StartTextbladeAudioRecorderPlayButtonTweens(float duration)
    {
        // The duration must be stored before the move starts, because both tween builders read it.
        // Calling a Move method directly reuses the last stored duration, which is 0 until a Start
        // method has run.
        textbladeDuration = duration;
        MoveAudioRecorderPlayButtonToTextbladePosition();
    }

    public void StartDefaultAudioRecorderPlayButtonTweens(float duration)
    {
        textbladeDuration = duration;
        MoveAudioRecorderPlayButtonToDefaultPosition();
    }

    public void MoveAudioRecorderPlayButtonToTextbladePosition() => StartAudioRecorderPlayButtonPositionAndAlphaTweens(AudioRecorderPlayButtonTextbladePosition);

    public void MoveAudioRecorderPlayButtonToDefaultPosition() => StartAudioRecorderPlayButtonPositionAndAlphaTweens(AudioRecorderPlayButtonPosition);

    /// <summary>Fades the button out over the first half of the text panel's move, jumps it at half time and fades it back in.</summary>
    public void StartAudioRecorderPlayButtonPositionAndAlphaTweens(Vector3 target)
    {
        // Nothing runs while the button is missing or inactive, or while the previous-page arrow
        // is not wanted. This guard also protects the tween builders, which use the button without
        // a null check.
        if (ButtonAudioRecorderPlay is not { } play || !play.KilnObject.ActiveSelf || !IsPrevPageButtonShown)
        {
            return;
        }

        var move = GetOrCreateAudioRecorderPlayMoveTween(target);
        move.ResetToBeginning();
        move.Play(true);
        var fade = GetOrCreateAudioRecorderPlayFadeTween();
        fade.ResetToBeginning();
        fade.Play(true);
    }

    /// <summary>
    /// Needs an existing play button. The tween component is reused, so repeated moves do not pile
    /// up components that would pull the button to different places.
    /// </summary>
    public TweenPosition GetOrCreateAudioRecorderPlayMoveTween(Vector3 toPosition)
    {
        var play = ButtonAudioRecorderPlay!.KilnObject;
        var tween = play.GetComponent<TweenPosition>() ?? play.AddComponent<TweenPosition>();
        tween.Clock.Stop();
        tween.Style = TweenStyle.Once;
        // Starts from where the button stands now, so a move that interrupts another continues
        // from the place reached. With a duration of 0.5 seconds the button stays there for 0.25
        // seconds and then appears at the target.
        tween.From = play.Transform.LocalPosition;
        tween.To = toPosition;
        tween.Duration = textbladeDuration;
        tween.Method = TweenMethod.Linear;
        tween.Clock.Curve = GetAnimationCurveToChangePositionOnHalfDuration();
        return tween;
    }

    public static Func<float, float> GetAnimationCurveToChangePositionOnHalfDuration() => ControlPanelCurves.JumpAtHalf;

    /// <summary>
    /// Needs an existing play button. It shares textbladeDuration with the move tween, which is
    /// what makes the jump fall at the moment the button is invisible.
    /// </summary>
    public TweenAlpha GetOrCreateAudioRecorderPlayFadeTween()
    {
        var play = ButtonAudioRecorderPlay!.KilnObject;
        var tween = play.GetComponent<TweenAlpha>() ?? play.AddComponent<TweenAlpha>();
        tween.Clock.Stop();
        tween.Style = TweenStyle.Once;
        // With a range of 0 to 1 the curve's value is the opacity itself, so the curve alone
        // shapes the fade out and back in.
        tween.From = 0f;
        tween.To = 1f;
        tween.Duration = textbladeDuration;
        tween.Method = TweenMethod.Linear;
        tween.Clock.Curve = GetAnimationCurveToHideOnHalfDuration();
        return tween;
    }

    public static Func<float, float> GetAnimationCurveToHideOnHalfDuration() => ControlPanelCurves.HideAtHalf;

    public void SetButtonsToTextbladeType()
    {
        SetAudioRecorderPlayButtonSpritesToTextbladeSprites();
        SetPageNavButtonSpritesToToDefaultSprites();
    }

    public void SetButtonsToDefaultType()
    {
        SetAudioRecorderPlayButtonSpritesToDefaultSprites();
        SetPageNavButtonSpritesToToDefaultSprites();
    }

    /// <summary>
    /// Picks the play button's sprites by the state of the text panel; the arrows get the same
    /// colours in both cases.
    /// </summary>
    public void RefreshNavigationButtonType(bool isTextbladeOpen)
    {
        if (isTextbladeOpen)
        {
            SetAudioRecorderPlayButtonSpritesToTextbladeSprites();
        }
        else
        {
            SetAudioRecorderPlayButtonSpritesToDefaultSprites();
        }

        SetPageNavButtonSpritesToToDefaultSprites();
    }

    /// <summary>
    /// PLAY_ICON and STOP_ICON are defined as the text-blade names, so this sets the same sprites
    /// as the text-blade variant until those constants differ.
    /// </summary>
    public void SetAudioRecorderPlayButtonSpritesToDefaultSprites() => SetPlaySprites(PLAY_ICON, STOP_ICON);

    public void SetAudioRecorderPlayButtonSpritesToTextbladeSprites() => SetPlaySprites(PLAY_TEXT_BLADE_ICON, STOP_TEXT_BLADE_ICON);

    /// <summary>
    /// Sets colours only and leaves the sprites alone, despite the name.
    /// </summary>
    public void SetPageNavButtonSpritesToToDefaultSprites()
    {
        SetButtonColors(ButtonNextPage, ARROW_ICON_COLOR, ARROW_ICON_PRESSED_COLOR);
        SetButtonColors(ButtonPrevPage, ARROW_ICON_COLOR, ARROW_ICON_PRESSED_COLOR);
    }

    public static void SetButtonSprites(UIButton? button, string spriteName) => SetButtonSprites(button, spriteName, spriteName);

    public static void SetButtonSprites(UIButton? button, string spriteName, string pressedSpriteName)
    {
        if (button is null)
        {
            return;
        }

        button.NormalSprite = spriteName;
        button.HoverSprite = spriteName;
        button.DisabledSprite = spriteName;
        button.PressedSprite = pressedSpriteName;
        if (button.GetComponent<ButtonSelectableExtension>() is { } extension)
        {
            // The extension's normalSprite is the look for the selected state, so a selected
            // button keeps its pressed picture.
            extension.normalSprite = pressedSpriteName;
        }
    }

    public static void SetButtonColors(UIButton? button, Color color, Color pressedColor)
    {
        if (button is null)
        {
            return;
        }

        button.DefaultColor = color;
        button.Hover = color;
        button.Pressed = pressedColor;
        var extension = button.GetComponent<ButtonSelectableExtension>();
        if (extension is not null)
        {
            extension.defaultColor = pressedColor;
        }

        button.DisabledColor = color;
        if (extension is not null)
        {
            // Going to selected and back guarantees at least one real change of state after the
            // new colours are stored, whatever the state was before. The button always ends up
            // unselected.
            extension.IsSelected = true;
            extension.IsSelected = false;
        }
    }

    /// <summary>Shows an arrow the page offers, unless AR keeps both hidden.</summary>
    public void SetNextPageButtonActive(bool active) => PageArrows?.SetNextPageButtonActive(active && !ForcePageButtonsInactive);

    public void SetPrevPageButtonActive(bool active) => PageArrows?.SetPrevPageButtonActive(active && !ForcePageButtonsInactive);

    /// <summary>False lays the panel out for AR (no arrows, overview, games or recorder; the focus button shows); true restores it.</summary>
    public void SetupControlPanelForAR(bool arEnabled)
    {
        EnsureBuilt();
        // Must be set before the two arrow calls, which read it. Restoring with arEnabled true
        // clears the flag, so true && !false shows the arrows; with the old flag still set, true
        // && !true would keep them hidden.
        ForcePageButtonsInactive = !arEnabled;
        SetNextPageButtonActive(arEnabled);
        SetPrevPageButtonActive(arEnabled);
        UpdateToggleARFreezeButtonSelectedState();
        SetShown(ButtonGames, arEnabled);
        SetShown(ButtonScreenshotNav, arEnabled);
        SetShown(ButtonAudioRecorder, arEnabled && Media.Recording.NarrationDevices.CanRecord);
        EnableButton(ButtonToggleARFocus, true);
        SetShown(ButtonToggleARFocus, !arEnabled);
        FocusButtonAnchor?.RePosition();
        // Comes after the visibility changes because only active bar buttons get a cell; hiding
        // one later would leave a gap in the row.
        UpdateControlPanelPositionAndSize();
        // Applies to both values of arEnabled. Only the X offset of the anchors is replaced, and Y
        // is kept.
        if (reader is { ARViewer: true })
        {
            if (FreezeButtonAnchor is { } freeze)
            {
                freeze.pixelOffset = freeze.pixelOffset with { X = 10000 };
            }

            if (FocusButtonAnchor is { } focus)
            {
                focus.pixelOffset = focus.pixelOffset with { X = 10000 };
            }

            ButtonOpenControlPanel?.KilnObject.SetActive(false);
        }

        arStarted = true;
    }

    /// <summary>The freeze button sits bottom right, or top left on an upside-down screen.</summary>
    public void SetARFreezeButtonActive(bool active)
    {
        if (FreezeButtonAnchor is { } anchor)
        {
            // Without an orientation changer above the panel the comparison is false, so the
            // button goes to the bottom right.
            var upsideDown = GetComponentInParent<Media.UIOrientationChanger>(includeInactive: true)?.UpsideDown() == true;
            anchor.side = upsideDown ? ZBAnchor.Side.TopLeft : ZBAnchor.Side.BottomRight;
            anchor.RePosition();
        }

        SetShown(ButtonToggleARFreeze, active);
    }

    public void ActivateVisualShield(bool active)
    {
        visualShield?.KilnObject.SetActive(active);
        Kiln.KilnEngine.CurrentOrNull?.MarkChanged();
    }

    /// <summary>After the app comes back the freeze button shows unfrozen, whatever the camera does.</summary>
    protected override void OnApplicationPaused(bool paused)
    {
        if (!paused)
        {
            // Changes only the button's look. The reader's isFrozen is not touched, and the next
            // UpdateToggleARFreezeButtonSelectedState takes the look from it again.
            Select(ButtonToggleARFreeze, false);
        }
    }

    private void SetPlaySprites(string play, string stop)
    {
        // Must run first: it also writes the play sprite into the extension, which the step below
        // replaces with the stop sprite. In reverse order the stop picture would be lost.
        SetButtonSprites(ButtonAudioRecorderPlay, play, play);
        if (ButtonAudioRecorderPlay?.GetComponent<ButtonSelectableExtension>() is { } extension)
        {
            extension.normalSprite = stop;
        }
    }
}
