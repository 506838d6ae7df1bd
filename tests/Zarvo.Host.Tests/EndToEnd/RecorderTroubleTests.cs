using System.Buffers.Binary;
using SkiaSharp;

namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>
/// The real program's picture-book recorder where recording cannot go as planned: a machine without the encoder,
/// and a microphone that hands over what is no sound.
/// </summary>
[Collection("real program")]
public sealed class RecorderTroubleTests : IDisposable
{
    // Points of the 1024 x 768 window: the bar's button, the bar's recorder button, and the recorder's record and
    // play buttons.
    private static readonly (int X, int Y) Bar = (39, 38);
    private static readonly (int X, int Y) RecorderButton = (370, 47);
    private static readonly (int X, int Y) RecordButton = (512, 317);
    private static readonly (int X, int Y) PlayButton = (512, 419);

    // The bar's recorder button is the only thing of this colour in the bar.
    private static readonly SKColor RecorderColour = new(226, 60, 120);

    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    private readonly VirtualScreen screen = new();
    private readonly string data = Directory.CreateTempSubdirectory("zarvo-recorder-trouble").FullName;

    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(data, true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bar_offers_the_recorder_only_where_ffmpeg_is_there_to_make_a_take(bool withFfmpeg)
    {
        // A PATH of an empty folder: the machine has no ffmpeg, and nothing names one.
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = Path.Combine(data, "cache") };
        if (!withFfmpeg)
        {
            environment["PATH"] = Directory.CreateDirectory(Path.Combine(data, "bin")).FullName;
            environment["ZARVO_FFMPEG"] = null;
        }

        using var zarvo = new RealProgram(screen, Path.Combine(data, "home"), environment, [PictureBook, "--verbose", "--data-dir", data]);
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        Thread.Sleep(1500);
        Click(Bar, 1500);
        using (var shot = screen.Screenshot())
        {
            var coloured = 0;
            for (var y = 10; y < 85; y++)
            {
                for (var x = 0; x < shot.Width; x++)
                {
                    coloured += Near(shot.GetPixel(x, y), RecorderColour) ? 1 : 0;
                }
            }

            Assert.True(withFfmpeg == coloured > 500, $"{coloured} pixels of the recorder button in the bar; " + zarvo.Errors);
        }

        // The book plays on, and closes as ever.
        screen.Key("Escape");
        screen.Key("Escape");
        zarvo.WaitFor("ZarvoBookClosed 0");
    }

    [Fact]
    public void A_microphone_that_hands_over_no_numbers_and_overloud_samples_gives_a_take_that_plays_without_them()
    {
        // A tone where every third sample is no number and every other is eight times too loud.
        const int Rate = 44100;
        var samples = new byte[Rate * 30 * sizeof(float)];
        for (var i = 0; i < Rate * 30; i++)
        {
            var tone = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / Rate);
            BinaryPrimitives.WriteSingleLittleEndian(samples.AsSpan(i * sizeof(float)), (i % 3) switch { 0 => float.NaN, 1 => tone * 8, _ => tone });
        }

        var microphone = Path.Combine(data, "microphone.f32");
        File.WriteAllBytes(microphone, samples);
        var mix = Path.Combine(data, "mix.raw");
        var audio = new Dictionary<string, string>
        {
            ["SDL_AUDIO_DRIVER"] = "disk",
            ["SDL_AUDIO_DISK_INPUT_FILE"] = microphone,
            ["SDL_AUDIO_DISK_OUTPUT_FILE"] = mix,
        };
        var take = Path.Combine(data, "recordedAudioFiles", "picture-book", "0.m4a");
        using var zarvo = RealProgram.WithEnvironment(screen, data, audio, PictureBook, "--verbose");
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        Thread.Sleep(1500);
        Click(Bar, 1500);
        Click(RecorderButton, 1500);
        Click(RecordButton, 2500);
        Click(RecordButton, 0);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(take), TimeSpan.FromSeconds(20)), "no take was kept; " + zarvo.Errors);
        Thread.Sleep(1000);
        var before = new FileInfo(mix).Length;
        Click(PlayButton, 3000);

        var heard = File.ReadAllBytes(mix).AsSpan((int)(before - (before % 8)));
        var count = heard.Length / sizeof(float);
        Assert.True(count > Rate, "the take was not played; " + zarvo.Errors);
        var loudest = 0f;
        for (var i = 0; i < count; i++)
        {
            var sample = BinaryPrimitives.ReadSingleLittleEndian(heard[(i * sizeof(float))..]);
            Assert.False(float.IsNaN(sample), $"the mix holds no number at sample {i}");
            loudest = Math.Max(loudest, Math.Abs(sample));
        }

        Assert.InRange(loudest, 0.05f, 1f);
    }

    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) < 20 && Math.Abs(a.Green - b.Green) < 20 && Math.Abs(a.Blue - b.Blue) < 20;

    private void Click((int X, int Y) point, int thenWaitMilliseconds)
    {
        screen.Click(point.X, point.Y);
        Thread.Sleep(thenWaitMilliseconds);
    }
}
