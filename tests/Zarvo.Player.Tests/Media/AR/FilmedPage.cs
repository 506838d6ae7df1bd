using System.Numerics;
using Kiln.Desktop.Tracking;
using Kiln.Rendering;
using Zarvo.Player.Media.AR;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Media.AR;

/// <summary>
/// A camera that films a printed picture of a sample book in front of the player, and the checks of what the
/// camera pages drew on it: the frames are stepped so that the tracker keeps up, as on a fast machine.
/// </summary>
internal sealed class FilmedPage
{
    private readonly PlayerDriver player;

    private FilmedPage(PlayerDriver player, string picture, bool loop)
    {
        this.player = player;
        var texture = Texture2D.Decode(File.ReadAllBytes(picture)) ?? throw new InvalidOperationException("The picture " + picture + " cannot be read.");
        Film = new CameraFilm(texture.GetPixels32(), texture.Width, texture.Height, () => Time, loop: loop);
        Cameras = new FilmCameras(Film);
        player.Devices.Cameras = Cameras;
        texture.Dispose();
    }

    public CameraFilm Film { get; }

    public FilmCameras Cameras { get; }

    /// <summary>Seconds into the film; the film only runs on while the tracker has caught up.</summary>
    public double Time { get; private set; }

    /// <summary>A film of one pass, or of passes over and over, in which the print comes, tilts and turns, and goes.</summary>
    public static FilmedPage PlugIn(PlayerDriver player, string picture, bool loop = false) => new(player, picture, loop);

    /// <summary>
    /// Runs frames at the pace of a 60 Hz display until the film has reached <paramref name="seconds"/>; the film
    /// waits while the tracker works on a frame, as if the tracker were as fast as a good machine's.
    /// </summary>
    public void RunUntil(double seconds, Func<ARSession?> session, Action? eachFrame = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(180);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0;
        while (Time < seconds)
        {
            player.Frames();
            frames++;
            if (session() is not { Waiting: true })
            {
                Time += PlayerDriver.FrameSeconds;
            }

            eachFrame?.Invoke();
            var ahead = (frames * PlayerDriver.FrameSeconds) - clock.Elapsed.TotalSeconds;
            Thread.Sleep(ahead > 0.001 ? TimeSpan.FromSeconds(ahead) : TimeSpan.FromMilliseconds(1));
            Assert.True(DateTime.UtcNow < deadline, "the camera pages never caught up with the film");
        }
    }

    /// <summary>Whether the content drawn now was placed from the frame shown, rather than held from an earlier one.</summary>
    public static bool PlacedOnShownFrame(ARSession session, string name) => session.SeenIn(name) == session.ShownFrame;

    /// <summary>How far the drawn content's corners lie from the filmed picture's, as a share of the picture's width on screen.</summary>
    public double PlacementError(ARView view, ARSession session)
    {
        var truth = Film.CornersIn(session.ShownFrame) ?? throw new InvalidOperationException("The picture is not in the shown frame.");
        var onScreen = truth.Select(view.FrameToScreen).ToArray();
        var width = Vector2.Distance(onScreen[0], onScreen[1]);
        return view.ContentCorners.Zip(onScreen, (a, b) => Vector2.Distance(a, b) / width).Max();
    }

    /// <summary>
    /// Where a point of the filmed print (shares of its width and height from its bottom left) lies on the screen in
    /// the frame shown now, from where the film really put the print.
    /// </summary>
    public Func<Vector2, Vector2> PrintOnScreen(ARView view, ARSession session)
    {
        var c = Film.CornersIn(session.ShownFrame) ?? throw new InvalidOperationException("The picture is not in the shown frame.");

        // The unit square onto the print's four corners.
        var sx = c[0].X - c[1].X + c[2].X - c[3].X;
        var sy = c[0].Y - c[1].Y + c[2].Y - c[3].Y;
        var (dx1, dx2, dy1, dy2) = (c[1].X - c[2].X, c[3].X - c[2].X, c[1].Y - c[2].Y, c[3].Y - c[2].Y);
        var den = (dx1 * dy2) - (dx2 * dy1);
        var g = ((sx * dy2) - (dx2 * sy)) / den;
        var h = ((dx1 * sy) - (sx * dy1)) / den;
        var (a, b, d, e) = (c[1].X - c[0].X + (g * c[1].X), c[3].X - c[0].X + (h * c[3].X), c[1].Y - c[0].Y + (g * c[1].Y), c[3].Y - c[0].Y + (h * c[3].Y));
        return uv =>
        {
            var w = (g * uv.X) + (h * uv.Y) + 1;
            return view.FrameToScreen(new Vector2(((a * uv.X) + (b * uv.Y) + c[0].X) / w, ((d * uv.X) + (e * uv.Y) + c[0].Y) / w));
        };
    }
}
