namespace Kiln.Audio;

/// <summary>Decoded sound: interleaved float samples of one or two channels at the rate of its file.</summary>
/// <remarks>The mixer resamples to the device rate while it plays, so a clip keeps its own rate and length.</remarks>
public sealed class AudioClip
{
    private readonly float[] samples;
    private volatile int decodedFrames;

    private AudioClip(string name, float[] samples, int channels, int frequency, bool complete = true)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
        Frames = samples.Length / channels;
        decodedFrames = complete ? Frames : 0;
    }

    public string Name { get; set; }

    /// <summary>1 (mono) or 2 (stereo); files with more channels keep their first two.</summary>
    public int Channels { get; }

    /// <summary>Frames per second of the recording.</summary>
    public int Frequency { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public double Length => (double)Frames / Frequency;

    /// <summary>
    /// Frames decoded so far. A long file plays while it is still being decoded on a worker thread; a frame not
    /// decoded yet sounds as silence, which happens only when decoding falls behind playing.
    /// </summary>
    public int DecodedFrames => decodedFrames;

    public bool IsFullyDecoded => decodedFrames >= Frames;

    /// <summary>The interleaved samples as the mixer reads them.</summary>
    internal ReadOnlySpan<float> Samples => samples;

    /// <summary>A clip of known length whose samples a decoder appends while it already plays.</summary>
    internal static AudioClip CreateProgressive(string name, int frames, int channels, int frequency)
    {
        Validate(channels, frequency);
        return new AudioClip(name, new float[(long)frames * channels], channels, frequency, complete: false);
    }

    /// <summary>Adds decoded frames after those already there; what goes past the declared length is dropped.</summary>
    internal void AppendDecoded(ReadOnlySpan<float> interleaved)
    {
        var start = decodedFrames * Channels;
        var count = Math.Min(interleaved.Length - (interleaved.Length % Channels), samples.Length - start);
        interleaved[..count].CopyTo(samples.AsSpan(start));
        decodedFrames += count / Channels;
    }

    /// <summary>Ends decoding: frames the file promised but did not hold stay silent.</summary>
    internal void FinishDecoding() => decodedFrames = Frames;

    /// <summary>A silent clip to be filled with <see cref="SetData"/>, as the microphone and generated sounds do.</summary>
    public static AudioClip Create(string name, int frames, int channels, int frequency)
    {
        Validate(channels, frequency);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return new AudioClip(name, new float[frames * channels], channels, frequency);
    }

    /// <summary>A clip over interleaved samples; the array is kept, not copied.</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
    {
        Validate(channels, frequency);
        if (interleaved.Length % channels != 0)
        {
            throw new ArgumentException("The samples do not divide into whole frames.", nameof(interleaved));
        }

        return new AudioClip(name, interleaved, channels, frequency);
    }

    /// <summary>Copies samples out, starting at frame <paramref name="offsetFrames"/>; false when that lies outside the clip.</summary>
    public bool GetData(Span<float> destination, int offsetFrames)
    {
        var start = (long)offsetFrames * Channels;
        if (offsetFrames < 0 || start > samples.Length)
        {
            return false;
        }

        var count = (int)Math.Min(destination.Length, samples.Length - start);
        samples.AsSpan((int)start, count).CopyTo(destination);
        return true;
    }

    /// <summary>Overwrites samples from frame <paramref name="offsetFrames"/>; what does not fit is dropped.</summary>
    public bool SetData(ReadOnlySpan<float> source, int offsetFrames)
    {
        var start = (long)offsetFrames * Channels;
        if (offsetFrames < 0 || start > samples.Length)
        {
            return false;
        }

        var count = (int)Math.Min(source.Length, samples.Length - start);
        source[..count].CopyTo(samples.AsSpan((int)start, count));
        return true;
    }

    private static void Validate(int channels, int frequency)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
    }
}
