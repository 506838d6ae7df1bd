/*
 * Encodes a generated tone through ffmpeg block by block and checks the outcome, once by decoding
 * the file again and once with targets that refuse to be written. StartEncoding gives a handle
 * that takes samples through Write, shows trouble in Failure while writing goes on, and gives the
 * final verdict from FinishAsync.
 */
using Kiln.Desktop.Audio;

namespace Kiln.Tests.Desktop;

public sealed class FfmpegAudioCodecTests : IDisposable
{
    private const int Rate = 44100;
    private readonly string folder = Directory.CreateTempSubdirectory("recordings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Samples_written_while_they_come_make_a_file_that_decodes_to_them()
    {
        // Without ffmpeg on the machine the test ends here and passes without checking anything.
        if (FfmpegAudioCodec.FindOrNone() is not { } codec)
        {
            return;
        }

        var path = Path.Combine(folder, "take #1.m4a");
        using (var encoding = codec.StartEncoding(path, 1, Rate, 65847)!)
        {
            // Twenty blocks of 4,410 samples make two seconds. The start index keeps the sine
            // continuous across blocks: block 3 starts at sample 13,230.
            for (var block = 0; block < 20; block++)
            {
                encoding.Write(Tone(440, Rate, block * Rate / 10));
            }

            Assert.True(await encoding.FinishAsync().WaitAsync(TimeSpan.FromSeconds(30)));
            Assert.Null(encoding.Failure);
        }

        var decoded = await codec.DecodeAsync(path);
        Assert.InRange(decoded.Length, 1.95, 2.1);
    }

    // A root user writes through permissions, so the real refusals used here are a folder standing in the file's
    // place and the always-full device.
    [Theory]
    [InlineData("a folder in the file's place")]
    [InlineData("a full disk")]
    public async Task A_file_that_cannot_be_written_is_told_while_samples_still_come_and_never_counts_as_whole(string trouble)
    {
        if (FfmpegAudioCodec.FindOrNone() is not { } codec)
        {
            return;
        }

        var path = trouble == "a full disk" ? "/dev/full" : Directory.CreateDirectory(Path.Combine(folder, "take.m4a")).FullName;
        using var encoding = codec.StartEncoding(path, 1, Rate, 65847)!;
        var written = 0;
        // Each 100 ms block is followed by a 20 ms pause, which gives the failure time to surface.
        // It must show within ten seconds' worth of samples, well before the loop's own limit of
        // twenty.
        while (encoding.Failure is null && written < 20 * Rate)
        {
            encoding.Write(Tone(440, Rate, written));
            written += Rate / 10;
            await Task.Delay(20);
        }

        Assert.NotNull(encoding.Failure);
        Assert.InRange(written, 0, 10 * Rate);
        Assert.False(await encoding.FinishAsync().WaitAsync(TimeSpan.FromSeconds(30)));
    }

    private static float[] Tone(double hertz, int rate, int from)
    {
        var samples = new float[rate / 10];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * (float)Math.Sin(2 * Math.PI * hertz * (from + i) / rate);
        }

        return samples;
    }
}
