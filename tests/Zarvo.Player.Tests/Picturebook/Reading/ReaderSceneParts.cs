/*
 * Test doubles for the reader scene: one logs the page calls it receives in order, the other
 * counts stop requests while it reports an idle recorder with nothing recorded. Tests hand an
 * instance to the running reader and later compare the log or the counters; nothing resets these,
 * so the values run on across page turns.
 */
using Zarvo.Formats.Epub.Model;
using Zarvo.Player.Picturebook.Animation;
using Zarvo.Player.Picturebook.Reading;

namespace Zarvo.Player.Tests.Picturebook.Reading;

/// <summary>A page part that writes down what the reader scene asked of it.</summary>
internal sealed class RecordingScenePart : IReaderScenePart
{
    public List<string> Calls { get; } = [];

    public List<ZBSceneAnimationConfig> SetUps { get; } = [];

    public void SetUpPage(ZBSceneAnimationConfig config, ZBHintConfig? hintConfig)
    {
        // Keeps the config object itself, so tests can compare its members with the reader's own
        // objects by identity.
        SetUps.Add(config);
        Calls.Add("set up");
    }

    public void StopPage() => Calls.Add("stop");

    public void PausePage() => Calls.Add("pause");

    public void SetPageSoundsActive(bool active) => Calls.Add(active ? "sounds on" : "sounds off");
}

/// <summary>A recorder that only counts the stops the reader scene asks for.</summary>
internal sealed class CountingRecorder : Zarvo.Player.Picturebook.Core.IReaderAudioRecorder
{
    public int PlaybackStops { get; private set; }

    public int RecordingStops { get; private set; }

    public void ConfigureCurrentSceneNumber(int page)
    {
    }

    public void ConfigureMaxRecordTimeInSeconds(float seconds)
    {
    }

    public void ConfigureRecordedAudioDirectory(string directory)
    {
    }

    public bool IsAudioRecorderPlaying() => false;

    public bool IsAudioRecorderStopped() => true;

    public bool HasRecordedAudio() => false;

    public bool PlayRecordedAudio() => false;

    public bool StopPlayingRecordedAudio()
    {
        // Counts requests even though nothing is reported as playing, so the number shows how
        // often the scene asked.
        PlaybackStops++;
        return true;
    }

    public bool StopRecordingAudio()
    {
        RecordingStops++;
        return true;
    }
}
