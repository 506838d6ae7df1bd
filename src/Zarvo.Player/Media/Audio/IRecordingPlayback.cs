namespace Zarvo.Player.Media.Audio;

/// <summary>The reader's own recorded narration as the narrator switch sees it: whether it plays, and a way to stop it.</summary>
public interface IRecordingPlayback
{
    bool IsPlaying();

    /// <summary>Stops the recording's playback, if it plays.</summary>
    void StopPlaying();
}
