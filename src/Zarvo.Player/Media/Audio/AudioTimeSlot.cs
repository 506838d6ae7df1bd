using Kiln;
using Kiln.Audio;
using Kiln.Objects;
using Zarvo.Player.Animation.Clocks;

namespace Zarvo.Player.Media.Audio;

/// <summary>
/// A clock that follows what a sound has played: it stands still while the sound is paused and reaches exactly
/// the clip's length when the sound ends. Narration runs on it, so words light up as they are heard.
/// </summary>
public sealed class AudioTimeSlot : TimeSlot
{
    private const float Unknown = -1f;

    public AudioSource? source;

    [NotCarried]
    public int countedThisFrame = -1;

    [NotCarried]
    public bool playing;

    [NotCarried]
    public bool paused;

    /// <summary>1 / the clip's sample rate; -1 until known.</summary>
    [NotCarried]
    public float inverseFrequency = Unknown;

    protected override bool CountsEngineTime => false;

    public void Play()
    {
        if (source?.Clip is { } clip)
        {
            inverseFrequency = 1f / clip.Frequency;
        }

        var p = Position();
        unscaledDeltaTimeValue = (float)(p - storedUnscaledTime);
        deltaTimeValue = unscaledDeltaTimeValue;
        storedTime += unscaledDeltaTimeValue;
        storedUnscaledTime = p;
        timeScaleValue = 1f;
        playing = true;
        paused = false;
        CountTime();
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        ClearTimes();
        timeScaleValue = 1f;
    }

    public void Pause() => paused = true;

    public void UnPause() => paused = false;

    /// <summary>Rebases on the sound's present position, so the next count of this frame counts again.</summary>
    public override void Reset()
    {
        if (playing && source is not null)
        {
            storedUnscaledTime = Position();
        }

        countedThisFrame--;
    }

    public override void CountTime()
    {
        var frame = KilnEngine.CurrentOrNull?.Time.FrameCount ?? 0;
        if (paused || !playing || source is null || countedThisFrame == frame)
        {
            return;
        }

        if (source.IsPlaying)
        {
            countedThisFrame = frame;
            Advance(Position());
        }
        else if (source.Clip is { } clip && storedUnscaledTime < clip.Length)
        {
            // The sound ended between two counts: the clock runs out to the clip's end.
            Advance(clip.Length);
        }
        else
        {
            Stop();
        }
    }

    private void Advance(double position)
    {
        unscaledDeltaTimeValue = (float)(position - storedUnscaledTime);
        deltaTimeValue = unscaledDeltaTimeValue * timeScaleValue;
        storedTime += deltaTimeValue;
        storedUnscaledTime = position;
    }

    private double Position() =>
        source is null ? 0 : inverseFrequency > 0 ? source.TimeSamples * inverseFrequency : source.Time;
}
