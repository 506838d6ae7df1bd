using Kiln.Devices;
using Kiln.Rendering;

namespace Kiln.Desktop.Tracking;

/// <summary>
/// The cameras of a machine whose one back camera plays a <see cref="CameraFilm"/>; it can be unplugged, after
/// which no camera is present and every open feed stops.
/// </summary>
public sealed class FilmCameras(CameraFilm film) : ICameras
{
    private readonly List<Feed> feeds = [];

    public bool Unplugged { get; private set; }

    public IReadOnlyList<CameraDeviceInfo> Devices => Unplugged ? [] : [new CameraDeviceInfo(CameraFilm.DeviceName, false)];

    public ICameraFeed? Open(string? device, int requestedWidth, int requestedHeight, int requestedFps)
    {
        if (Unplugged || (device is not null && device != CameraFilm.DeviceName))
        {
            return null;
        }

        var feed = new Feed(film);
        feeds.Add(feed);
        return feed;
    }

    /// <summary>The camera goes, as when its cable is pulled.</summary>
    public void Unplug()
    {
        Unplugged = true;
        foreach (var feed in feeds)
        {
            feed.Dispose();
        }
    }

    private sealed class Feed(CameraFilm film) : ICameraFeed
    {
        private readonly Color32[] frame = new Color32[film.Width * film.Height];
        private long drawn = -1;

        public int Width => film.Width;

        public int Height => film.Height;

        public long FrameNumber => IsRunning ? film.FrameAt(film.Clock()) : drawn;

        public bool IsRunning { get; private set; } = true;

        public long CopyLatest(long newerThan, Span<Color32> into)
        {
            if (!IsRunning || into.Length < frame.Length)
            {
                return -1;
            }

            var number = film.FrameAt(film.Clock());
            if (number <= newerThan)
            {
                return -1;
            }

            if (number != drawn)
            {
                film.Draw(number, frame);
                drawn = number;
            }

            frame.CopyTo(into);
            return number;
        }

        public void Dispose() => IsRunning = false;
    }
}
