using Kiln;
using Zarvo.Foundation.Devices;

namespace Zarvo.Player.Media.Recording;

/// <summary>
/// Puts the engine's own narration recorder and player where the native audio bridges look for them, so that the
/// picture-book recorder records through the machine's microphone and plays through the engine's mix.
/// </summary>
public static class NarrationDevices
{
    public static void Install(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        NativeAudioDevices.Recorder = new NarrationRecorderDevice(engine);
        NativeAudioDevices.Player = new NarrationPlayerDevice(engine);
        NativeAudioDevices.Permissions = new GrantedPermissions();
    }
}
