namespace Kiln.Audio;

/// <summary>
/// One playing position in the mixer: what a sound source plays through. Its members are for the main thread;
/// the mixer advances it on the audio thread under the mixer's lock.
/// </summary>
public sealed class AudioVoice : IDisposable
{
    private const float MaxPitch = 8f;

    private readonly AudioMixer mixer;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private VoiceState state;

    // Audio-thread side, guarded by the mixer's lock. The cursor is the frame in the clip that is mixed next; the
    // timeline counts mixed frames without wrapping at loops, so that the heard position can be told between blocks.
    private double cursor;
    private double timeline;
    private bool atEnd;
    private float appliedGain = float.NaN;
    private double blockCursor;
    private double blockTimeline;
    private double blockEndTimeline;
    private long blockTimestamp;
    private double blockDelay;
    private double blockStep;
    private double lastHeard;

    internal AudioVoice(AudioMixer mixer, AudioBus bus)
    {
        this.mixer = mixer;
        Bus = bus;
    }

    private enum VoiceState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>The clip to play; changing it stops the voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            lock (mixer.Gate)
            {
                if (ReferenceEquals(clip, value))
                {
                    return;
                }

                clip = value;
                state = VoiceState.Stopped;
                MoveTo(0, ended: false);
            }
        }
    }

    public AudioBus Bus { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = ClampVolume(value, volume);
    }

    /// <summary>Playback speed; 1 is normal, 2 an octave up. Negative values count as 0, which holds the sound.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? pitch : Math.Clamp(value, 0f, MaxPitch);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool IsPlaying
    {
        get
        {
            lock (mixer.Gate)
            {
                return state == VoiceState.Playing;
            }
        }
    }

    public bool IsPaused
    {
        get
        {
            lock (mixer.Gate)
            {
                return state == VoiceState.Paused;
            }
        }
    }

    /// <summary>
    /// Position in seconds as it is heard: smooth between audio blocks, the clip's length once it has played to
    /// the end, 0 after <see cref="Stop"/>. Setting it seeks (clamped to the clip).
    /// </summary>
    public double Time
    {
        get
        {
            var c = clip;
            return c is null ? 0 : TimeSamples / c.Frequency;
        }

        set
        {
            if (clip is { } c && double.IsFinite(value))
            {
                TimeSamples = value * c.Frequency;
            }
        }
    }

    /// <summary>Position in frames of the clip, as heard; see <see cref="Time"/>.</summary>
    public double TimeSamples
    {
        get
        {
            lock (mixer.Gate)
            {
                return HeardPosition();
            }
        }

        set
        {
            lock (mixer.Gate)
            {
                if (clip is not { } c || !double.IsFinite(value))
                {
                    return;
                }

                MoveTo(Math.Clamp(value, 0, c.Frames), ended: false);
            }
        }
    }

    /// <summary>Starts from the beginning, restarts a playing voice, and resumes a paused one where it was.</summary>
    public void Play()
    {
        lock (mixer.Gate)
        {
            if (clip is null)
            {
                return;
            }

            switch (state)
            {
                case VoiceState.Paused:
                    break;
                case VoiceState.Playing:
                    MoveTo(0, ended: false);
                    break;
                default:
                    if (atEnd)
                    {
                        MoveTo(0, ended: false);
                    }

                    break;
            }

            state = VoiceState.Playing;
            appliedGain = float.NaN;
        }
    }

    /// <summary>Holds the voice at the position being heard; <see cref="UnPause"/> or <see cref="Play"/> continue.</summary>
    public void Pause()
    {
        lock (mixer.Gate)
        {
            if (state != VoiceState.Playing)
            {
                return;
            }

            // What was mixed ahead but not heard yet is mixed again after the pause.
            MoveTo(HeardPosition(), ended: false);
            state = VoiceState.Paused;
        }
    }

    public void UnPause()
    {
        lock (mixer.Gate)
        {
            if (state == VoiceState.Paused)
            {
                state = VoiceState.Playing;
                appliedGain = float.NaN;
            }
        }
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        lock (mixer.Gate)
        {
            state = VoiceState.Stopped;
            MoveTo(0, ended: false);
        }
    }

    /// <summary>Takes the voice out of the mixer; it plays no more.</summary>
    public void Dispose() => mixer.Remove(this);

    /// <summary>A voice of <see cref="AudioMixer.PlayOneShot"/>: the mixer drops it once it has stopped.</summary>
    internal bool OneShot { get; init; }

    internal bool IsSpent => OneShot && state != VoiceState.Playing;

    internal static float ClampVolume(float value, float previous) =>
        float.IsNaN(value) ? previous : Math.Clamp(value, 0f, 1f);

    /// <summary>Adds this voice into the output; called by the mixer on the audio thread, under its lock.</summary>
    /// <param name="delaySeconds">Time until the block's first frame is heard; negative when it counts as heard already.</param>
    internal void Mix(Span<float> output, int outputRate, long timestamp, double delaySeconds)
    {
        var frames = output.Length / 2;
        blockTimestamp = timestamp;
        blockDelay = delaySeconds;
        blockCursor = cursor;
        blockTimeline = timeline;
        blockEndTimeline = timeline;
        blockStep = 0;
        if (state != VoiceState.Playing || clip is not { Frames: > 0 } c)
        {
            return;
        }

        var step = (double)c.Frequency / outputRate * pitch;
        var target = Mute ? 0f : volume * Bus.EffectiveGain;
        var startGain = float.IsNaN(appliedGain) ? target : appliedGain;
        appliedGain = target;
        if (step <= 0)
        {
            return;
        }

        blockStep = step;
        var data = c.Samples;
        var channels = c.Channels;
        var length = c.Frames;
        var decoded = c.DecodedFrames;
        var position = cursor;
        var gainStep = (target - startGain) / frames;
        var loop = Loop;
        var mixed = 0;
        for (; mixed < frames; mixed++)
        {
            if (position >= length)
            {
                if (!loop)
                {
                    state = VoiceState.Stopped;
                    atEnd = true;
                    position = length;
                    break;
                }

                position %= length;
            }

            var i = (int)position;
            var frac = (float)(position - i);
            var j = i + 1;
            if (j >= length)
            {
                j = loop ? 0 : i;
            }

            if (j >= decoded || i >= decoded)
            {
                // Not decoded yet: silence, while time runs on as it would be heard.
                position += step;
                continue;
            }

            float left, right;
            if (channels == 1)
            {
                left = data[i] + ((data[j] - data[i]) * frac);
                right = left;
            }
            else
            {
                var a = i * 2;
                var b = j * 2;
                left = data[a] + ((data[b] - data[a]) * frac);
                right = data[a + 1] + ((data[b + 1] - data[a + 1]) * frac);
            }

            var gain = startGain + (gainStep * mixed);
            output[mixed * 2] += left * gain;
            output[(mixed * 2) + 1] += right * gain;
            position += step;
        }

        cursor = position;
        timeline += mixed * step;
        blockEndTimeline = timeline;
    }

    /// <summary>Keeps the heard position where it is while the whole mix is paused.</summary>
    internal void Hold()
    {
        if (blockStep <= 0 || clip is null)
        {
            return;
        }

        var heard = HeardTimeline();
        blockCursor += heard - blockTimeline;
        blockTimeline = heard;
        blockEndTimeline = heard;
        lastHeard = heard;
        blockStep = 0;
    }

    /// <summary>The frame being heard now: the last block's start plus the time since it reached the speaker.</summary>
    private double HeardPosition()
    {
        if (clip is not { Frames: > 0 } c)
        {
            return 0;
        }

        if (atEnd)
        {
            return c.Frames;
        }

        var heard = HeardTimeline();
        lastHeard = heard;
        var position = blockCursor + (heard - blockTimeline);
        return Loop ? ((position % c.Frames) + c.Frames) % c.Frames : Math.Clamp(position, 0, c.Frames);
    }

    /// <summary>How far along the timeline the listener is now; never earlier than what was reported before.</summary>
    private double HeardTimeline()
    {
        var heard = blockTimeline;
        if (blockStep > 0)
        {
            var sinceHeard = mixer.SecondsSince(blockTimestamp) - blockDelay;
            heard = Math.Min(blockTimeline + (sinceHeard * mixer.SampleRate * blockStep), blockEndTimeline);
        }

        return Math.Max(heard, lastHeard);
    }

    private void MoveTo(double position, bool ended)
    {
        cursor = position;
        atEnd = ended;
        blockCursor = position;
        blockTimeline = timeline;
        blockEndTimeline = timeline;
        blockStep = 0;
        lastHeard = timeline;
    }
}
