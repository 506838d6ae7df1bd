using System.Numerics;
using Kiln.Rendering;
using Zarvo.Foundation.Popups;
using Zarvo.Host;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Navigation;
using Zarvo.Player.Picturebook.PageFlip;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Navigation;

[Collection(PlayerWindowCollection.Name)]
public sealed class PageTurnTests
{
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    // Centres of the arrows on the 1024 x 768 screen that the page fills, y up: flush with its sides, just above its bottom.
    private static readonly float ArrowHalf = ZBPageArrows.ButtonSize / 2f;
    private static readonly Vector2 NextArrow = new(1024 - ArrowHalf, ZBPageArrows.BottomMargin + ArrowHalf);
    private static readonly Vector2 PrevArrow = new(ArrowHalf, ZBPageArrows.BottomMargin + ArrowHalf);

    private static ZBPageArrows Arrows => Reader.Instance!.PageArrows!;

    private static bool Turning => ZBPageFlip.RawInstance?.IsTurning == true;

    [Fact]
    public void The_arrows_curl_the_page_both_ways_with_one_host_call_per_turn_and_taps_meanwhile_are_dropped()
    {
        using var player = PlayerDriver.Open(PictureBook);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        player.Frames(2);
        Assert.False(Arrows.PrevPageButton!.ActiveSelf, "page 0 has no way back");
        Assert.True(Arrows.NextPageButton!.ActiveSelf);
        Assert.True(ZBPageArrows.ButtonSize >= 48, "an arrow is big enough for a small finger");

        var curled = TurnWithTapsMeanwhile(player, NextArrow, "zarvo-page-turn-forward");
        Assert.True(curled, "the page curls forward");
        Assert.Single(player.HostCalls, c => c == "BookOnPageFinishedLoading 1");
        Assert.DoesNotContain("BookOnPageFinishedLoading 2", player.HostCalls);
        Assert.Equal(1, Reader.Instance!.NumberOfCurrentPage);
        Assert.True(Arrows.PrevPageButton!.ActiveSelf, "page 1 turns back");

        curled = TurnWithTapsMeanwhile(player, PrevArrow, "zarvo-page-turn-back");
        Assert.True(curled, "the page curls back");
        Assert.Equal(2, player.HostCalls.Count(c => c == "BookOnPageFinishedLoading 0"));
        Assert.Equal(0, Reader.Instance!.NumberOfCurrentPage);
        Assert.Equal(1, Reader.Instance!.NumberOfPreviousPage);
        Assert.False(Arrows.PrevPageButton!.ActiveSelf);
    }

    // Page shown of three, the frames' arrow setting (0 both, 1 right only, 2 left only), arrows expected.
    [Theory]
    [InlineData(0, "0", false, true)]
    [InlineData(1, "0", true, true)]
    [InlineData(2, "0", true, false)]
    [InlineData(1, "1", false, true)]
    [InlineData(1, "2", true, false)]
    [InlineData(0, "2", false, false)]
    public void A_page_shows_the_arrows_its_frame_allows_and_only_where_there_is_a_page(int page, string flags, bool previous, bool next)
    {
        var book = TinyBooks.Book(pages: 3);
        foreach (var p in book.Pages)
        {
            p.FrameAttributes = "flags=\"" + flags + "\"";
        }

        using var written = book.Write();
        using var player = PlayerDriver.Open(written.Root, lastPage: page);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading " + page);
        player.Frames(2);
        Assert.Equal((previous, next), (Arrows.PrevPageButton!.ActiveSelf, Arrows.NextPageButton!.ActiveSelf));
    }

    [Fact]
    public void Next_on_the_last_page_turns_back_to_the_first()
    {
        using var book = TinyBooks.Book(pages: 2).Write();
        using var player = PlayerDriver.Open(book.Root, lastPage: 1);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 1");
        Reader.Instance!.DisplayNextPage();
        player.RunUntilHostHears("BookOnPageFinishedLoading 0");
        Assert.Equal(0, Reader.Instance!.NumberOfCurrentPage);
        Assert.Equal(["KilnIsLoaded", "BookIsLoaded", "BookOnPageFinishedLoading 1", "BookOnPageFinishedLoading 0"], player.HostCalls);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(768, 1024)]
    public void A_page_asked_for_without_the_curl_changes_at_once_and_the_arrows_sit_in_the_lower_corners(int width, int height)
    {
        // A book of the screen's side, whose pages fill it.
        using var book = Core.BookOrientationTests.BookOfSide(width > height ? "landscape" : "portrait", pages: 3).Write();
        using var player = PlayerDriver.Open(book.Root, width: width, height: height);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        Reader.Instance!.DisplayPage(1, startSceneAutomatically: true, animated: false, allowSpecialPage: false);
        var curled = false;

        // The pictures decode on worker threads: the frames give them real time.
        player.WaitUntil(
            () =>
            {
                curled |= ZBPageFlip.RawInstance?.Mask is { isAnimating: true };
                return player.HostCalls.Contains("BookOnPageFinishedLoading 1");
            },
            "page 1");

        player.Frames(3);
        Assert.False(curled);
        Assert.Equal(1, Reader.Instance!.NumberOfCurrentPage);

        // Just above the glyph, inside the round button.
        var above = new Vector2(0, ZBPageArrows.ButtonSize / 3f);
        AssertNear(PopupTheme.Main, player.ColourAt(PrevArrow + above));
        AssertNear(PopupTheme.Main, player.ColourAt(new Vector2(width - ArrowHalf, ZBPageArrows.BottomMargin + ArrowHalf) + above));
    }

    private static void AssertNear(Color expected, Color32 actual)
    {
        const float tolerance = 0.06f;
        Assert.True(
            MathF.Abs(expected.R - (actual.R / 255f)) < tolerance && MathF.Abs(expected.G - (actual.G / 255f)) < tolerance && MathF.Abs(expected.B - (actual.B / 255f)) < tolerance,
            $"expected {expected}, saw {actual}");
    }

    // Taps an arrow, then taps both arrows and asks for the next page, past the input lock too as the narration's
    // page turn does, on every frame until the turn is over;
    // saves the screen mid-curl and after. True when the curl was seen running.
    private static bool TurnWithTapsMeanwhile(PlayerDriver player, Vector2 arrow, string shotName)
    {
        var calls = player.HostCalls.Count;
        Tap(player, arrow);
        Assert.True(Turning, "the tap starts a turn");
        var curled = false;
        Action[] meanwhile = [() => Tap(player, NextArrow, whileTurning: true), () => Tap(player, PrevArrow, whileTurning: true), () => Reader.Instance!.DisplayNextPage(),
            () => Reader.Instance!.PicturebookReader!.DisplayNextPage(true)];
        for (var i = 0; i < 600 && Turning; i++)
        {
            // Stops as soon as the turn is over: a tap after it is a new turn.
            foreach (var action in meanwhile.TakeWhile(_ => Turning))
            {
                action();
            }

            if (!curled && ZBPageFlip.RawInstance?.Mask is { isAnimating: true })
            {
                player.Frames(20);
                curled = true;
                player.SaveScreen(Path.Combine(Path.GetTempPath(), shotName + "-mid.png"));
            }
        }

        Assert.False(Turning, "the turn ends");
        player.Frames(3);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), shotName + "-after.png"));
        Assert.True(calls + 1 == player.HostCalls.Count, string.Join(", ", player.HostCalls));
        return curled;
    }

    // The pointer moves there first, then presses and lifts on frames of their own, as a finger does. A tap meant
    // for the time of a turn presses only while the turn still runs: a press after it would be a new turn.
    private static void Tap(PlayerDriver player, Vector2 point, bool whileTurning = false)
    {
        var queue = player.Runtime.Input.Queue;
        queue.PushMouseMove(point);
        player.Frames();
        if (whileTurning && !Turning)
        {
            return;
        }

        queue.PushMouseButton(0, true, point);
        player.Frames();
        queue.PushMouseButton(0, false, point);
        player.Frames();
    }

    // The book is read on a worker thread, so the first page waits on the clock as well as on frames.
    private static void WaitUntilHostHears(PlayerDriver player, string line)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!player.HostCalls.Contains(line) && DateTime.UtcNow < deadline)
        {
            player.Frames();
            Thread.Sleep(1);
        }

        player.RunUntilHostHears(line, maxFrames: 1);
    }
}
