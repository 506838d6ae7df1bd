using System.Numerics;
using Kiln.Devices;
using Kiln.Diagnostics;
using Kiln.Rendering;
using OpenCvSharp;

namespace Kiln.Desktop.Tracking;

/// <summary>
/// Looks for a fixed set of pictures in camera frames on a thread of its own: ORB features of each frame are
/// matched against those of each picture, a homography is fitted with RANSAC and refined on its inliers, and the
/// picture's pose follows from its corners. Only the newest frame handed over is ever worked on.
/// </summary>
internal sealed class OpenCvImageTracker : IImageTracker
{
    // Pictures are described at about this size; the feature pyramid covers smaller and larger prints on camera.
    private const int TargetSide = 640;
    private const int FrameFeatures = 2000;
    private const int TargetFeatures = 1500;
    private const float RatioTest = 0.8f;
    private const int MinInliers = 15;
    private const int AlignSteps = 20;
    private const int TrustedInliers = 40;
    private const int AlignReduction = 2;
    private const double FlattenSigma = 10;
    private const double MinCorrelation = 0.85;

    // How far, in described-picture pixels, the alignment may move a corner away from the feature fit.
    private const double MaxAlignShift = 40;
    private const double RansacPixels = 3.0;

    // After unwarping, a feature and its match lie this close together or are not the same feature.
    private const float NearPixels = 12f;

    // Below this share of the frame a found quad is too small to trust.
    private const double MinAreaShare = 0.004;

    private readonly List<TargetModel> models = [];
    private readonly Thread worker;
    private readonly object gate = new();
    private readonly AutoResetEvent wake = new(false);
    private Color32[] pending = [];
    private int pendingWidth;
    private int pendingHeight;
    private long pendingNumber = -1;
    private bool busy;
    private bool disposed;
    private TrackingResult? latest;

    public OpenCvImageTracker(IReadOnlyList<ImageTarget> targets)
    {
        using var orb = ORB.Create(TargetFeatures);
        foreach (var target in targets)
        {
            if (target.Width <= 0 || target.Height <= 0 || target.Pixels.Length < target.Width * target.Height)
            {
                EngineLog.Warning("The picture of target " + target.Name + " is empty and cannot be looked for.");
                continue;
            }

            using var gray = ToGray(target.Pixels, target.Width, target.Height);
            var scale = Math.Min(1.0, TargetSide / (double)Math.Max(target.Width, target.Height));
            using var small = new Mat();
            Cv2.Resize(gray, small, new Size(Math.Max(1, (int)Math.Round(target.Width * scale)), Math.Max(1, (int)Math.Round(target.Height * scale))), 0, 0, InterpolationFlags.Area);
            var descriptors = new Mat();
            orb.DetectAndCompute(small, null, out var keypoints, descriptors);
            if (keypoints.Length < MinInliers)
            {
                descriptors.Dispose();
                EngineLog.Warning("The picture of target " + target.Name + " has too little detail to be found on camera.");
                continue;
            }

            models.Add(new TargetModel(target, keypoints, descriptors, small.Width / (double)target.Width, small.Height / (double)target.Height, small.Size(), Half(small)));
        }

        worker = new Thread(Run) { IsBackground = true, Name = "Picture tracking" };
        worker.Start();
    }

    public bool Submit(ReadOnlySpan<Color32> frame, int width, int height, long frameNumber)
    {
        if (width <= 0 || height <= 0 || frame.Length < width * height)
        {
            return false;
        }

        lock (gate)
        {
            if (disposed || busy)
            {
                return false;
            }

            if (pending.Length < width * height)
            {
                pending = new Color32[width * height];
            }

            frame[..(width * height)].CopyTo(pending);
            (pendingWidth, pendingHeight, pendingNumber, busy) = (width, height, frameNumber, true);
        }

        wake.Set();
        return true;
    }

    public TrackingResult? LatestResult(long newerThan)
    {
        lock (gate)
        {
            return latest is { } result && result.FrameNumber > newerThan ? result : null;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
        }

        wake.Set();
        worker.Join(TimeSpan.FromSeconds(2));
        foreach (var model in models)
        {
            model.Descriptors.Dispose();
            model.Small.Dispose();
        }

        wake.Dispose();
    }

    private void Run()
    {
        using var orb = ORB.Create(FrameFeatures);
        using var matcher = new BFMatcher(NormTypes.Hamming);
        while (true)
        {
            wake.WaitOne();
            Color32[] frame;
            int width, height;
            long number;
            lock (gate)
            {
                if (disposed)
                {
                    return;
                }

                if (!busy)
                {
                    continue;
                }

                (frame, width, height, number) = (pending, pendingWidth, pendingHeight, pendingNumber);
            }

            TrackingResult result;
            try
            {
                result = new TrackingResult(number, width, height, Track(orb, matcher, frame, width, height));
            }
            catch (OpenCVException e)
            {
                EngineLog.Warning("A camera frame could not be searched for pictures: " + e.Message);
                result = new TrackingResult(number, width, height, []);
            }

            lock (gate)
            {
                latest = result;
                busy = false;
            }
        }
    }

    private List<TrackedImage> Track(ORB orb, BFMatcher matcher, Color32[] frame, int width, int height)
    {
        var found = new List<TrackedImage>();
        using var gray = ToGray(frame, width, height);
        using var descriptors = new Mat();
        orb.DetectAndCompute(gray, null, out var keypoints, descriptors);
        if (keypoints.Length < MinInliers)
        {
            return found;
        }

        foreach (var model in models)
        {
            if (Locate(orb, matcher, model, gray, keypoints, descriptors, width, height) is { } image)
            {
                found.Add(image);
            }
        }

        return found;
    }

    private static TrackedImage? Locate(ORB orb, BFMatcher matcher, TargetModel model, Mat frameGray, KeyPoint[] frameKeypoints, Mat frameDescriptors, int width, int height)
    {
        // A picture seen in the frame before is followed from where it was, which holds at steep angles where
        // features matched afresh give out; only when that fails is it looked for afresh.
        var h = (model.Previous is { } previous ? Follow(orb, matcher, model, frameGray, previous, width, height) : null)
            ?? Detect(orb, matcher, model, frameGray, frameKeypoints, frameDescriptors, width, height);
        model.Previous = null;
        if (h is null)
        {
            return null;
        }

        var found = ToArray(h);
        h.Dispose();
        var picture = ToPictureHomography(found, model, height);
        var w = model.Target.Width;
        var ht = model.Target.Height;
        Vector2[] corners = [picture.Apply(new Vector2(0, 0)), picture.Apply(new Vector2(w, 0)), picture.Apply(new Vector2(w, ht)), picture.Apply(new Vector2(0, ht))];
        if (!Plausible(corners, width, height))
        {
            return null;
        }

        model.Previous = found;
        return new TrackedImage(model.Target.Name, corners, picture, Pose(corners, model.Target.PrintedSize, width, height));
    }

    private static Mat? Follow(ORB orb, BFMatcher matcher, TargetModel model, Mat frameGray, double[] previous, int width, int height)
    {
        using var start = FromArray(previous);
        using var matched = Refine(orb, matcher, model, frameGray, start);
        if (matched is null)
        {
            return null;
        }

        // Followed, a print must still look like itself; one partly out of view is trusted on many features alone.
        if (WhollyInside(matched, model.DescribedSize, width, height))
        {
            return Align(model, frameGray, matched);
        }

        return Partial(orb, matcher, model, frameGray, matched, width, height);
    }

    private static Mat? Detect(ORB orb, BFMatcher matcher, TargetModel model, Mat frameGray, KeyPoint[] frameKeypoints, Mat frameDescriptors, int width, int height)
    {
        var pairs = matcher.KnnMatch(model.Descriptors, frameDescriptors, 2);
        var source = new List<Point2d>();
        var destination = new List<Point2d>();
        foreach (var pair in pairs)
        {
            if (pair.Length == 2 && pair[0].Distance < RatioTest * pair[1].Distance)
            {
                source.Add(ToDouble(model.Keypoints[pair[0].QueryIdx].Pt));
                destination.Add(ToDouble(frameKeypoints[pair[0].TrainIdx].Pt));
            }
        }

        if (source.Count < MinInliers)
        {
            return null;
        }

        using var mask = new Mat();
        using var rough = Cv2.FindHomography(source, destination, HomographyMethods.Ransac, RansacPixels, mask);
        if (rough.Empty() || Cv2.CountNonZero(mask) < MinInliers)
        {
            return null;
        }

        var inSource = new List<Point2d>();
        var inDestination = new List<Point2d>();
        for (var i = 0; i < source.Count; i++)
        {
            if (mask.At<byte>(i) != 0)
            {
                inSource.Add(source[i]);
                inDestination.Add(destination[i]);
            }
        }

        // A least-squares fit over the inliers alone is steadier than the RANSAC sample.
        using var refined = Cv2.FindHomography(inSource, inDestination, 0);
        var first = refined.Empty() ? rough : refined;
        using var matched = Refine(orb, matcher, model, frameGray, first) ?? first.Clone();
        // In full view a print that cannot be aligned was matched wrongly; partly out of view, many features decide.
        return WhollyInside(matched, model.DescribedSize, width, height) ? Align(model, frameGray, matched) : Partial(orb, matcher, model, frameGray, matched, width, height);
    }

    // A print that seems partly out of view is placed on many features; should that place it wholly in view after
    // all, it must also pass the alignment.
    private static Mat? Partial(ORB orb, BFMatcher matcher, TargetModel model, Mat frameGray, Mat matched, int width, int height)
    {
        var placed = Refine(orb, matcher, model, frameGray, matched, TrustedInliers);
        if (placed is null || !WhollyInside(placed, model.DescribedSize, width, height))
        {
            return placed;
        }

        using (placed)
        {
            return Align(model, frameGray, placed);
        }
    }

    // The frame is unwarped onto the picture with the first fit and matched again: seen nearly head-on, features
    // sit where the picture has them to a pixel or so, and the small correction this gives removes most of the
    // first fit's error at the corners. Null when too few features match again.
    private static Mat? Refine(ORB orb, BFMatcher matcher, TargetModel model, Mat frameGray, Mat first, int needed = MinInliers)
    {
        using var inverse = first.Inv();
        using var unwarped = new Mat();
        Cv2.WarpPerspective(frameGray, unwarped, inverse, model.DescribedSize, InterpolationFlags.Linear, BorderTypes.Constant, Scalar.All(0));
        using var descriptors = new Mat();
        orb.DetectAndCompute(unwarped, null, out var keypoints, descriptors);
        if (keypoints.Length < needed)
        {
            return null;
        }

        var pairs = matcher.KnnMatch(model.Descriptors, descriptors, 2);
        var source = new List<Point2d>();
        var destination = new List<Point2d>();
        foreach (var pair in pairs)
        {
            if (pair.Length == 2 && pair[0].Distance < RatioTest * pair[1].Distance)
            {
                var a = model.Keypoints[pair[0].QueryIdx].Pt;
                var b = keypoints[pair[0].TrainIdx].Pt;
                if (Math.Abs(a.X - b.X) < NearPixels && Math.Abs(a.Y - b.Y) < NearPixels)
                {
                    source.Add(ToDouble(a));
                    destination.Add(ToDouble(b));
                }
            }
        }

        if (source.Count < needed)
        {
            return null;
        }

        using var mask = new Mat();
        using var correction = Cv2.FindHomography(source, destination, HomographyMethods.Ransac, 1.5, mask);
        if (correction.Empty() || Cv2.CountNonZero(mask) < needed)
        {
            return null;
        }

        // Features bunched in one part of the picture can tip the fit so that far corners fly off: a correction
        // is small, or it is wrong.
        var c = ToArray(correction);
        if (MaxCornerShift(c, model.DescribedSize) > 2 * NearPixels)
        {
            return null;
        }

        return FromArray(Mat3.Multiply(ToArray(first), c));
    }

    // Last, the unwarped frame is aligned with the picture over all of its pixels (enhanced correlation, which
    // does not mind the light being brighter or dimmer): smooth pictures have few features but plenty of edges.
    // Null when the alignment finds no good likeness.
    private static Mat? Align(TargetModel model, Mat frameGray, Mat h)
    {
        var size = model.Small.Size();
        var f = model.DescribedSize.Width / (double)size.Width;
        double[] half = [1 / f, 0, 0, 0, 1 / f, 0, 0, 0, 1];
        double[] twice = [f, 0, 0, 0, f, 0, 0, 0, 1];
        var toSmall = Mat3.Multiply(ToArray(h), twice);
        using var inverse = FromArray(toSmall).Inv().ToMat();
        using var unwarped = new Mat();
        Cv2.WarpPerspective(frameGray, unwarped, inverse, size, InterpolationFlags.Linear, BorderTypes.Replicate);
        using var flattened = Flatten(unwarped);
        using var warp = Mat.Eye(3, 3, MatType.CV_32FC1).ToMat();
        double correlation;
        try
        {
            correlation = Cv2.FindTransformECC(model.Small, flattened, warp, MotionTypes.Homography, new TermCriteria(CriteriaTypes.Count | CriteriaTypes.Eps, AlignSteps, 1e-4), null, 3);
        }
        catch (OpenCVException)
        {
            return null;
        }

        using var correction = new Mat();
        warp.ConvertTo(correction, MatType.CV_64FC1);
        var c = ToArray(correction);

        // An alignment that wandered off (a poor likeness, or corners moved further than the features could be
        // wrong by) is dropped in favour of the feature fit.
        if (correlation < MinCorrelation || MaxCornerShift(c, size) > MaxAlignShift / f)
        {
            return null;
        }

        return FromArray(Mat3.Multiply(Mat3.Multiply(toSmall, c), half));
    }

    // Aligning over pixels needs the whole picture in the frame; a print half out of view keeps the feature fit.
    private static bool WhollyInside(Mat h, Size described, int width, int height)
    {
        var m = ToArray(h);
        foreach (var (x, y) in new[] { (0.0, 0.0), (described.Width, 0.0), (described.Width, described.Height), (0.0, described.Height) })
        {
            var w = (m[6] * x) + (m[7] * y) + m[8];
            var fx = ((m[0] * x) + (m[1] * y) + m[2]) / w;
            var fy = ((m[3] * x) + (m[4] * y) + m[5]) / w;
            if (w <= 0 || fx < 0 || fy < 0 || fx > width - 1 || fy > height - 1)
            {
                return false;
            }
        }

        return true;
    }

    private static double MaxCornerShift(double[] m, Size size)
    {
        double shift = 0;
        foreach (var (x, y) in new[] { (0.0, 0.0), (size.Width, 0.0), (size.Width, size.Height), (0.0, size.Height) })
        {
            var w = (m[6] * x) + (m[7] * y) + m[8];
            var dx = (((m[0] * x) + (m[1] * y) + m[2]) / w) - x;
            var dy = (((m[3] * x) + (m[4] * y) + m[5]) / w) - y;
            shift = Math.Max(shift, Math.Sqrt((dx * dx) + (dy * dy)));
        }

        return shift;
    }

    private static double[] ToArray(Mat m)
    {
        var a = new double[9];
        for (var i = 0; i < 9; i++)
        {
            a[i] = m.At<double>(i / 3, i % 3);
        }

        return a;
    }

    private static Mat FromArray(double[] a)
    {
        var m = new Mat(3, 3, MatType.CV_64FC1);
        for (var i = 0; i < 9; i++)
        {
            m.Set(i / 3, i % 3, a[i]);
        }

        return m;
    }

    // The fit maps described-picture pixels (top row first) to frame pixels (top row first); the result maps
    // picture pixels with the origin at the bottom left to frame pixels with the origin at the bottom left.
    private static PlaneHomography ToPictureHomography(double[] m, TargetModel model, int frameHeight)
    {

        // picture (x, y up) -> described (sx * x, sy * (H - y)) -> frame top-down -> frame (x, Hf - y).
        var sx = model.ScaleX;
        var sy = model.ScaleY;
        var hp = model.Target.Height;
        // OpenCV puts pixel centres on whole numbers; here a pixel's centre lies half a pixel in.
        double[] toDescribed = [sx, 0, -0.5, 0, -sy, (sy * hp) - 0.5, 0, 0, 1];
        double[] flipFrame = [1, 0, 0.5, 0, -1, frameHeight - 0.5, 0, 0, 1];
        var full = Mat3.Multiply(flipFrame, Mat3.Multiply(m, toDescribed));
        return new PlaneHomography(full[0], full[1], full[2], full[3], full[4], full[5], full[6], full[7], full[8]);
    }

    // A real print shows as a convex quad of some size.
    private static bool Plausible(Vector2[] corners, int width, int height)
    {
        double area = 0;
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var c = corners[(i + 2) % 4];
            if (!float.IsFinite(a.X) || !float.IsFinite(a.Y))
            {
                return false;
            }

            area += ((double)a.X * b.Y) - ((double)b.X * a.Y);
            var cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
            var s = Math.Sign(cross);
            if (s == 0 || (sign != 0 && s != sign))
            {
                return false;
            }

            sign = s;
        }

        area = Math.Abs(area) / 2;
        var frameArea = (double)width * height;

        // A print mostly out of view cannot be placed well enough to draw on: its middle must be in the frame.
        var middle = (corners[0] + corners[1] + corners[2] + corners[3]) / 4;
        return area >= MinAreaShare * frameArea && area <= 4 * frameArea && middle.X >= 0 && middle.Y >= 0 && middle.X <= width && middle.Y <= height;
    }

    // The camera is taken to have the lens every camera is taken to have (CameraLens).
    internal static Matrix4x4 Pose(Vector2[] corners, Vector2 printedSize, int width, int height)
    {
        var hw = printedSize.X / 2;
        var hh = printedSize.Y / 2;
        Point3f[] plane = [new(-hw, -hh, 0), new(hw, -hh, 0), new(hw, hh, 0), new(-hw, hh, 0)];
        var image = corners.Select(c => new Point2f(c.X, height - c.Y)).ToArray();
        var f = CameraLens.FocalLength(width);
        var camera = new double[,] { { f, 0, width / 2.0 }, { 0, f, height / 2.0 }, { 0, 0, 1 } };
        var rvec = new double[3];
        var tvec = new double[3];
        Cv2.SolvePnP(plane, image, camera, new double[5], ref rvec, ref tvec, false, SolvePnPMethod.IPPE);
        Cv2.Rodrigues(rvec, out var r, out _);

        // OpenCV's camera looks along +z with y down; ours has y up, so the second row changes sign.
        return new Matrix4x4(
            (float)r[0, 0], (float)-r[1, 0], (float)r[2, 0], 0,
            (float)r[0, 1], (float)-r[1, 1], (float)r[2, 1], 0,
            (float)r[0, 2], (float)-r[1, 2], (float)r[2, 2], 0,
            (float)tvec[0], (float)-tvec[1], (float)tvec[2], 1);
    }

    private static Point2d ToDouble(Point2f p) => new(p.X, p.Y);

    private static Mat Half(Mat picture)
    {
        using var half = new Mat();
        Cv2.Resize(picture, half, new Size(Math.Max(8, picture.Width / AlignReduction), Math.Max(8, picture.Height / AlignReduction)), 0, 0, InterpolationFlags.Area);
        return Flatten(half);
    }

    // Light that falls off across a print would pull a pixel alignment towards the bright side; taking away what
    // a wide blur sees leaves the picture's own edges.
    private static Mat Flatten(Mat gray)
    {
        using var value = new Mat();
        gray.ConvertTo(value, MatType.CV_32FC1);
        using var ambient = new Mat();
        Cv2.GaussianBlur(value, ambient, new Size(0, 0), FlattenSigma);
        var flat = new Mat();
        Cv2.Subtract(value, ambient, flat);
        return flat;
    }

    // Camera frames and pictures arrive bottom row first; OpenCV wants the top row first.
    private static Mat ToGray(Color32[] pixels, int width, int height)
    {
        var bytes = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            var source = (height - 1 - y) * width;
            var row = y * width;
            for (var x = 0; x < width; x++)
            {
                var p = pixels[source + x];
                bytes[row + x] = (byte)(((77 * p.R) + (150 * p.G) + (29 * p.B)) >> 8);
            }
        }

        return Mat.FromPixelData(height, width, MatType.CV_8UC1, bytes);
    }

    private sealed record TargetModel(ImageTarget Target, KeyPoint[] Keypoints, Mat Descriptors, double ScaleX, double ScaleY, Size DescribedSize, Mat Small)
    {
        /// <summary>Where the picture was in the last frame worked on (described pixels to frame pixels), if it was found.</summary>
        public double[]? Previous { get; set; }
    }
}
