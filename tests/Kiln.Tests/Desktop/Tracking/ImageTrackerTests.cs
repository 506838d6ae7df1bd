/*
 * CameraFilm renders a sample page as a camera would see it, and Track hands each frame to the
 * tracker and waits for its result. CornersIn gives the true corners for the same frame, so the
 * error is the largest corner distance divided by the page width. One test plays the film at its
 * real pace, another uses the tracker's hooks to make the finder's answers arrive late. The rest
 * check the grey conversion and targets that offer nothing to track.
 */
using System.Numerics;
using Kiln.Desktop.Tracking;
using Kiln.Devices;
using Kiln.Rendering;

namespace Kiln.Tests.Desktop.Tracking;

/// <summary>
/// The OpenCV tracker on a filmed sample page, handed every frame at the camera's pace: found fast, placed
/// tightly on every frame it is reported in, let go when it leaves.
/// </summary>
public sealed class ImageTrackerTests
{
    private const string Page = "page01";
    private const string OtherPage = "page04";

    [Fact]
    public void ACameraFrameTurnsGreyTopRowFirstWithoutAFrameOfManagedMemory()
    {
        // Thirty frames a second, each kept a second to follow the print through: as managed arrays, pinned while
        // kept, they were large garbage the collector could neither move nor hand back, visit after visit.
        const int Width = 640;
        const int Height = 480;
        var pixels = new Color32[Width * Height];
        // Pixels start with the bottom row and the grey image with the top one. The white pixel
        // must therefore end up in the last row, first column, and the blue one in the first row,
        // last column.
        pixels[0] = new Color32(255, 255, 255, 255);
        pixels[^1] = new Color32(0, 0, 255, 255);
        using (OpenCvImageTracker.ToGray(pixels, Width, Height))
        {
            // The first call compiles and loads what it needs.
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        using var gray = OpenCvImageTracker.ToGray(pixels, Width, Height);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The limit is 3,072 bytes, whereas a managed copy of the grey frame would take 307,200.
        Assert.True(allocated < Width * Height / 100, $"a grey frame took {allocated} bytes of managed memory");
        Assert.Equal((Height, Width), (gray.Rows, gray.Cols));
        Assert.Equal(255, gray.At<byte>(Height - 1, 0));
        // Blue weighs 29 parts in 256, so full blue becomes 7395 >> 8 = 28.
        Assert.Equal((29 * 255) >> 8, gray.At<byte>(0, Width - 1));
        Assert.Equal(0, gray.At<byte>(0, 0));
    }

    [Fact]
    public void FindsTheFilmedPageWithinASecondPlacesItWithinOnePercentAndLetsItGo()
    {
        var page = SamplePicture(Page);
        // The film's own clock stands still, because this test asks for frames by number.
        var film = new CameraFilm(page.GetPixels32(), page.Width, page.Height, () => 0, loop: false);
        var other = SamplePicture(OtherPage);
        using var tracker = new OpenCvImageTracking().CreateTracker([Target(Page, page), Target(OtherPage, other)])!;
        Assert.NotNull(tracker);

        var frame = new Color32[film.Width * film.Height];
        double? firstInView = null;
        double? firstFound = null;
        var worst = 0.0;
        var worstAt = 0.0;
        var placed = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (long n = 0; n < film.FrameAt(CameraFilm.PassSeconds); n++)
        {
            film.Draw(n, frame);
            // Holds frame n back until n / Fps seconds have passed; at 30 frames a second, frame
            // 60 waits for the two-second mark. Drawing comes before the wait, so its cost does
            // not add to the pace.
            while (clock.Elapsed.TotalSeconds < n / (double)film.Fps)
            {
                Thread.Sleep(1);
            }

            var result = Track(tracker, film, frame, n);
            var t = film.PassTime(n);
            // The second page is a target too but is never filmed, so any report of it is a false
            // match.
            Assert.DoesNotContain(result.Images, i => i.Name == OtherPage);
            if (film.WhollyInView(n))
            {
                firstInView ??= t;
            }

            if (result.Images.FirstOrDefault(i => i.Name == Page) is not { } found)
            {
                // A frame without the page is no error in itself. The minimum count at the end
                // keeps a tracker that seldom reports from passing.
                continue;
            }

            firstFound ??= t;
            Assert.True(t < CameraFilm.GoneFrom, $"the page was still reported at {t:F2} s, after it had left");
            if (film.CornersIn(n) is { } truth)
            {
                // The first two corners span the page's width. On a page 300 pixels wide, a corner
                // 3 pixels off gives 0.01, which is just allowed.
                var width = Vector2.Distance(truth[0], truth[1]);
                var off = found.Corners.Zip(truth, (a, b) => Vector2.Distance(a, b) / width).Max();
                if (off > worst)
                {
                    (worst, worstAt) = (off, t);
                }

                placed++;
            }
        }

        Assert.NotNull(firstFound);
        // If the page was never wholly in view, the difference is null, the comparison is false
        // and the test fails.
        Assert.True(firstFound - firstInView <= 1.0, $"found {firstFound - firstInView:F2} s after the page came into view");
        Assert.True(worst <= 0.01, $"a corner was {worst:P2} of the page width off at {worstAt:F2} s");
        Assert.True(placed >= 80, $"only {placed} frames with the page in view were placed");
    }

    [Fact]
    public void ChecksThatComeBackAfterTheNextFrameWasHandedOverStillPlaceThePageWithinOnePercent()
    {
        // The finder's answer for a frame lands while the next frame is being followed, just before that frame is
        // handed to the finder: so the next check is asked for a frame followed before the last correction was
        // taken in, as happens on a busy machine now and then. Here it happens on every check.
        var page = SamplePicture(Page);
        var film = new CameraFilm(page.GetPixels32(), page.Width, page.Height, () => 0, loop: false);
        using var answerReady = new SemaphoreSlim(0);
        using var answerGo = new SemaphoreSlim(0);
        var tracker = new OpenCvImageTracker([Target(Page, page)]);
        // Holds the finder at the point of answering: it signals that the answer is ready, then
        // blocks until it is let go.
        tracker.Answering = () =>
        {
            answerReady.Release();
            answerGo.Wait();
        };
        tracker.HandingOver = () =>
        {
            // Waits only while the finder is busy, since otherwise no answer would come. It then
            // releases the answer and stays until Finding turns false, so the answer has landed
            // before this frame is handed over.
            if (tracker.Finding && answerReady.Wait(TimeSpan.FromSeconds(30)))
            {
                answerGo.Release();
                while (tracker.Finding)
                {
                    Thread.Sleep(1);
                }
            }
        };

        var frame = new Color32[film.Width * film.Height];
        var worst = 0.0;
        var worstAt = 0L;
        var placed = 0;
        try
        {
            for (long n = 0; n < film.FrameAt(CameraFilm.GoneFrom); n++)
            {
                film.Draw(n, frame);
                // Only frames with the whole page in view are judged, and only if the tracker
                // reported something.
                if (Track(tracker, film, frame, n).Images.FirstOrDefault() is { } found && film.WhollyInView(n) && film.CornersIn(n) is { } truth)
                {
                    var width = Vector2.Distance(truth[0], truth[1]);
                    var off = found.Corners.Zip(truth, (a, b) => Vector2.Distance(a, b) / width).Max();
                    (worst, worstAt) = off > worst ? (off, n) : (worst, worstAt);
                    placed++;
                }
            }
        }
        finally
        {
            // The order matters: removing the hook keeps later answers from blocking, the permits
            // free a finder that is already waiting, and only then is the tracker disposed. The
            // semaphores outlive it because they are disposed when the method ends.
            tracker.Answering = null;
            answerGo.Release(2);
            tracker.Dispose();
        }

        Assert.True(placed >= 80, $"only {placed} frames with the page in view were placed");
        Assert.True(worst <= 0.01, $"a corner was {worst:P2} of the page width off in frame {worstAt}");
    }

    [Fact]
    public void APictureWithoutDetailIsNotLookedForAndTheTrackerStillRuns()
    {
        var blank = new Color32[64 * 64];
        Array.Fill(blank, new Color32(200, 200, 200, 255));
        // One target is a flat colour and the other has no pixels at all; neither may stop the
        // tracker from being created or from answering.
        using var tracker = new OpenCvImageTracking().CreateTracker([new ImageTarget("blank", 64, 64, blank, Vector2.One), new ImageTarget("none", 0, 0, [], Vector2.One)])!;
        var frame = new Color32[320 * 240];
        Assert.True(tracker.Submit(frame, 320, 240, 1));
        // A frame without width is refused, and the result below still belongs to frame 1.
        Assert.False(tracker.Submit(frame, 0, 240, 2));
        var result = WaitFor(tracker, 0);
        Assert.Equal(1, result.FrameNumber);
        Assert.Empty(result.Images);
    }

    private static TrackingResult Track(IImageTracker tracker, CameraFilm film, Color32[] frame, long n)
    {
        // Submit returns false when it does not take the frame, so it is offered again until it
        // does and no frame is skipped.
        while (!tracker.Submit(frame, film.Width, film.Height, n))
        {
            Thread.Sleep(1);
        }

        // Asking for anything newer than n - 1 rules out results of earlier frames, so the corners
        // are compared with the truth for the same frame.
        return WaitFor(tracker, n - 1);
    }

    private static TrackingResult WaitFor(IImageTracker tracker, long newerThan)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        TrackingResult? result;
        // LatestResult gives null until there is a result newer than the given frame; the deadline
        // turns a silent tracker into a failure instead of a hang.
        while ((result = tracker.LatestResult(newerThan)) is null)
        {
            Assert.True(DateTime.UtcNow < deadline, "the tracker never answered");
            Thread.Sleep(1);
        }

        return result;
    }

    private static ImageTarget Target(string name, Texture2D picture) => new(name, picture.Width, picture.Height, picture.GetPixels32(), new Vector2(297, 210));

    internal static Texture2D SamplePicture(string page)
    {
        var dir = AppContext.BaseDirectory;
        // Climbs from the test's output folder to the one holding the solution file, so the tests
        // must run from somewhere below it.
        while (!File.Exists(Path.Combine(dir, "Zarvo.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }

        return Texture2D.Decode(File.ReadAllBytes(Path.Combine(dir, "samples", "picture-book", "OEBPS", "images", page + ".jpg")))!;
    }
}
