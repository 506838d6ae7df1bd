using Kiln.Audio;

namespace Kiln.Devices;

/// <summary>A recording device that fills a clip in the background while the engine polls its position.</summary>
public interface IMicrophone
{
    /// <summary>Names of the recording devices; empty when there is none.</summary>
    IReadOnlyList<string> Devices { get; }

    /// <summary>Starts recording mono at <paramref name="sampleRate"/> into a clip of the given length; null when it cannot start.</summary>
    AudioClip? Start(string? device, bool loop, int lengthSeconds, int sampleRate);

    bool IsRecording(string? device);

    /// <summary>Frames written into the recording clip so far.</summary>
    int GetPosition(string? device);

    void End(string? device);
}
