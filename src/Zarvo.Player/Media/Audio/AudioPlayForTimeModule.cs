using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Clocks;

namespace Zarvo.Player.Media.Audio;

/// <summary>Plays a sound's clip a given number of times on a clock, then ends the sound.</summary>
public sealed class AudioPlayForTimeModule : ZBBase
{
    public string timeSlotName = TimeSettings.DefaultTime;

    /// <summary>Seconds of one pass.</summary>
    [NotCarried]
    public float clipLength;

    /// <summary>Seconds of all passes; 0 without end.</summary>
    [NotCarried]
    public float totalPlayTime;

    /// <summary>How many times the clip is played; 0 endlessly.</summary>
    public float loop = 1f;

    [NotCarried]
    private bool running;

    [NotCarried]
    public AudioSourceController? controller;

    [NotCarried]
    public TimeSlot? timeSlot;

    [NotCarried]
    public float playingTime;

    [NotCarried]
    public float playingCumulatedTime;

    public override void Init()
    {
        base.Init();
        controller ??= GetComponent<AudioSourceController>();
    }

    public void Play()
    {
        EnsureInitialized();
        controller?.Play(false);
    }

    /// <summary>Not running, both times back to 0.</summary>
    public void Stop()
    {
        running = false;
        playingTime = 0;
        playingCumulatedTime = 0;
    }

    /// <summary>Takes one pass from the clip and all passes from the loop count; skipped while running.</summary>
    public void SetStartingValues()
    {
        if (running)
        {
            return;
        }

        EnsureInitialized();
        clipLength = controller?.GetClipLength() ?? 0;
        totalPlayTime = clipLength * loop;
    }

    public bool IsPlaying() => running;

    /// <summary>Marks the module running; the sound does so when it starts.</summary>
    internal void MarkRunning() => running = true;

    /// <summary>One frame: restarts the clip at the end of a pass and ends the sound after the last one.</summary>
    public void CheckPlayLoop()
    {
        if (!running || controller is not { } sound || sound.IsPaused())
        {
            return;
        }

        if (clipLength <= 0)
        {
            WaitForClip(sound);
            return;
        }

        var d = Clock(sound).deltaTime;
        playingTime += d;
        playingCumulatedTime += d;
        if (totalPlayTime != 0 && playingCumulatedTime >= totalPlayTime)
        {
            Finish(sound);
        }
        else if (playingTime >= clipLength)
        {
            var overshoot = playingTime - clipLength;
            playingTime = 0;
            sound.Play(overshoot + (sound.atlasModule?.StartTime ?? 0), true);
        }
    }

    protected override void OnUpdate() => CheckPlayLoop();

    /// <summary>
    /// A pass of no length would repeat for ever: a clip still loading is waited for and then played from its
    /// start; without one (the load failed) the sound ends at once.
    /// </summary>
    private void WaitForClip(AudioSourceController sound)
    {
        if (sound.IsLoaded())
        {
            running = false;
            SetStartingValues();
            running = clipLength > 0;
            if (running)
            {
                sound.Play(sound.atlasModule?.StartTime ?? 0, true);
                return;
            }
        }
        else if (sound.HasClip(includeLoading: true))
        {
            return;
        }

        Finish(sound);
    }

    private void Finish(AudioSourceController sound)
    {
        Stop();
        sound.Stop(false);
        sound.AudioFinished();
    }

    private TimeSlot Clock(AudioSourceController sound)
    {
        if (timeSlot is null || timeSlot.IsDestroyed || (timeSlot is not AudioTimeSlot && timeSlot.Name != timeSlotName))
        {
            timeSlot = sound.GetTimeSlot(timeSlotName);
        }

        return timeSlot;
    }
}
