using Kiln.Devices;

namespace Kiln.Audio;

/// <summary>
/// The output when there is no sound device, and in tests: silent, it mixes as much as engine time moved on, so
/// positions advance exactly as they would be heard. It can keep what it mixed for a test to listen to.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public const int DefaultSampleRate = 48000;

    private const int ChunkFrames = 1024;

    private readonly float[] chunk = new float[ChunkFrames * 2];
    private IAudioRenderer? renderer;
    private double pendingFrames;
    private float[] captured = [];
    private int capturedCount;

    public NullAudioOutput(int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public bool IsAudible => false;

    /// <summary>When true, everything mixed from now on is kept in <see cref="Captured"/>.</summary>
    public bool Capture { get; set; }

    /// <summary>The kept mix, interleaved stereo.</summary>
    public ReadOnlySpan<float> Captured => captured.AsSpan(0, capturedCount);

    public void ClearCapture() => capturedCount = 0;

    public void Start(IAudioRenderer audioRenderer) => renderer = audioRenderer;

    public void Advance(double deltaSeconds)
    {
        if (renderer is null || !(deltaSeconds > 0))
        {
            return;
        }

        pendingFrames += deltaSeconds * SampleRate;
        var frames = (long)pendingFrames;
        pendingFrames -= frames;
        while (frames > 0)
        {
            var count = (int)Math.Min(frames, ChunkFrames);
            var block = chunk.AsSpan(0, count * 2);

            // Nothing stands between the mixer and the listener: the block counts as heard once mixed.
            renderer.Render(block, -(double)count / SampleRate);
            if (Capture)
            {
                Keep(block);
            }

            frames -= count;
        }
    }

    public void Dispose() => renderer = null;

    private void Keep(ReadOnlySpan<float> block)
    {
        if (capturedCount + block.Length > captured.Length)
        {
            Array.Resize(ref captured, Math.Max(captured.Length * 2, capturedCount + block.Length));
        }

        block.CopyTo(captured.AsSpan(capturedCount));
        capturedCount += block.Length;
    }
}
