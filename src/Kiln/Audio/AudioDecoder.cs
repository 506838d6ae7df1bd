using NAudio.Wave;
using NLayer;
using NVorbis;

namespace Kiln.Audio;

/// <summary>Decodes WAV, MP3 and Ogg Vorbis files into clips; meant to run off the main thread.</summary>
public static class AudioDecoder
{
    private const int ReadChunk = 16384;

    /// <summary>Decodes a file on a worker thread.</summary>
    public static Task<AudioClip> DecodeFileAsync(string path, CancellationToken cancellation = default) =>
        Task.Run(
            () =>
            {
                using var stream = File.OpenRead(path);
                return Decode(stream, Path.GetFileNameWithoutExtension(path), Path.GetExtension(path), cancellation);
            },
            cancellation);

    /// <summary>Decodes a whole stream; the format is told by its first bytes, else by <paramref name="extension"/>.</summary>
    /// <exception cref="InvalidDataException">The data is no sound file of a known format, or is broken.</exception>
    public static AudioClip Decode(Stream stream, string name, string? extension = null, CancellationToken cancellation = default)
    {
        var seekable = stream.CanSeek ? stream : Buffer(stream);
        var format = Sniff(seekable);
        if (format == AudioFormat.Unknown)
        {
            format = FromExtension(extension);
        }

        try
        {
            return format switch
            {
                AudioFormat.Wav => DecodeWav(seekable, name, cancellation),
                AudioFormat.Mp3 => DecodeMp3(seekable, name, cancellation),
                AudioFormat.Ogg => DecodeOgg(seekable, name, cancellation),
                _ => throw new InvalidDataException($"'{name}' is not a WAV, MP3 or Ogg sound."),
            };
        }
        catch (Exception e) when (e is not (InvalidDataException or OperationCanceledException))
        {
            throw new InvalidDataException($"The sound '{name}' could not be decoded: {e.Message}", e);
        }
    }

    /// <summary>Tells the format from the first bytes; the stream is left where it was.</summary>
    public static AudioFormat Sniff(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        var start = stream.Position;
        var read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        stream.Position = start;
        head = head[..read];
        if (head.Length >= 12 && head[..4].SequenceEqual("RIFF"u8) && head[8..12].SequenceEqual("WAVE"u8))
        {
            return AudioFormat.Wav;
        }

        if (head.Length >= 4 && head[..4].SequenceEqual("OggS"u8))
        {
            return AudioFormat.Ogg;
        }

        // An ID3 tag, or an MPEG audio frame header (eleven set sync bits).
        if ((head.Length >= 3 && head[..3].SequenceEqual("ID3"u8)) || (head.Length >= 2 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0))
        {
            return AudioFormat.Mp3;
        }

        return AudioFormat.Unknown;
    }

    private static AudioFormat FromExtension(string? extension) => extension?.TrimStart('.').ToUpperInvariant() switch
    {
        "WAV" => AudioFormat.Wav,
        "MP3" => AudioFormat.Mp3,
        "OGG" or "OGA" => AudioFormat.Ogg,
        _ => AudioFormat.Unknown,
    };

    private static MemoryStream Buffer(Stream stream)
    {
        var copy = new MemoryStream();
        stream.CopyTo(copy);
        copy.Position = 0;
        return copy;
    }

    private static AudioClip DecodeWav(Stream stream, string name, CancellationToken cancellation)
    {
        using var reader = new WaveFileReader(stream);
        var provider = reader.ToSampleProvider();
        return ReadAll(name, provider.WaveFormat.Channels, provider.WaveFormat.SampleRate, span => provider.Read(span), cancellation);
    }

    private static AudioClip DecodeMp3(Stream stream, string name, CancellationToken cancellation)
    {
        using var reader = new MpegFile(stream);
        return ReadAll(name, reader.Channels, reader.SampleRate, span => reader.ReadSamples(span), cancellation);
    }

    private static AudioClip DecodeOgg(Stream stream, string name, CancellationToken cancellation)
    {
        using var reader = new VorbisReader(stream, closeOnDispose: false);
        return ReadAll(name, reader.Channels, reader.SampleRate, span => reader.ReadSamples(span), cancellation);
    }

    /// <summary>Reads interleaved samples to the end and keeps the first two channels.</summary>
    private static AudioClip ReadAll(string name, int channels, int rate, ReadSpan read, CancellationToken cancellation)
    {
        if (channels < 1 || rate < 1)
        {
            throw new InvalidDataException($"The sound '{name}' has {channels} channels at {rate} Hz.");
        }

        var chunk = new float[ReadChunk * channels];
        var kept = Math.Min(channels, 2);
        var samples = new List<float>(chunk.Length);
        int got;
        while ((got = read(chunk)) > 0)
        {
            cancellation.ThrowIfCancellationRequested();
            got -= got % channels;
            if (kept == channels)
            {
                samples.AddRange(chunk.AsSpan(0, got));
                continue;
            }

            for (var i = 0; i < got; i += channels)
            {
                samples.Add(chunk[i]);
                samples.Add(chunk[i + 1]);
            }
        }

        return AudioClip.FromSamples(name, [.. samples], kept, rate);
    }

    private delegate int ReadSpan(Span<float> destination);
}
