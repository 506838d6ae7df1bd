using System.Numerics;
using Kiln;
using Kiln.Devices;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Media.AR;

/// <summary>
/// The live camera with picture tracking, for both readers' camera pages: opens the back camera (any camera on a
/// desktop), hands its newest frame to the platform's tracker, and shows each frame together with what the
/// tracker found in it, so that what is drawn on a picture always sits on the frame it was found in. Pictures
/// found and lost are raised on the main thread; a camera that goes away is raised once and the session stops.
/// </summary>
public sealed class ARSession : Behaviour
{
    /// <summary>A picture counts as gone after this many worked frames without it (one missed frame is noise).</summary>
    public const int LostAfterMisses = 3;

    private const int RequestedWidth = 640;
    private const int RequestedHeight = 480;
    private const int RequestedFps = 30;

    private readonly Dictionary<string, TrackedImage> tracked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> misses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> seenIn = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> pictureSizes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> printedSizes = new(StringComparer.Ordinal);
    private ICameraFeed? feed;
    private IImageTracker? tracker;
    private IReadOnlyList<ImageTarget>? lookingFor;
    private Color32[] latest = [];
    private Color32[] submitted = [];
    private long latestNumber = -1;
    private long submittedNumber = -1;
    private long shownNumber = -1;

    /// <summary>A picture was found in the camera's view.</summary>
    public event Action<string>? TargetFound;

    /// <summary>A picture left the camera's view.</summary>
    public event Action<string>? TargetLost;

    /// <summary>The camera went away while the session ran (unplugged, taken by another program).</summary>
    public event Action? CameraGone;

    /// <summary>The frame shown now, bottom row first; null until the first frame has been worked through.</summary>
    public Texture2D? CameraTexture { get; private set; }

    public bool IsRunning => feed is not null;

    /// <summary>The camera has given at least one frame since it was opened.</summary>
    public bool CameraDelivered => submittedNumber >= 0 || shownNumber >= 0;

    /// <summary>The number of the camera frame shown now; -1 before the first.</summary>
    public long ShownFrame => shownNumber;

    /// <summary>The frame a picture in view was last found in: the shown one, or an earlier one for a frame or two it was missed in.</summary>
    public long SeenIn(string name) => seenIn.GetValueOrDefault(name, -1);

    /// <summary>The size in pixels of the picture a target is looked for by; a found picture's homography is over these pixels.</summary>
    public Vector2 PictureSize(string name) => pictureSizes.TryGetValue(name, out var size) ? size : Vector2.One;

    /// <summary>The printed size of a target, in the unit its pose is given in; zero for a target not looked for.</summary>
    public Vector2 PrintedSize(string name) => printedSizes.GetValueOrDefault(name);

    /// <summary>A frame was handed to the tracker and its result is not in yet.</summary>
    public bool Waiting => submittedNumber >= 0 && shownNumber != submittedNumber;

    /// <summary>The camera picture stands still: no frames are taken and what was found stays.</summary>
    public bool Frozen { get; set; }

    /// <summary>The pictures in view now, with where they lie in <see cref="CameraTexture"/>.</summary>
    public IReadOnlyDictionary<string, TrackedImage> Tracked => tracked;

    /// <summary>
    /// Where a picture lies in the frame shown now; false when that frame does not show it, also while it still
    /// counts as in view: nothing may be drawn on a frame at a place found in another.
    /// </summary>
    public bool InShownFrame(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TrackedImage? image)
    {
        image = null;
        return shownNumber >= 0 && seenIn.GetValueOrDefault(name, -1) == shownNumber && tracked.TryGetValue(name, out image);
    }

    /// <summary>Whether this machine can run camera pages at all: a camera that does not face the user, or any camera on a desktop, and a tracker.</summary>
    public static bool IsSupported(IPlatform? platform) =>
        platform?.Cameras is { Devices.Count: > 0 } && platform.ImageTracking is not null;

    /// <summary>Opens the camera and starts looking for the pictures; false (with the reason logged) when it cannot.</summary>
    public bool Begin(IReadOnlyList<ImageTarget> targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        End();
        var platform = KilnEngine.Current.Platform;
        if (platform?.Cameras is not { } cameras || platform.ImageTracking is not { } tracking)
        {
            ZBLog.LogWarning("Camera pages need a camera and picture tracking; this machine has " + (platform?.Cameras is null ? "no camera" : "no picture tracking") + ".");
            return false;
        }

        var device = cameras.Devices.FirstOrDefault(d => !d.IsFrontFacing) ?? cameras.Devices.FirstOrDefault();
        if (device is null || cameras.Open(device.Name, RequestedWidth, RequestedHeight, RequestedFps) is not { } opened)
        {
            ZBLog.LogWarning("The camera could not be opened for the camera pages.");
            return false;
        }

        var made = tracking.CreateTracker(targets);
        if (made is null)
        {
            opened.Dispose();
            return false;
        }

        (feed, tracker, lookingFor) = (opened, made, targets);
        foreach (var target in targets)
        {
            pictureSizes[target.Name] = new Vector2(target.Width, target.Height);
            printedSizes[target.Name] = target.PrintedSize;
        }

        return true;
    }

    /// <summary>
    /// Back from a pause: a camera that was taken meanwhile (by another program, or the system) is opened again and
    /// looks for the same pictures, the ones in view being lost first; the picture stays as still as it was. A
    /// camera that cannot be opened again is raised as gone. False when the session does not run afterwards.
    /// </summary>
    public bool Reopen()
    {
        if (feed is null)
        {
            return false;
        }

        if (feed.IsRunning)
        {
            return true;
        }

        var (targets, frozen, lost) = (lookingFor, Frozen, tracked.Keys.ToList());
        End();
        foreach (var name in lost)
        {
            TargetLost?.Invoke(name);
        }

        if (targets is not null && Begin(targets))
        {
            ZBLog.LogInfo("The camera was opened again after the pause.");
            Frozen = frozen;
            return true;
        }

        ZBLog.LogWarning("The camera could not be opened again after the pause.");
        CameraGone?.Invoke();
        return false;
    }

    /// <summary>Closes the camera and the tracker; what was tracked is forgotten without events.</summary>
    public void End()
    {
        tracker?.Dispose();
        feed?.Dispose();
        (tracker, feed, lookingFor) = (null, null, null);
        tracked.Clear();
        misses.Clear();
        seenIn.Clear();
        (latestNumber, submittedNumber, shownNumber) = (-1, -1, -1);
        Frozen = false;
    }

    protected override void OnUpdate()
    {
        if (feed is null || tracker is null)
        {
            return;
        }

        if (!feed.IsRunning)
        {
            ZBLog.LogWarning("The camera went away during the camera pages.");
            var lost = tracked.Keys.ToList();
            End();
            foreach (var name in lost)
            {
                TargetLost?.Invoke(name);
            }

            CameraGone?.Invoke();
            return;
        }

        if (Frozen)
        {
            return;
        }

        // The frame whose result has come is shown first, so that the tracker is handed the next one in the same
        // frame and the camera's every picture can be shown.
        if (tracker.LatestResult(shownNumber) is { } result && result.FrameNumber == submittedNumber)
        {
            Show(result);
        }

        TakeFrame(feed, tracker);
    }

    protected override void OnDestroyed()
    {
        End();
        CameraTexture?.Dispose();
        CameraTexture = null;
    }

    private void TakeFrame(ICameraFeed camera, IImageTracker imageTracker)
    {
        var size = camera.Width * camera.Height;
        if (size <= 0)
        {
            return;
        }

        if (latest.Length != size)
        {
            latest = new Color32[size];
        }

        var number = camera.CopyLatest(latestNumber, latest);
        if (number >= 0)
        {
            latestNumber = number;
        }

        // The tracker takes a frame only when it is free; the frame it took is kept to be shown with its result.
        if (latestNumber > submittedNumber && (submittedNumber < 0 || shownNumber == submittedNumber)
            && imageTracker.Submit(latest, camera.Width, camera.Height, latestNumber))
        {
            (latest, submitted) = (submitted.Length == size ? submitted : new Color32[size], latest);
            submittedNumber = latestNumber;
            latestNumber = -1;
        }
    }

    private void Show(TrackingResult result)
    {
        shownNumber = result.FrameNumber;
        var texture = CameraTexture;
        if (texture is null || texture.Width != result.FrameWidth || texture.Height != result.FrameHeight)
        {
            texture?.Dispose();
            texture = CameraTexture = new Texture2D(result.FrameWidth, result.FrameHeight, "Camera picture");
        }

        texture.SetPixels32(submitted.AsSpan(0, result.FrameWidth * result.FrameHeight));
        texture.Apply();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var image in result.Images)
        {
            seen.Add(image.Name);
            misses[image.Name] = 0;
            seenIn[image.Name] = result.FrameNumber;
            var isNew = !tracked.ContainsKey(image.Name);
            tracked[image.Name] = image;
            if (isNew)
            {
                TargetFound?.Invoke(image.Name);
            }
        }

        foreach (var name in tracked.Keys.Where(n => !seen.Contains(n)).ToList())
        {
            misses[name] = misses.GetValueOrDefault(name) + 1;
            if (misses[name] >= LostAfterMisses)
            {
                tracked.Remove(name);
                misses.Remove(name);
                TargetLost?.Invoke(name);
            }
        }
    }
}
