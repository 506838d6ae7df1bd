namespace Zarvo.Player.Media.Audio;

/// <summary>What the reader's sound switches need of the animation that plays a narration.</summary>
public interface INarrationController
{
    /// <summary>The controller's object still exists and is active in the hierarchy.</summary>
    bool IsActiveInHierarchy { get; }

    /// <summary>Marked to start with its scene.</summary>
    bool startAnimation { get; }

    bool IsPlaying();

    bool IsPaused();

    bool IsFinished();

    void Play();

    void Pause();

    void Unpause();

    void Stop(bool updateValues, bool throwEvent);
}
