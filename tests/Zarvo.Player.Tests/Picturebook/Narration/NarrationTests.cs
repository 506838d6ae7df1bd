using Zarvo.Host;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Narration;
using Zarvo.Player.Tests.Driver;
using static Zarvo.Formats.Epub.Model.ZBSpeakerSoundItem;

namespace Zarvo.Player.Tests.Picturebook.Narration;

[Collection(PlayerWindowCollection.Name)]
public sealed class NarrationTests
{
    private const double Tolerance = 0.05;
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    private static ZBSpeaker Speaker => ZBSpeaker.RawInstance ?? throw new InvalidOperationException("No speaker.");

    [Fact]
    public void Each_word_of_the_first_page_lights_within_50_ms_of_its_clip_time_and_the_narration_is_heard()
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntil(player, () => player.HostCalls.Contains("BookOnPageFinishedLoading 0"));
        WaitUntil(player, () => ZBSpeaker.RawInstance?.Source is { IsPlaying: true });
        var started = player.Clock.Now - Speaker.Source!.Time;
        var clip = Speaker.CurrentClip!;
        var words = WordsOf(clip.AudioPath);
        Assert.NotEmpty(words);

        // When each word first lit, on the clock the sound is played by.
        var litAt = new Dictionary<string, double>(StringComparer.Ordinal);
        while (ReferenceEquals(Speaker.CurrentClip, clip) && player.Clock.Now - started < 30)
        {
            player.Frames();
            if (Speaker.currentWordHighlightingLabel is { hasHighlightedWord: true } label)
            {
                var lit = label.lastHighLightPosition;
                var entry = label.Label.Entry;
                foreach (var (id, range) in entry.WordRanges)
                {
                    if (((int)range.Start, (int)range.End) == lit)
                    {
                        litAt.TryAdd(id, player.Clock.Now - started);
                    }
                }
            }
        }

        foreach (var (id, begin) in words)
        {
            Assert.True(litAt.TryGetValue(id, out var at), "The word " + id + " never lit.");
            Assert.InRange(at, begin - Tolerance, begin + Tolerance);
        }

        Assert.True(Peak(player, 0, player.Mix.Length) > 0.05f, "The narration was not heard.");
        Assert.Equal(ZBSpeaker.FULL_PAGE_SOUND_VOLUME, Speaker.PageSoundVolume);
    }

    [Fact]
    public void Pausing_keeps_the_place_and_silences_the_mix_and_playing_goes_on_from_there()
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntil(player, () => ZBSpeaker.RawInstance?.Source is { IsPlaying: true, Time: > 0.9 });
        Assert.True(Speaker.currentWordHighlightingLabel?.hasHighlightedWord);
        Assert.Equal(ZBSpeaker.DUCKED_PAGE_SOUND_VOLUME, Speaker.PageSoundVolume);

        Speaker.Pause();
        player.Frames(2);
        var place = Speaker.Source!.Time;
        var heard = player.Mix.Length;
        player.Frames(30);

        Assert.False(Speaker.Source.IsPlaying);
        Assert.False(Reader.Instance!.SpeakerEnabled && Speaker.SpeakerEnabled);
        Assert.Equal(place, Speaker.Source.Time, 3);
        Assert.True(Peak(player, heard, player.Mix.Length) < 0.001f, "The paused narration is still heard.");
        Assert.Equal(ZBSpeaker.FULL_PAGE_SOUND_VOLUME, Speaker.PageSoundVolume);
        Assert.True(Speaker.currentWordHighlightingLabel?.HighlightingPaused);

        Speaker.Play(true);
        player.Frames(6);
        Assert.True(Speaker.Source.IsPlaying);
        Assert.InRange(Speaker.Source.Time, place, place + 0.2);
        Assert.False(Speaker.currentWordHighlightingLabel?.HighlightingPaused);
    }

    // Word id and clip begin of each timed word in an audio file of the shown page.
    private static List<(string Id, float Begin)> WordsOf(string? audioPath)
    {
        var reader = Reader.Instance!;
        var scene = reader.CurrentBookDetails!.SpeakerScenes[reader.NumberOfCurrentPage];
        return [.. scene.GetAllSpeakerSoundItems()
            .Where(i => i.Type == SoundItemType.TextHighlight && i.AudioPath == audioPath)
            .Select(i => (ZBSpeaker.WordId(i.TextPath!)!, i.ClipBegin))];
    }

    private static float Peak(PlayerDriver player, int from, int to)
    {
        var peak = 0f;
        var mix = player.Mix;
        for (var i = from; i < to; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(mix[i]));
        }

        return peak;
    }

    // Parses and decodes run on worker threads, so the frames wait for them in real time too.
    private static void WaitUntil(PlayerDriver player, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "Timed out; the host heard " + string.Join(", ", player.HostCalls));
            player.Frames();
            Thread.Sleep(1);
        }
    }
}
