/*
 * Writes a 44-byte header and then the samples, relying on BinaryWriter's little-endian order,
 * which WAV requires.
 */
namespace Zarvo.Tools.SampleBooks.Audio;

/// <summary>Writes 16-bit mono PCM as a WAV file.</summary>
internal static class WaveFile
{
    public static void Write(string path, short[] samples, int sampleRate)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        var dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // The size counts what follows this field: the remaining 36 header bytes plus the data.
        // For 100 samples that is 36 + 200 = 236.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
        {
            writer.Write(sample);
        }
    }
}
