using System.Buffers.Binary;

namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>What the real program's recording tests feed its disk microphone and read back from its takes.</summary>
internal static class RecordingFiles
{
    /// <summary>Takes still being written (the recorder renames a take into place once it is finished).</summary>
    public static FileInfo[] Leftovers(string folder) => new DirectoryInfo(folder).GetFiles("*.part");

    /// <summary>32-bit float mono samples at 44,100 Hz, as SDL's disk microphone reads them.</summary>
    public static byte[] Tone(double hertz, int seconds)
    {
        const int Rate = 44100;
        var bytes = new byte[Rate * seconds * sizeof(float)];
        for (var i = 0; i < Rate * seconds; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * sizeof(float)), 0.5f * (float)Math.Sin(2 * Math.PI * hertz * i / Rate));
        }

        return bytes;
    }

    /// <summary>The type of the last whole top-level box of an MP4 file: a finished file ends with its index.</summary>
    public static string? LastBox(byte[] file)
    {
        string? last = null;
        var at = 0;
        while (at + 8 <= file.Length)
        {
            var size = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            if (size < 8 || at + size > file.Length)
            {
                break;
            }

            last = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            at += size;
        }

        return last;
    }
}
