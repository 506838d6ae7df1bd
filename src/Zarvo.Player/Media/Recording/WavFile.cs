/*
 * Builds a whole WAV file in memory: a 44-byte header, then the clip's float samples converted to
 * 16-bit integers. The sample count fixes the data size first, since the buffer and two header
 * fields depend on it. All numbers are little-endian, as RIFF requires.
 */
using System.Buffers.Binary;
using Kiln.Audio;

namespace Zarvo.Player.Media.Recording;

/// <summary>Standard PCM WAV files (RIFF, format 1, 16-bit samples) of recorded clips.</summary>
public static class WavFile
{
    private const int HeaderBytes = 44;
    private const int BitsPerSample = 16;

    /// <summary>The file's bytes for the first <paramref name="frames"/> frames of <paramref name="clip"/>, in its channels and rate.</summary>
    public static byte[] Encode(AudioClip clip, int frames)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // A negative count yields a header with no samples; one past the clip's end yields the
        // whole clip.
        frames = Math.Clamp(frames, 0, clip.Frames);
        var channels = clip.Channels;
        var samples = new float[frames * channels];
        clip.GetData(samples, 0);
        var dataBytes = samples.Length * sizeof(short);
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // RIFF's size leaves out its own tag and size field, so 100 data bytes give 136.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.Frequency);
        // Bytes per second: 44100 Hz mono gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.Frequency * channels * BitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * BitsPerSample / 8));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping before scaling stops loud samples wrapping round in the cast: 1.5 becomes
            // 32767, -1.5 becomes -32767.
            var value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + (i * sizeof(short)))..], value);
        }

        return bytes;
    }
}
