using Kiln.Audio;
using Kiln.Objects;
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Tests.Media.Audio;

/// <summary>A book folder of generated sounds, and scene sounds made the way the scene builder makes them.</summary>
internal sealed class SoundKit : IDisposable
{
    public const int Rate = 8000;

    public SoundKit()
    {
        Folder = Path.Combine(Path.GetTempPath(), "zarvo-sounds-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "sounds"));
    }

    public string Folder { get; }

    /// <summary>Writes a mono WAV of a steady level, so the mix's loudness shows the sound's volume.</summary>
    public string Tone(string name, double seconds, float level = 0.5f)
    {
        File.WriteAllBytes(Path.Combine(Folder, "sounds", name), ToneBytes(seconds, level));
        return name;
    }

    /// <summary>A mono 16-bit WAV of a steady level, as file bytes.</summary>
    public static byte[] ToneBytes(double seconds, float level = 0.5f) =>
        WavBytes(seconds, Rate, _ => (short)(level * short.MaxValue));

    /// <summary>A mono 16-bit WAV of <paramref name="seconds"/> at <paramref name="rate"/>, each sample from its index.</summary>
    public static byte[] WavBytes(double seconds, int rate, Func<int, short> sample)
    {
        var frames = (int)(seconds * rate);
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            writer.Write("RIFF"u8);
            writer.Write(36 + (frames * 2));
            writer.Write("WAVEfmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(rate);
            writer.Write(rate * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(frames * 2);
            for (var i = 0; i < frames; i++)
            {
                writer.Write(sample(i));
            }
        }

        return stream.ToArray();
    }

    /// <summary>A sound object with source, loader, slot and controller; inactive until the caller activates it.</summary>
    public AudioSourceController Sound(string fileName, string slot = AudioSlotManager.BackgroundSlot, bool trimmed = false, bool active = true, KilnObject? parent = null)
    {
        var holder = new KilnObject("Sound " + fileName, parent);
        holder.SetActive(false);
        holder.AddComponent<AudioSource>().PlayOnAwake = false;
        var load = holder.AddComponent<AudioLoadModule>();
        load.bookFolder = Folder;
        load.pathToFile = Path.Combine(Folder, "sounds", fileName);
        load.fileName = fileName;
        holder.AddComponent<AudioSlotObserverModule>().audioSlotName = slot;
        if (trimmed)
        {
            holder.AddComponent<AudioPlayForTimeModule>().timeSlotName = "BookTime";
            holder.AddComponent<AudioAtlasModule>();
        }

        var controller = holder.AddComponent<AudioSourceController>();

        // As the scene builder does: the controller finds its modules before the object is ever active.
        controller.EnsureInitialized();
        holder.SetActive(active);
        return controller;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
