using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Games.Project;
using Zarvo.Player.ProjectReader.Popups;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Media.Recording;

/// <summary>Binds the scene-project recorder panel's buttons to its model and keeps their looks in step with it.</summary>
public sealed class AudioRecorderController : ZBBase
{
    public ButtonViewPresenter? closeRecorderButton;
    public ButtonViewPresenter? recordButton;
    public ButtonViewPresenter? playButton;

    /// <summary>The play button outside the panel, in the navigation bar's corner.</summary>
    public ButtonViewPresenter? outsidePlayButton;
    public ButtonViewPresenter? deleteButton;

    public AudioRecorderModel? recorderModel;
    public PopupMessageModel? popupModel;
    public GamesModel? gamesModel;

    /// <summary>The panel's object.</summary>
    public KilnObject? recorderUI;

    private bool wired;

    public override void Init()
    {
        base.Init();
        if (wired || recorderModel is not { } model)
        {
            return;
        }

        wired = true;
        model.OnRecorderActiveChanged += RecorderActivated;
        model.OnDeleteAudio += UpdateButtons;
        model.OnRecordingChanged += UpdateButtons;
        model.OnPlayingChanged += UpdateButtons;
        model.OnSoundLoaded += UpdateButtons;
        if (gamesModel is not null)
        {
            gamesModel.OnGameActivated += GameActiveChanged;
        }

        Subscribe(closeRecorderButton, () => model.SetRecorderActive(false));
        Subscribe(recordButton, model.ToggleRecording);
        Subscribe(playButton, model.TogglePlay);
        Subscribe(outsidePlayButton, model.TogglePlay);
        Subscribe(deleteButton, model.AskToDelete);
        recorderUI?.SetActive(false);
        UpdateButtons();
    }

    /// <summary>Opening refreshes the buttons; closing ends a recording first (which saves it) and puts the panel back.</summary>
    public void RecorderActivated(bool active)
    {
        if (active)
        {
            // Shown first, so that the buttons take their looks on screen.
            recorderUI?.SetActive(true);
            UpdateButtons();
        }
        else
        {
            if (recorderModel?.IsRecording() == true)
            {
                recorderModel.ToggleRecording();
            }

            if (recorderUI is not null)
            {
                recorderUI.Transform.LocalPosition = Vector3.Zero;
            }
        }

        recorderUI?.SetActive(active);
    }

    /// <summary>The buttons for what the recorder has and does now.</summary>
    public void UpdateButtons()
    {
        if (recorderModel is not { } model)
        {
            return;
        }

        var recording = model.IsRecording();
        var has = model.HasAudioRecord();
        Selected(recordButton, recording);
        var playing = !recording && has && model.IsPlaying();
        Selected(playButton, playing);
        Selected(outsidePlayButton, playing);
        Clickable(playButton, has && !recording);
        if (outsidePlayButton is not null)
        {
            if (has && !recording && gamesModel?.IsGameInProgress() != true)
            {
                outsidePlayButton.Enable();
            }
            else
            {
                outsidePlayButton.Disable();
            }
        }

        Clickable(deleteButton, has && !recording);
        Clickable(closeRecorderButton, !recording);
    }

    /// <summary>A game has the screen: the recorder closes and the outside play button waits for the game to end.</summary>
    public void GameActiveChanged(bool gameIsActive)
    {
        if (gameIsActive)
        {
            if (recorderModel?.IsRecorderActive() == true)
            {
                recorderModel.SetRecorderActive(false);
            }

            outsidePlayButton?.Disable();
        }
        else if (recorderModel?.HasAudioRecord() == true)
        {
            outsidePlayButton?.Enable();
        }
    }

    private static void Subscribe(ButtonViewPresenter? button, Action action)
    {
        if (button is not null)
        {
            button.Clicked += action;
        }
    }

    private static void Selected(ButtonViewPresenter? button, bool selected)
    {
        if (selected)
        {
            button?.Select();
        }
        else
        {
            button?.UnSelect();
        }
    }

    private static void Clickable(ButtonViewPresenter? button, bool clickable)
    {
        if (clickable)
        {
            button?.Clickable(false);
        }
        else
        {
            button?.UnClickable(false);
        }
    }
}
