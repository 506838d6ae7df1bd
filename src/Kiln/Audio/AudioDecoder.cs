using Kiln.Assets;
using Kiln.Diagnostics;
using NAudio.Wave;
using NLayer;
using NVorbis;

namespace Kiln.Audio;

/// <summary>Decodes WAV, MP3 and Ogg Vorbis files into clips; meant to run off the main thread.</summary>
public static class AudioDecoder
{
    /// <summary>Files longer than this start playing before they are fully decoded.</summary>
    public const double ProgressiveSeconds = 20;

    private const int ReadChunkFrames = 16384;

    // Room reserved up front for a whole decode; a file that declares more grows the list as its data really comes.
    private const int MostReservedSamples = 1 << 24;

    /// <summary>Decodes a file on a worker thread, wholly.</summary>
    public static Task<AudioClip> DecodeFileAsync(string path, CancellationToken cancellation = default) =>
        Task.Run(
            () =>
            {
                using var stream = LocalFiles.OpenRead(path);
                return Decode(stream, Path.GetFileNameWithoutExtension(path), Path.GetExtension(path), cancellation);
            },
            cancellation);

    /// <summary>
    /// Opens a file on a worker thread. A short file is decoded wholly; a long one answers as soon as its length is
    /// known, and its samples follow on the worker thread while it may already play.
    /// </summary>
    public static Task<AudioClip> OpenFileAsync(string path, CancellationToken cancellation = default) =>
        Task.Run(
            () =>
            {
                var stream = LocalFiles.OpenRead(path);
                var name = Path.GetFileNameWithoutExtension(path);
                var source = Open(stream, name, Path.GetExtension(path));
                if (source.Frames is not { } frames || (double)frames / source.Rate < ProgressiveSeconds)
                {
                    using (stream)
                    using (source)
                    {
                        return ReadAll(source, name, cancellation);
                    }
                }

                var clip = AudioClip.CreateProgressive(name, (int)frames, Math.Min(source.Channels, 2), source.Rate);
                _ = Task.Run(() => FillProgressively(source, stream, clip, cancellation), CancellationToken.None);
                return clip;
            },
            cancellation);

    /// <summary>Decodes a whole stream; the format is told by its first bytes, else by <paramref name="extension"/>.</summary>
    /// <exception cref="InvalidDataException">The data is no sound file of a known format, or is broken.</exception>
    public static AudioClip Decode(Stream stream, string name, string? extension = null, CancellationToken cancellation = default)
    {
        using var source = Open(stream.CanSeek ? stream : Buffer(stream), name, extension);
        return ReadAll(source, name, cancellation);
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

    private static SampleSource Open(Stream stream, string name, string? extension)
    {
        var format = Sniff(stream);
        if (format == AudioFormat.Unknown)
        {
            format = FromExtension(extension);
        }

        try
        {
            var source = format switch
            {
                AudioFormat.Wav => OpenWav(stream),
                AudioFormat.Mp3 => OpenMp3(stream),
                AudioFormat.Ogg => OpenOgg(stream),
                _ => throw new InvalidDataException($"'{name}' is not a WAV, MP3 or Ogg sound."),
            };
            if (source.Channels < 1 || source.Rate < 1)
            {
                source.Dispose();
                throw new InvalidDataException($"The sound '{name}' has {source.Channels} channels at {source.Rate} Hz.");
            }

            return source;
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw Broken(name, e);
        }
    }

    private static InvalidDataException Broken(string name, Exception e) =>
        new($"The sound '{name}' could not be decoded: {e.Message}", e);

    private static SampleSource OpenWav(Stream stream)
    {
        var reader = new WaveFileReader(stream);
        var provider = reader.ToSampleProvider();
        var format = provider.WaveFormat;
        return new SampleSource(format.Channels, format.SampleRate, reader.Length / reader.WaveFormat.BlockAlign, span => provider.Read(span), reader);
    }

    private static SampleSource OpenMp3(Stream stream)
    {
        var reader = new MpegFile(stream);
        long? frames = reader.Channels > 0 ? reader.Length / sizeof(float) / reader.Channels : null;
        return new SampleSource(reader.Channels, reader.SampleRate, frames, span => reader.ReadSamples(span), reader);
    }

    private static SampleSource OpenOgg(Stream stream)
    {
        var reader = new VorbisReader(stream, closeOnDispose: false);
        return new SampleSource(reader.Channels, reader.SampleRate, reader.TotalSamples > 0 ? reader.TotalSamples : null, span => reader.ReadSamples(span), reader);
    }

    /// <summary>Reads interleaved samples to the end and keeps the first two channels.</summary>
    private static AudioClip ReadAll(SampleSource source, string name, CancellationToken cancellation)
    {
        var kept = Math.Min(source.Channels, 2);
        var samples = new List<float>((int)Math.Clamp((source.Frames ?? 0) * kept, 0, MostReservedSamples));
        try
        {
            ReadChunks(source, cancellation, chunk => samples.AddRange(chunk));
        }
        catch (Exception e) when (e is not (InvalidDataException or OperationCanceledException))
        {
            throw Broken(name, e);
        }

        return AudioClip.FromSamples(name, [.. samples], kept, source.Rate);
    }

    private static void FillProgressively(SampleSource source, Stream stream, AudioClip clip, CancellationToken cancellation)
    {
        try
        {
            ReadChunks(source, cancellation, chunk => clip.AppendDecoded(chunk));
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            // The part decoded so far plays; the rest stays silent.
            EngineLog.Warning($"The sound '{clip.Name}' broke off while decoding: {e.Message}");
        }
        finally
        {
            clip.FinishDecoding();
            source.Dispose();
            stream.Dispose();
        }
    }

    /// <summary>Hands over decoded frames chunk by chunk, down to two channels.</summary>
    private static void ReadChunks(SampleSource source, CancellationToken cancellation, Action<ReadOnlySpan<float>> take)
    {
        var channels = source.Channels;
        var chunk = new float[ReadChunkFrames * channels];
        var stereo = channels > 2 ? new float[ReadChunkFrames * 2] : null;
        int got;
        while ((got = source.Read(chunk)) > 0)
        {
            cancellation.ThrowIfCancellationRequested();
            got -= got % channels;
            if (stereo is null)
            {
                take(chunk.AsSpan(0, got));
                continue;
            }

            var frames = got / channels;
            for (var f = 0; f < frames; f++)
            {
                stereo[f * 2] = chunk[f * channels];
                stereo[(f * 2) + 1] = chunk[(f * channels) + 1];
            }

            take(stereo.AsSpan(0, frames * 2));
        }
    }

    private delegate int ReadSpan(Span<float> destination);

    /// <summary>An open decoder: its channels, rate, length in frames when the file tells it, and how to read on.</summary>
    private sealed class SampleSource(int channels, int rate, long? frames, ReadSpan read, IDisposable owner) : IDisposable
    {
        public int Channels { get; } = channels;

        public int Rate { get; } = rate;

        public long? Frames { get; } = frames;

        public int Read(Span<float> destination) => read(destination);

        public void Dispose() => owner.Dispose();
    }
}
