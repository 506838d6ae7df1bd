using System.Numerics;
using Kiln.Rendering;

namespace Kiln.Devices;

/// <summary>
/// Finds known flat pictures in camera frames and follows them. The heavy work runs off the main thread; the
/// engine hands frames over and reads the newest result when it wants it.
/// </summary>
public interface IImageTracking
{
    /// <summary>A tracker for these pictures; null when tracking cannot start here (its library is missing).</summary>
    IImageTracker? CreateTracker(IReadOnlyList<ImageTarget> targets);
}

/// <summary>
/// One picture to look for: its pixels (bottom row first) and its printed size, in whatever unit the book uses
/// (the pose is given in that unit).
/// </summary>
public sealed record ImageTarget(string Name, int Width, int Height, Color32[] Pixels, Vector2 PrintedSize);

/// <summary>A running tracker for a fixed set of pictures.</summary>
public interface IImageTracker : IDisposable
{
    /// <summary>
    /// Hands over a frame (bottom row first, copied at once). False when the tracker is still busy with an
    /// earlier frame: this one is dropped, so a slow machine lags by at most one frame.
    /// </summary>
    bool Submit(ReadOnlySpan<Color32> frame, int width, int height, long frameNumber);

    /// <summary>The result of the newest frame worked through after <paramref name="newerThan"/>; null when there is none yet.</summary>
    TrackingResult? LatestResult(long newerThan);
}

/// <summary>What one frame showed: the pictures found in it. Frames are numbered as they were handed over.</summary>
public sealed record TrackingResult(long FrameNumber, int FrameWidth, int FrameHeight, IReadOnlyList<TrackedImage> Images);

/// <summary>
/// A picture found in a frame. <see cref="Corners"/> are where the picture's bottom-left, bottom-right, top-right
/// and top-left corners lie, in frame pixels with the origin at the bottom left; <see cref="Homography"/> maps
/// picture pixels (origin bottom left) to frame pixels. <see cref="Pose"/> places the picture's plane in front of
/// the camera (picture centre at the origin, x right, y up, in the printed unit) for a camera looking along +z.
/// </summary>
public sealed record TrackedImage(string Name, Vector2[] Corners, PlaneHomography Homography, Matrix4x4 Pose);

/// <summary>A plane-to-plane projective map, row-major 3 x 3.</summary>
public readonly record struct PlaneHomography(double M11, double M12, double M13, double M21, double M22, double M23, double M31, double M32, double M33)
{
    public static PlaneHomography Identity => new(1, 0, 0, 0, 1, 0, 0, 0, 1);

    public Vector2 Apply(Vector2 p)
    {
        var w = (M31 * p.X) + (M32 * p.Y) + M33;
        if (Math.Abs(w) < 1e-12)
        {
            w = 1e-12;
        }

        return new Vector2((float)(((M11 * p.X) + (M12 * p.Y) + M13) / w), (float)(((M21 * p.X) + (M22 * p.Y) + M23) / w));
    }
}
