namespace Zarvo.Foundation.Devices;

/// <summary>
/// The native audio devices and permission store the host provides. Until it sets them there are none, and the
/// bridges created afterwards do nothing.
/// </summary>
public static class NativeAudioDevices
{
    private static INativeAudioPlayerDevice? player;
    private static INativeAudioRecorderDevice? recorder;
    private static IDevicePermissions? permissions;

    /// <summary>The player a new player bridge keeps.</summary>
    public static INativeAudioPlayerDevice? Player
    {
        get => Volatile.Read(ref player);
        set => Volatile.Write(ref player, value);
    }

    /// <summary>The recorder a new recorder bridge keeps.</summary>
    public static INativeAudioRecorderDevice? Recorder
    {
        get => Volatile.Read(ref recorder);
        set => Volatile.Write(ref recorder, value);
    }

    /// <summary>Where the recorder bridge asks for the microphone permission.</summary>
    public static IDevicePermissions? Permissions
    {
        get => Volatile.Read(ref permissions);
        set => Volatile.Write(ref permissions, value);
    }
}
