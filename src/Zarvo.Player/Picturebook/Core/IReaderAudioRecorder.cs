namespace Zarvo.Player.Picturebook.Core;

/// <summary>
/// The child's own narration recorder as the reader drives it: which page and folder it records for, its
/// budget, playback, and finishing a recording before the book closes. The recorder registers itself with
/// <see cref="Reader.AudioRecorder"/> when it starts.
/// </summary>
public interface IReaderAudioRecorder
{
    void ConfigureCurrentSceneNumber(int page);

    void ConfigureMaxRecordTimeInSeconds(float seconds);

    void ConfigureRecordedAudioDirectory(string directory);

    bool IsAudioRecorderPlaying();

    bool IsAudioRecorderStopped();

    /// <summary>The current page has a recording.</summary>
    bool HasRecordedAudio();

    /// <summary>Plays the page's recording; true when it now plays.</summary>
    bool PlayRecordedAudio();

    /// <summary>Stops playback; true when the recorder is now stopped.</summary>
    bool StopPlayingRecordedAudio();

    /// <summary>Ends a running recording, keeping what was recorded; true when the recorder is now stopped.</summary>
    bool StopRecordingAudio();
}
