namespace Kiln.Devices;

/// <summary>Fills buffers of interleaved 32-bit float stereo on the audio thread; the mixer is one.</summary>
public interface IAudioRenderer
{
    /// <summary>Writes exactly <paramref name="output"/>.Length samples (two per frame); must not allocate or block for long.</summary>
    void Render(Span<float> output, double latencySeconds);
}
