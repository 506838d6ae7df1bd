namespace Kiln.Audio;

/// <summary>A group of sounds with a shared volume and mute, nested under the master bus.</summary>
public sealed class AudioBus
{
    private float volume = 1f;

    internal AudioBus(string name, AudioBus? parent, object gate)
    {
        Name = name;
        Parent = parent;
        Gate = gate;
    }

    public string Name { get; }

    public AudioBus? Parent { get; }

    /// <summary>0 to 1; multiplies the volume of every sound on this bus and the buses below it.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            lock (Gate)
            {
                volume = AudioVoice.ClampVolume(value, volume);
            }
        }
    }

    public bool Mute { get; set; }

    internal object Gate { get; }

    /// <summary>The product of the volumes up to the master bus; read on the audio thread under the mixer's lock.</summary>
    internal float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var bus = this; bus is not null; bus = bus.Parent)
            {
                if (bus.Mute)
                {
                    return 0f;
                }

                gain *= bus.volume;
            }

            return gain;
        }
    }
}
