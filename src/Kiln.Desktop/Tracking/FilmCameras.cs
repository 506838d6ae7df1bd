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

    /// <summary>Names a picture to film instead of the machine's cameras, for trying camera pages without a camera.</summary>
    public const string SettingName = "ZARVO_CAMERA_FILM";

    public bool Unplugged { get; private set; }

    /// <summary>A looping film, in real time, of the picture the setting names; null when it names none that can be read.</summary>
    public static FilmCameras? FromSetting() => FromPicture(Environment.GetEnvironmentVariable(SettingName));

    public static FilmCameras? FromPicture(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path) || Texture2D.Decode(File.ReadAllBytes(path)) is not { } picture)
        {
            return null;
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var film = new CameraFilm(picture.GetPixels32(), picture.Width, picture.Height, () => clock.Elapsed.TotalSeconds);
        picture.Dispose();
        return new FilmCameras(film);
    }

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

    /// <summary>
    /// The open feeds stop, as when another program (or the system, while the player is away) takes the camera;
    /// the camera stays there and can be opened again.
    /// </summary>
    public void Interrupt()
    {
        foreach (var feed in feeds)
        {
            feed.Dispose();
        }

        feeds.Clear();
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
