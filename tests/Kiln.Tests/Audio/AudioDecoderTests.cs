/*
 * Checks that sound data is recognised, decoded to the right samples, or refused with one kind of
 * error. WAV input is built in memory by the Wav helper, so its decoded values can be compared
 * directly. The compressed assets are lossy, so they are judged by length, level and a pitch
 * estimated from zero crossings. The last tests open files by path and tell a long clip, which
 * goes on decoding after it is returned, from a short one.
 */
using System.Text;
using Kiln.Audio;

namespace Kiln.Tests.Audio;

public class AudioDecoderTests
{
    private static string Asset(string name) => Path.Combine(AppContext.BaseDirectory, "assets", "sounds", name);

    [Theory]
    [InlineData(1, 8)]
    [InlineData(1, 16)]
    [InlineData(2, 24)]
    [InlineData(2, 32)]
    public void Wav_files_of_every_sample_width_decode_to_the_same_values(int channels, int bits)
    {
        float[] values = [0f, 0.5f, -0.5f, 0.25f];
        using var file = new MemoryStream(Wav(values, channels, bits, rate: 11025));

        var clip = AudioDecoder.Decode(file, "w");

        // The four values are interleaved, so they make four mono frames or two stereo frames.
        Assert.Equal((channels, 11025, values.Length / channels), (clip.Channels, clip.Frequency, clip.Frames));
        var decoded = new float[values.Length];
        clip.GetData(decoded, 0);
        // One 8-bit step is about 0.008, so 0.01 allows a single step of rounding; the wider
        // formats are far finer.
        var tolerance = bits == 8 ? 0.01f : 0.0001f;
        Assert.All(values.Zip(decoded), p => Assert.InRange(p.Second, p.First - tolerance, p.First + tolerance));
    }

    [Theory]
    [InlineData("tone.ogg", 22050, 1)]
    [InlineData("tone.mp3", 22050, 1)]
    public async Task Compressed_tones_decode_off_the_main_thread_with_their_rate_pitch_and_level(string file, int rate, int channels)
    {
        var clip = await AudioDecoder.DecodeFileAsync(Asset(file));

        Assert.Equal((rate, channels, "tone"), (clip.Frequency, clip.Channels, clip.Name));

        // Encoders pad a little; the tone itself lasts a quarter second.
        Assert.InRange(clip.Length, 0.24, 0.33);
        var samples = new float[clip.Frames];
        clip.GetData(samples, 0);
        Assert.InRange(samples.Max(), 0.4f, 0.6f);
        // The window skips the start and end, where padding would lower the count; 66 crossings in
        // 0.15 seconds give 440 Hz.
        Assert.InRange(Frequency(samples, 0, 1, rate, 0.05, 0.2), 420, 460);
    }

    [Fact]
    public void A_stereo_ogg_keeps_its_two_sides_apart()
    {
        using var stream = File.OpenRead(Asset("stereo.ogg"));
        var clip = AudioDecoder.Decode(stream, "stereo");

        var samples = new float[clip.Frames * 2];
        clip.GetData(samples, 0);
        Assert.Equal((2, 44100), (clip.Channels, clip.Frequency));
        Assert.InRange(Frequency(samples, 0, 2, 44100, 0.01, 0.09), 420, 460);
        // Distinct pitches on the two sides would expose swapped or blended channels. Over 0.08
        // seconds one crossing is worth 12.5 Hz, hence the wide range.
        Assert.InRange(Frequency(samples, 1, 2, 44100, 0.01, 0.09), 850, 910);
    }

    [Theory]
    [InlineData("RIFF\0\0\0\0WAVEfmt ", AudioFormat.Wav)]
    [InlineData("OggS\0\0\0\0\0\0\0\0", AudioFormat.Ogg)]
    [InlineData("ID3\u0004\0\0\0\0\0\0\0\0", AudioFormat.Mp3)]
    [InlineData("\u00ff\u00fb\u0090\0", AudioFormat.Mp3)]
    [InlineData("<html>", AudioFormat.Unknown)]
    [InlineData("", AudioFormat.Unknown)]
    public void The_format_is_told_by_the_first_bytes(string head, AudioFormat expected)
    {
        // Latin1 turns each character up to U+00FF into one byte of the same value, so the strings
        // spell exact file headers.
        using var stream = new MemoryStream(Encoding.Latin1.GetBytes(head));
        Assert.Equal(expected, AudioDecoder.Sniff(stream));
        // Sniffing must leave the stream at its start, or a decoder reading on from there would
        // miss the header.
        Assert.Equal(0, stream.Position);
    }

    [Theory]
    [InlineData("<html>not a sound</html>", ".mp4")]
    [InlineData("RIFF\u0004\0\0\0WAVEjunk", ".wav")]
    [InlineData("OggS broken", ".ogg")]
    public void Data_that_is_no_playable_sound_gives_one_clear_error(string content, string extension)
    {
        using var stream = new MemoryStream(Encoding.Latin1.GetBytes(content));
        var error = Assert.Throws<InvalidDataException>(() => AudioDecoder.Decode(stream, "page1", extension));
        Assert.Contains("page1", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_long_file_answers_with_its_length_and_decodes_on_while_it_may_play()
    {
        const int rate = 8000;
        // Five seconds past the threshold makes the clip long enough for progressive decoding,
        // whatever the constant is.
        var seconds = (int)AudioDecoder.ProgressiveSeconds + 5;
        var values = Enumerable.Range(0, rate * seconds).Select(i => (i % 100) / 200f).ToArray();
        var path = Path.Combine(Path.GetTempPath(), $"long-{Guid.NewGuid():N}.wav");
        await File.WriteAllBytesAsync(path, Wav(values, 1, 16, rate));
        try
        {
            var clip = await AudioDecoder.OpenFileAsync(path);

            Assert.Equal((values.Length, rate), (clip.Frames, clip.Frequency));
            var deadline = DateTime.UtcNow.AddSeconds(10);
            // The deadline keeps a stalled decoder from hanging the test; the sample checks below
            // then decide the result.
            while (!clip.IsFullyDecoded && DateTime.UtcNow < deadline)
            {
                await Task.Delay(10);
            }

            var decoded = new float[values.Length];
            clip.GetData(decoded, 0);
            // The last sample is 99 / 200 = 0.495, not zero, so a tail left silent would fail
            // here.
            Assert.Equal(values[^1], decoded[^1], 3);
            Assert.Equal(values[12345], decoded[12345], 3);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public async Task A_short_file_opens_fully_decoded()
    {
        var clip = await AudioDecoder.OpenFileAsync(Asset("tone.ogg"));
        Assert.True(clip.IsFullyDecoded);
        Assert.Equal(clip.Frames, clip.DecodedFrames);
    }

    /// <summary>Counts rising zero crossings of one channel over a stretch of the clip.</summary>
    private static double Frequency(float[] samples, int channel, int channels, int rate, double from, double to)
    {
        var crossings = 0;
        var first = (int)(from * rate);
        var last = (int)(to * rate);
        // Starts one past the first frame because each step also looks at the frame before it.
        for (var i = first + 1; i < last; i++)
        {
            // Samples are interleaved, so frame i of a channel sits at i * channels + channel.
            if (samples[((i - 1) * channels) + channel] < 0 && samples[(i * channels) + channel] >= 0)
            {
                crossings++;
            }
        }

        return crossings / (to - from);
    }

    /// <summary>
    /// Builds a complete WAV file from interleaved values in the range -1 to 1. The samples are
    /// encoded first because the header has to state their size in bytes.
    /// </summary>
    private static byte[] Wav(float[] values, int channels, int bits, int rate)
    {
        using var data = new MemoryStream();
        using (var w = new BinaryWriter(data, Encoding.ASCII, leaveOpen: true))
        {
            foreach (var v in values)
            {
                switch (bits)
                {
                    case 8:
                        // 8-bit WAV samples are unsigned around 128: 0.5 gives 63.5, rounded to 64
                        // and stored as 192.
                        w.Write((byte)(128 + Math.Round(v * 127)));
                        break;
                    case 16:
                        w.Write((short)Math.Round(v * short.MaxValue));
                        break;
                    case 24:
                        var i24 = (int)Math.Round(v * 8388607);
                        // Three bytes, lowest first: 0.5 becomes 4194304, which is stored as 00 00
                        // 40 in hex.
                        w.Write((byte)i24);
                        w.Write((byte)(i24 >> 8));
                        w.Write((byte)(i24 >> 16));
                        break;
                    default:
                        w.Write(v);
                        break;
                }
            }
        }

        var body = data.ToArray();
        using var file = new MemoryStream();
        using var f = new BinaryWriter(file);
        var blockAlign = channels * bits / 8;
        f.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the fmt chunk and 8
        // for the data header make 36.
        f.Write(36 + body.Length);
        f.Write("WAVEfmt "u8);
        f.Write(16);
        // Format tag 3 marks float samples and 1 marks integers; it must match what the default
        // case above writes for 32 bits.
        f.Write((short)(bits == 32 ? 3 : 1));
        f.Write((short)channels);
        f.Write(rate);
        f.Write(rate * blockAlign);
        f.Write((short)blockAlign);
        f.Write((short)bits);
        f.Write("data"u8);
        f.Write(body.Length);
        f.Write(body);
        f.Flush();
        return file.ToArray();
    }
}
