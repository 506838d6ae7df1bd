namespace Zarvo.Player.Media.Audio;

/// <summary>A narration that takes its timing from a sound's clip and waits until that clip has been reported.</summary>
public interface ISpeechSoundListener
{
    /// <summary>The clip has loaded, or failed to; the narration may now read the sound's length.</summary>
    void SoundLoaded();
}
