/*
 * Tests FilmCameras, which serves a CameraFilm through the same kind of feeds a camera gives. The
 * film reads its time from a local variable, so a test decides when the next picture is due. The
 * tests cover the life of a feed through interruption, unplugging and disposal, and the warnings
 * that FromPicture logs for a path it cannot use.
 */
using Kiln.Desktop.Tracking;
using Kiln.Diagnostics;
using Kiln.Rendering;

namespace Kiln.Tests.Desktop.Tracking;

/// <summary>The filmed camera's ways of going away: taken for a while, or unplugged for good.</summary>
public sealed class FilmCamerasTests
{
    [Fact]
    public void AnInterruptedCameraStopsItsFeedsAndOpensAgainButAnUnpluggedOneIsGone()
    {
        var time = 0.0;
        var film = new CameraFilm(new Color32[16 * 12], 16, 12, () => time, loop: true);
        var cameras = new FilmCameras(film);
        var first = cameras.Open(null, 640, 480, 30)!;
        Assert.True(first.IsRunning);

        cameras.Interrupt();
        Assert.False(first.IsRunning);
        // The interrupted camera stays listed, which is what lets it be opened again; after Unplug
        // the list is empty.
        Assert.Single(cameras.Devices);
        var again = cameras.Open(null, 640, 480, 30)!;
        Assert.True(again.IsRunning);
        var frame = new Color32[film.Width * film.Height];
        // Frame number -1 is older than any real one, so whatever picture the feed has counts as
        // new.
        Assert.True(again.CopyLatest(-1, frame) >= 0, "the camera opened again gives pictures");

        cameras.Unplug();
        Assert.False(again.IsRunning);
        Assert.Empty(cameras.Devices);
        Assert.Null(cameras.Open(null, 640, 480, 30));
    }

    [Fact]
    public void FeedsOpenedAndClosedOverAndOverLeaveNothingBehind()
    {
        var time = 0.0;
        var film = new CameraFilm(new Color32[64 * 48], 64, 48, () => time, width: 640, height: 480, loop: true);
        var cameras = new FilmCameras(film);
        var closed = new List<WeakReference>();
        for (var visit = 0; visit < 30; visit++)
        {
            // Each tick moves the time on by one frame, so every copy in the visit has a fresh
            // picture to draw.
            closed.Add(Visit(cameras, film, () => time += 1.0 / film.Fps));
        }

        // Each feed draws picture-sized frames (1.2 MB each); a closed feed must not be kept, frames and all.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        // What a finalizable object holds survives the first collection. Running the finalizers
        // and collecting again clears that too.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(0, closed.Count(feed => feed.IsAlive));
        // Using the cameras here also keeps them reachable during the collections, so the feeds
        // were freed while their owner was still alive.
        Assert.NotNull(cameras.Open(null, 640, 480, 30));
    }

    // A visit to the camera: a feed opened, a few pictures taken, the feed closed.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Visit(FilmCameras cameras, CameraFilm film, Action tick)
    {
        // The feed is held only by this method's locals. Were the method inlined, the caller could
        // keep the reference alive and the feed would look leaked; only a weak reference leaves.
        var frame = new Color32[film.Width * film.Height];
        var feed = cameras.Open(null, 640, 480, 30)!;
        for (var n = 0; n < 4; n++)
        {
            tick();
            Assert.True(feed.CopyLatest(-1, frame) >= 0);
        }

        feed.Dispose();
        return new WeakReference(feed);
    }

    [Fact]
    public void APictureThatCannotBeFilmedIsNotUsedAndOneWarningNamesItAndWhy()
    {
        var folder = Directory.CreateTempSubdirectory("zarvo-film").FullName;
        var text = Path.Combine(folder, "notes.png");
        // The name says PNG but the content does not, so the check has to look into the file.
        File.WriteAllText(text, "not a picture");
        var cases = new (string Path, string Why)[]
        {
            (Path.Combine(folder, "missing.jpg"), "no such file"),
            (text, "not a PNG or JPEG"),
            (folder, "a folder"),
        };
        var warnings = new List<string>();
        void Heard(string message, LogSeverity severity)
        {
            // Only warnings that name the setting are kept, so unrelated log lines cannot upset
            // the count.
            if (severity == LogSeverity.Warning && message.Contains(FilmCameras.SettingName, StringComparison.Ordinal))
            {
                warnings.Add(message);
            }
        }

        EngineLog.EntryWritten += Heard;
        try
        {
            foreach (var (path, why) in cases)
            {
                // Cleared for each case, so that exactly one warning must belong to this path.
                warnings.Clear();
                Assert.Null(FilmCameras.FromPicture(path));
                var warning = Assert.Single(warnings);
                Assert.Contains(path, warning, StringComparison.Ordinal);
                Assert.Contains(why, warning, StringComparison.Ordinal);
            }

            warnings.Clear();
            // An empty path means that no film is wanted: no cameras, but no warning either.
            Assert.Null(FilmCameras.FromPicture(""));
            Assert.Empty(warnings);
        }
        finally
        {
            EngineLog.EntryWritten -= Heard;
            Directory.Delete(folder, recursive: true);
        }
    }
}
