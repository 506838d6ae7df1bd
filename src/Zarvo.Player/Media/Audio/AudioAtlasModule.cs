using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Clocks;

namespace Zarvo.Player.Media.Audio;

/// <summary>Plays only a region of a sound's clip, from <see cref="StartTime"/> to <see cref="EndTime"/>.</summary>
public sealed class AudioAtlasModule : ZBBase
{
    /// <summary>Seconds into the clip where the region starts.</summary>
    public float StartTime;

    /// <summary>Seconds into the clip where the region ends; 0 stands for the clip's end and is filled in when the clip arrives.</summary>
    public float EndTime;

    /// <summary>The clock counted on: the book clock unless the sound has its own audio clock.</summary>
    [NotCarried]
    public TimeSlot? timeSlot;

    [NotCarried]
    private bool playing;

    [NotCarried]
    public AudioSourceController? controller;

    /// <summary>Seconds played in the region.</summary>
    [NotCarried]
    public float currentTime;

    public override void Init()
    {
        base.Init();
        controller ??= GetComponent<AudioSourceController>();
    }

    public void Play()
    {
        playing = true;
        currentTime = 0;
    }

    public void Stop()
    {
        playing = false;
        currentTime = 0;
    }

    /// <summary>Without running; a region starts with 0 seconds played.</summary>
    public void SetStartingValues() => currentTime = 0;

    public bool IsPlaying() => playing;

    public float GetDuration() => EndTime - StartTime;

    /// <summary>One frame: at the region's end a sound that does not repeat stops, one that loops by itself starts the region again.</summary>
    public void CheckForEnd()
    {
        if (!playing || controller is not { } sound || sound.IsPaused())
        {
            return;
        }

        currentTime += Clock(sound).deltaTime;
        var duration = GetDuration();
        if (currentTime < duration)
        {
            return;
        }

        var overshoot = currentTime - duration;
        currentTime = 0;
        if (!sound.IsLooped())
        {
            Stop();
            sound.Stop(false);
        }
        else if (sound.IsRawLoop())
        {
            sound.Play(StartTime + overshoot, true);
        }
    }

    protected override void OnUpdate() => CheckForEnd();

    private TimeSlot Clock(AudioSourceController sound) =>
        timeSlot is { IsDestroyed: false } ? timeSlot : timeSlot = sound.audioTimeSlot ?? (TimeSlot)TimeSettings.GetTimeSlot(TimeSettings.BookTime);
}
