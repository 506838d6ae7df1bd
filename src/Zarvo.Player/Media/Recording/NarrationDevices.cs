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

    /// <summary>
    /// False when this machine cannot make a picture book's take at all (it has no encoder), so that recording is not
    /// offered; a missing microphone can still be plugged in, and is told when the child presses record.
    /// </summary>
    public static bool CanRecord => NativeAudioDevices.Recorder is not NarrationRecorderDevice recorder || recorder.HasEncoder;

    /// <summary>
    /// False when this machine cannot decode a stored take either (the same codec makes and reads them), so that a take
    /// recorded elsewhere or earlier is not offered for playing.
    /// </summary>
    public static bool CanPlayTakes => CanRecord;

    /// <summary>Clears what recordings cut short by a killed player left in a book's recordings folder.</summary>
    public static void ClearLeftovers(string folder)
    {
        if (NativeAudioDevices.Recorder is NarrationRecorderDevice recorder)
        {
            recorder.ClearLeftovers(folder);
        }
    }

    /// <summary>Before the player ends: recordings still being finished get the time to take their place.</summary>
    public static void WaitForSaves(TimeSpan timeout)
    {
        if (NativeAudioDevices.Recorder is NarrationRecorderDevice recorder && !recorder.WaitForSaves(timeout))
        {
            Zarvo.Foundation.Logging.ZBLog.LogWarning("A recording was still being saved as the player ended; the earlier one stays.");
        }
    }
}
