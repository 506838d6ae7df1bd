using Kiln.Diagnostics;
using Kiln.Objects;

namespace Kiln.Audio;

/// <summary>
/// Plays a clip from an object: play (which restarts a playing source and resumes a paused one), pause, stop,
/// volume, pitch, loop, mute, and the position as it is heard. A disabled source is silent and rewound.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // A clone carries the settings and gets a voice of its own when it first plays.
    private AudioVoice? voice;
    [Carried]
    private AudioClip? clip;
    [Carried]
    private AudioBus? bus;
    [Carried]
    private float volume = 1f;
    [Carried]
    private float pitch = 1f;
    [Carried]
    private bool loop;
    [Carried]
    private bool mute;

    /// <summary>Plays the clip whenever the source becomes enabled.</summary>
    [Carried]
    public bool PlayOnAwake { get; set; } = true;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (voice is not null)
            {
                voice.Clip = value;
            }
        }
    }

    /// <summary>The bus the source plays through; the master bus when null.</summary>
    public AudioBus? Bus
    {
        get => bus;
        set
        {
            bus = value;
            if (voice is not null)
            {
                voice.Bus = value ?? AudioSystem.For(KilnObject.World.Engine).Mixer.Master;
            }
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = AudioVoice.ClampVolume(value, volume);
            voice?.Volume = volume;
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsNaN(value))
            {
                return;
            }

            pitch = value;
            voice?.Pitch = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            voice?.Loop = value;
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            voice?.Mute = value;
        }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    public bool IsPaused => voice?.IsPaused ?? false;

    /// <summary>Seconds into the clip as heard; the clip's length once it has played to its end.</summary>
    public double Time
    {
        get => voice?.Time ?? 0;
        set => Voice()?.Time = value;
    }

    /// <summary>Frames into the clip as heard.</summary>
    public double TimeSamples
    {
        get => voice?.TimeSamples ?? 0;
        set => Voice()?.TimeSamples = value;
    }

    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            // Books ask this of switched-off sounds routinely; only a verbose log mentions it.
            EngineLog.Log($"The sound on '{Name}' does not play: its object is inactive or the source is disabled.");
            return;
        }

        Voice()?.Play();
    }

    public void Pause() => voice?.Pause();

    public void UnPause() => voice?.UnPause();

    public void Stop() => voice?.Stop();

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (IsActiveAndEnabled)
        {
            AudioSystem.For(KilnObject.World.Engine).Mixer.PlayOneShot(oneShot, volume * AudioVoice.ClampVolume(volumeScale, 1f), bus);
        }
    }

    protected override void OnEnabled()
    {
        if (PlayOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisabled() => voice?.Stop();

    protected override void OnDestroyed()
    {
        voice?.Dispose();
        voice = null;
    }

    private AudioVoice? Voice()
    {
        if (voice is null && !IsDestroyed && Owner is not null)
        {
            voice = AudioSystem.For(KilnObject.World.Engine).Mixer.CreateVoice(bus);
            voice.Clip = clip;
            voice.Volume = volume;
            voice.Pitch = pitch;
            voice.Loop = loop;
            voice.Mute = mute;
        }

        return voice;
    }
}
