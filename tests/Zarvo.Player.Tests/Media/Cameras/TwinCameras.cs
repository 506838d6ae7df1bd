/*
 * Plays the part of the machine's cameras without any hardware. With adds devices to a list, Open
 * hands out a Feed for one of them and records it in Opened, and the test then calls Send on that
 * feed to make a picture. A feed looks back at its owner's device list, so Unplug stops feeds that
 * are already open as well as later calls to Open.
 */
using Kiln.Devices;
using Kiln.Rendering;

namespace Zarvo.Player.Tests.Media.Cameras;

/// <summary>Cameras for tests: pictures arrive when the test sends them; a camera can be unplugged or refuse to start.</summary>
internal sealed class TwinCameras : ICameras
{
    private readonly List<CameraDeviceInfo> devices = [];

    public IReadOnlyList<CameraDeviceInfo> Devices => devices;

    public List<Feed> Opened { get; } = [];

    /// <summary>Cameras that will not start (busy, refused).</summary>
    public bool Refuse { get; set; }

    public TwinCameras With(string name, bool front)
    {
        devices.Add(new CameraDeviceInfo(name, front));
        return this;
    }

    public void Unplug() => devices.Clear();

    public ICameraFeed? Open(string? device, int requestedWidth, int requestedHeight, int requestedFps)
    {
        // No name means the first camera added; a name that is not in the list finds nothing and
        // ends in null, as Refuse does.
        var chosen = device is null ? devices.FirstOrDefault() : devices.FirstOrDefault(d => d.Name == device);
        if (chosen is null || Refuse)
        {
            return null;
        }

        var feed = new Feed(this, chosen.Name);
        Opened.Add(feed);
        return feed;
    }

    internal sealed class Feed(TwinCameras owner, string name) : ICameraFeed
    {
        private byte shade;

        public string Name => name;

        public int Width { get; private set; }

        public int Height { get; private set; }

        public long FrameNumber { get; private set; }

        public bool IsRunning => !Disposed && owner.devices.Exists(d => d.Name == name);

        public bool Disposed { get; private set; }

        /// <summary>A new picture of one shade.</summary>
        public void Send(byte value, int width = 8, int height = 6)
        {
            (shade, Width, Height) = (value, width, height);
            FrameNumber++;
        }

        public long CopyLatest(long newerThan, Span<Color32> into)
        {
            // Minus one means nothing was copied: no picture was sent yet, the caller already has
            // this one, or the span is too short. After one Send at 8 x 6, a caller passing 0 gets
            // 1 back and needs room for 48 pixels.
            if (FrameNumber <= newerThan || FrameNumber == 0 || into.Length < Width * Height)
            {
                return -1;
            }

            into[..(Width * Height)].Fill(new Color32(shade, shade, shade));
            return FrameNumber;
        }

        public void Dispose() => Disposed = true;
    }
}
