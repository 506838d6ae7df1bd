using Kiln.Objects;

namespace Kiln.Audio;

/// <summary>The ear of the scene: the master volume and pause of everything the engine plays.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>0 to 1, over every sound of the running engine.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.Mixer.Master.Volume;
        set => AudioSystem.Current.Mixer.Master.Volume = value;
    }

    /// <summary>Holds every sound where it is while set.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.ListenerPaused;
        set => AudioSystem.Current.ListenerPaused = value;
    }
}
