using Kiln.Audio;

namespace Kiln.Devices;

/// <summary>A compressed sound format the machine can write and read, such as AAC in an MP4 file.</summary>
public interface IAudioCodec
{
    /// <summary>
    /// Starts writing a compressed file at <paramref name="path"/> from float samples; null when the encoder cannot
    /// start, an encoding with its <see cref="IAudioEncoding.Failure"/> set when the file cannot be written. The file
    /// is complete only once <see cref="IAudioEncoding.FinishAsync"/> answered true.
    /// </summary>
    IAudioEncoding? StartEncoding(string path, int channels, int sampleRate, int bitsPerSecond);

    /// <summary>Decodes a compressed file wholly, off the main thread; fails with <see cref="InvalidDataException"/> for a broken file.</summary>
    Task<AudioClip> DecodeAsync(string path, CancellationToken cancellation = default);
}

/// <summary>One file being encoded: samples go in as they come, and the file is finished or abandoned at the end.</summary>
public interface IAudioEncoding : IDisposable
{
    /// <summary>Hands interleaved samples to the encoder; never waits for it.</summary>
    void Write(ReadOnlySpan<float> interleaved);

    /// <summary>Ends the input and waits, off the caller's thread, for the encoder; true when the file is whole.</summary>
    Task<bool> FinishAsync();

    /// <summary>
    /// Why the file can no longer become whole (it cannot be written, the disk is full, the encoder ended), as soon
    /// as that is known while samples still go in; null while all goes well.
    /// </summary>
    string? Failure { get; }

    /// <summary>
    /// True when the failure is that the disk (or the user's share of it) is full, so that making room there lets
    /// the next file be kept; false for every other failure and while all goes well.
    /// </summary>
    bool OutOfRoom { get; }
}
