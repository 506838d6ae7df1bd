namespace Zarvo.Player.Media.Audio;

/// <summary>Tells whether the reader's own recorded narration is playing, which the narrator switch leaves alone.</summary>
public interface IRecordingPlayback
{
    bool IsPlaying();
}
