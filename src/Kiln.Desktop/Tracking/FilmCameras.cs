using Kiln.Devices;
using Kiln.Diagnostics;
using Kiln.Rendering;

namespace Kiln.Desktop.Tracking;

/// <summary>
/// The cameras of a machine whose one back camera plays a <see cref="CameraFilm"/>; it can be unplugged, after
/// which no camera is present and every open feed stops.
/// </summary>
public sealed class FilmCameras(CameraFilm film) : ICameras
{
    private readonly List<Feed> feeds = [];

    /// <summary>Names a picture to film instead of the machine's cameras, for trying camera pages without a camera.</summary>
    public const string SettingName = "ZARVO_CAMERA_FILM";

    public bool Unplugged { get; private set; }

    /// <summary>A looping film, in real time, of the picture the setting names; null when it names none that can be read.</summary>
    public static FilmCameras? FromSetting() => FromPicture(Environment.GetEnvironmentVariable(SettingName));

    /// <summary>A looping film, in real time, of a picture file; null, with one warning that says why, when it cannot be read.</summary>
    public static FilmCameras? FromPicture(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (ReadPicture(path) is not { } picture)
        {
            return null;
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var film = new CameraFilm(picture.GetPixels32(), picture.Width, picture.Height, () => clock.Elapsed.TotalSeconds);
        picture.Dispose();
        return new FilmCameras(film);
    }

    private static Texture2D? ReadPicture(string path)
    {
        string? why = null;
        Texture2D? picture = null;
        try
        {
            if (Directory.Exists(path))
            {
                why = "it is a folder";
            }
            else if (!File.Exists(path))
            {
                why = "there is no such file";
            }
            else if ((picture = Texture2D.Decode(File.ReadAllBytes(path))) is null)
            {
                why = "it is not a PNG or JPEG picture that can be decoded";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = "it cannot be read (" + e.Message + ")";
        }

        if (why is not null)
        {
            EngineLog.Warning("The camera film " + path + " named by " + SettingName + " is not used: " + why + ".");
        }

        return picture;
    }

    public IReadOnlyList<CameraDeviceInfo> Devices => Unplugged ? [] : [new CameraDeviceInfo(CameraFilm.DeviceName, false)];

    public ICameraFeed? Open(string? device, int requestedWidth, int requestedHeight, int requestedFps)
    {
        if (Unplugged || (device is not null && device != CameraFilm.DeviceName))
        {
            return null;
        }

        // A closed feed leaves the list, pictures and all: each visit to the camera pages opens one.
        Feed? feed = null;
        feed = new Feed(film, () => feeds.Remove(feed!));
        feeds.Add(feed);
        return feed;
    }

    /// <summary>
    /// The open feeds stop, as when another program (or the system, while the player is away) takes the camera;
    /// the camera stays there and can be opened again.
    /// </summary>
    public void Interrupt()
    {
        foreach (var feed in feeds.ToList())
        {
            feed.Dispose();
        }
    }

    /// <summary>The camera goes, as when its cable is pulled.</summary>
    public void Unplug()
    {
        Unplugged = true;
        foreach (var feed in feeds.ToList())
        {
            feed.Dispose();
        }
    }

    /// <summary>
    /// One open feed. Like a webcam, it makes its pictures on a thread of its own: the next picture of the film is
    /// drawn there ahead of being asked for, so the main thread only copies it, and while the newest is still being
    /// drawn the one before is given. Only when there is no new picture at all (the first, or after a jump of the
    /// clock) is it drawn there and then.
    /// </summary>
    private sealed class Feed : ICameraFeed
    {
        // The frames kept drawn: the one served last and the next one or two.
        private const int Kept = 3;

        private readonly CameraFilm film;
        private readonly Action closed;
        private readonly object gate = new();
        private readonly List<(long Number, Color32[] Pixels)> drawnFrames = [];
        private readonly Stack<Color32[]> free = new();
        private readonly AutoResetEvent wake = new(false);
        private readonly Thread painter;
        private long served = -1;
        private long lastNumber = -1;
        private volatile bool running = true;

        public Feed(CameraFilm film, Action closed)
        {
            this.film = film;
            this.closed = closed;
            painter = new Thread(Paint) { IsBackground = true, Name = "Camera film" };
            painter.Start();
        }

        public int Width => film.Width;

        public int Height => film.Height;

        public long FrameNumber => IsRunning ? film.FrameAt(film.Clock()) : lastNumber;

        public bool IsRunning => running;

        public long CopyLatest(long newerThan, Span<Color32> into)
        {
            if (!IsRunning || into.Length < film.Width * film.Height)
            {
                return -1;
            }

            var number = film.FrameAt(film.Clock());
            if (number <= newerThan)
            {
                return -1;
            }

            // Frames are copied under the lock, so a buffer is never drawn over while it is being copied.
            lock (gate)
            {
                // The newest frame drawn that the caller has not had: as a webcam, the feed gives what it has
                // rather than keep the main thread waiting for the picture the clock asks for now.
                var ready = drawnFrames.LastOrDefault(f => f.Number > newerThan && f.Number <= number);
                if (ready.Pixels is not null)
                {
                    ready.Pixels.CopyTo(into);
                    (served, lastNumber) = (ready.Number, ready.Number);
                    wake.Set();
                    return ready.Number;
                }
            }

            var pixels = Buffer();
            film.Draw(number, pixels);
            pixels.CopyTo(into);
            Keep(number, pixels);
            lock (gate)
            {
                (served, lastNumber) = (number, number);
            }

            wake.Set();
            return number;
        }

        public void Dispose()
        {
            if (!running)
            {
                return;
            }

            running = false;
            wake.Set();
            // The wake signal is left to the collector: a copy on the main thread may still set it.
            painter.Join(TimeSpan.FromSeconds(2));
            lock (gate)
            {
                drawnFrames.Clear();
                free.Clear();
            }

            // The drawing thread's heap arena keeps what it freed unless it is handed back.
            Platform.NativeHeap.Trim();
            closed();
        }

        private Color32[] Buffer()
        {
            lock (gate)
            {
                if (free.Count > 0)
                {
                    return free.Pop();
                }
            }

            return new Color32[film.Width * film.Height];
        }

        // A drawn frame joins the kept ones; the oldest beyond the few kept goes back to be drawn over.
        private void Keep(long number, Color32[] pixels)
        {
            lock (gate)
            {
                if (drawnFrames.Any(f => f.Number == number))
                {
                    free.Push(pixels);
                    return;
                }

                drawnFrames.Add((number, pixels));
                drawnFrames.Sort((a, b) => a.Number.CompareTo(b.Number));
                while (drawnFrames.Count > Kept)
                {
                    free.Push(drawnFrames[0].Pixels);
                    drawnFrames.RemoveAt(0);
                }
            }
        }

        // Draws the frame after the one served last, and the one the clock shows now, whichever is missing; a
        // real-time clock moves on by itself, so the thread looks again within half a frame.
        private void Paint()
        {
            var wait = TimeSpan.FromSeconds(0.5 / Math.Max(1, film.Fps));
            while (running)
            {
                long next;
                lock (gate)
                {
                    var now = film.FrameAt(film.Clock());
                    next = Math.Max(served + 1, now);
                    if (drawnFrames.Any(f => f.Number == next))
                    {
                        next = -1;
                    }
                }

                if (next < 0)
                {
                    wake.WaitOne(wait);
                    continue;
                }

                var pixels = Buffer();
                film.Draw(next, pixels);
                Keep(next, pixels);
            }
        }
    }
}
