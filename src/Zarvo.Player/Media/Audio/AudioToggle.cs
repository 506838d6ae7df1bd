using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Media.Audio;

/// <summary>
/// A button that plays a list of sounds one after another and lights the label of the sound that plays; pressed
/// again, it stops them.
/// </summary>
public sealed class AudioToggle : ZBBase
{
    private const int None = -1;

    public bool playOnEnable;

    /// <summary>The sounds, in playing order.</summary>
    public AudioSourceController?[] audios = [];

    /// <summary>Selected while the list plays.</summary>
    [NotCarried]
    public IToggleButton? button;

    /// <summary>One label per sound, same index; an entry may be empty.</summary>
    public UILabel?[] labels = [];

    public Color highlightColor;

    [NotCarried]
    public Color previousColor;

    [NotCarried]
    public int currentAudioIndex = None;

    [NotCarried]
    public bool autoplayWasStarted;

    private bool subscribed;

    public override void Init()
    {
        base.Init();
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        button?.Clicked += ToggleAudio;
        foreach (var sound in audios)
        {
            sound?.OnFinishedPlaying += AudioFinished;
        }
    }

    /// <summary>Stops the list when a sound is current, else starts it at the first sound that has a file.</summary>
    public void ToggleAudio()
    {
        if (currentAudioIndex >= 0)
        {
            RestoreLabel();
            currentAudioIndex = None;
            StopAll();
            autoplayWasStarted = false;
            button?.UnSelect();
            return;
        }

        var first = Array.FindIndex(audios, s => s?.CanLoadClip() == true);
        if (first >= 0)
        {
            Start(first);
            button?.Select();
        }

        autoplayWasStarted = true;
    }

    /// <summary>A sound of the list ended: the next one with a clip plays, or the list is done.</summary>
    public void AudioFinished()
    {
        if (currentAudioIndex < 0)
        {
            return;
        }

        RestoreLabel();
        var next = currentAudioIndex + 1;
        while (next < audios.Length && audios[next]?.IsLoaded() != true)
        {
            next++;
        }

        if (next < audios.Length)
        {
            Start(next);
            return;
        }

        currentAudioIndex = None;
        autoplayWasStarted = false;
        button?.UnSelect();
    }

    /// <summary>Starts the current sound whose clip arrived after the list was started.</summary>
    public void OnLoadFinished()
    {
        if (autoplayWasStarted && Current() is { } sound && !sound.IsPlaying())
        {
            sound.Play(false);
        }
    }

    protected override void OnEnabled()
    {
        if (playOnEnable)
        {
            ToggleAudio();
        }
    }

    protected override void OnDisabled()
    {
        RestoreLabel();
        currentAudioIndex = None;
        StopAll();
    }

    protected override void OnDestroyed()
    {
        button?.Clicked -= ToggleAudio;
        foreach (var sound in audios)
        {
            sound?.OnFinishedPlaying -= AudioFinished;
        }
    }

    private void Start(int index)
    {
        currentAudioIndex = index;
        if (Label(index) is { } label)
        {
            previousColor = label.Color;
            label.Color = highlightColor;
        }

        audios[index]?.Play(false);
    }

    private void RestoreLabel()
    {
        if (currentAudioIndex >= 0 && Label(currentAudioIndex) is { } label)
        {
            label.Color = previousColor;
        }
    }

    private void StopAll()
    {
        foreach (var sound in audios)
        {
            if (Component.IsAlive(sound))
            {
                sound.Stop(false);
            }
        }
    }

    private AudioSourceController? Current() =>
        currentAudioIndex >= 0 && currentAudioIndex < audios.Length ? audios[currentAudioIndex] : null;

    private UILabel? Label(int index) => index < labels.Length ? labels[index] : null;
}
