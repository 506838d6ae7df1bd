using System.Numerics;
using Kiln.Devices;
using Kiln.Diagnostics;
using Kiln.Rendering;
using OpenCvSharp;

namespace Kiln.Desktop.Tracking;

/// <summary>
/// Follows a fixed set of pictures through camera frames. Every frame handed over is answered within a few
/// milliseconds on a thread of its own: a picture found before is followed from the frame before by optical flow
/// on points of the picture, so each frame gets a place of its own. Finding a picture afresh (ORB features of the
/// frame matched against those of each picture, a homography fitted with RANSAC, refined on the picture and
/// aligned over its pixels) takes many frames' time and runs on a second thread, on the newest frame it is free
/// for; what it finds is carried forward through the frames that came meanwhile. While a picture is followed,
/// that thread keeps checking it, and each check takes away what the flow has drifted since.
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

    // Following: the frames kept to carry a find forward (a second at 30 frames a second), the points followed on
    // a picture, how few make it pick new ones, and how few still place it.
    private const int HistoryFrames = 30;
    private const int FlowPoints = 400;
    private const int ReseedBelow = 200;
    private const int MinFlowPoints = 20;
    private const double FlowRansacPixels = 2.0;

    // A point followed to the next frame and back must come home to within this, or it slipped.
    private const float FlowBackPixels = 1.0f;

    // Points are picked a little inside the picture's edge, where the desk's edges do not move with it.
    private const double FlowInset = 0.03;

    // The points must spread over this share of the picture's width and height: a print mostly out of view is
    // placed by points bunched on its last strip, whose far corners are guessed too roughly to draw on.
    private const double MinSpread = 0.6;

    // A followed picture that this many checks in a row cannot find is let go.
    private const int MaxFailedChecks = 20;

    private readonly List<TargetModel> models = [];
    private readonly Thread worker;
    private readonly Thread finder;
    private readonly object gate = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly AutoResetEvent findWake = new(false);
    private Color32[] pending = [];
    private int pendingWidth;
    private int pendingHeight;
    private long pendingNumber = -1;
    private bool busy;
    private bool disposed;
    private TrackingResult? latest;

    // The hand-over to the finding thread, under the gate: the frame it works on, and its answer.
    private FindRequest? findRequest;
    private bool finding;
    private FindResult? findAnswer;

    // The following thread's own: the recent frames, and where each picture is now.
    private readonly List<HistoryFrame> history = [];
    private readonly Followed?[] follows;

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

        follows = new Followed?[models.Count];
        worker = new Thread(Run) { IsBackground = true, Name = "Picture tracking" };
        finder = new Thread(Find) { IsBackground = true, Name = "Picture finding" };
        worker.Start();
        finder.Start();
    }

    /// <summary>Called on the following thread just before it may hand the finder a frame; lets tests order the two threads.</summary>
    internal Action? HandingOver { get; set; }

    /// <summary>Called on the finding thread just before its answer is handed back; lets tests order the two threads.</summary>
    internal Action? Answering { get; set; }

    /// <summary>Whether the finder is working on a frame whose answer has not been handed back.</summary>
    internal bool Finding
    {
        get
        {
            lock (gate)
            {
                return finding;
            }
        }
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
        findWake.Set();
        worker.Join(TimeSpan.FromSeconds(2));
        finder.Join(TimeSpan.FromSeconds(2));
        foreach (var frame in history)
        {
            frame.Gray.Dispose();
        }

        history.Clear();
        findRequest?.Gray.Dispose();
        foreach (var model in models)
        {
            model.Descriptors.Dispose();
            model.Small.Dispose();
        }

        wake.Dispose();
        findWake.Dispose();

        // The two threads' heap arenas keep what they freed; without this every visit to the camera pages
        // leaves the process larger.
        Platform.NativeHeap.Trim();
    }

    private void Run()
    {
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
                result = new TrackingResult(number, width, height, Step(frame, width, height, number));
            }
            catch (OpenCVException e)
            {
                EngineLog.Warning("A camera frame could not be searched for pictures: " + e.Message);
                Array.Clear(follows);
                result = new TrackingResult(number, width, height, []);
            }

            lock (gate)
            {
                latest = result;
                busy = false;
            }
        }
    }

    // One frame: what the finder found is taken in, each followed picture is followed into this frame, and the
    // finder is given this frame when it is free.
    private List<TrackedImage> Step(Color32[] frame, int width, int height, long number)
    {
        var gray = ToGray(frame, width, height);
        if (history.Count > 0 && (history[^1].Gray.Width != width || history[^1].Gray.Height != height || history[^1].Number >= number))
        {
            // Another camera size, or the numbering started again: nothing before this frame applies.
            ForgetHistory();
        }

        FindResult? answer;
        lock (gate)
        {
            (answer, findAnswer) = (findAnswer, null);
        }

        if (answer is not null)
        {
            TakeIn(answer, width, height);
        }

        var found = new List<TrackedImage>();
        var places = new double[]?[models.Count];
        for (var i = 0; i < models.Count; i++)
        {
            if (follows[i] is { } followed && history.Count > 0)
            {
                follows[i] = Flow(history[^1].Gray, gray, followed, models[i], width, height);
            }

            if (follows[i] is { } now && Image(models[i], now.Place, width, height) is { } image)
            {
                found.Add(image);
                places[i] = now.Place;
            }
            else
            {
                follows[i] = null;
            }
        }

        history.Add(new HistoryFrame(number, gray, places));
        if (history.Count > HistoryFrames)
        {
            history[0].Gray.Dispose();
            history.RemoveAt(0);
        }

        HandingOver?.Invoke();
        lock (gate)
        {
            if (!finding && !disposed)
            {
                findRequest?.Gray.Dispose();
                findRequest = new FindRequest(number, gray.Clone(), [.. places]);
                finding = true;
                findWake.Set();
            }
        }

        return found;
    }

    private void ForgetHistory()
    {
        foreach (var old in history)
        {
            old.Gray.Dispose();
        }

        history.Clear();
        Array.Clear(follows);
    }

    // The finder's answer for a frame a little while back: a check of a picture in full view moves it by what
    // the flow drifted since that frame; a picture found afresh is followed from that frame through the ones
    // after it.
    private void TakeIn(FindResult answer, int width, int height)
    {
        var at = history.FindIndex(h => h.Number == answer.Number);
        if (at < 0)
        {
            return;
        }

        for (var i = 0; i < models.Count; i++)
        {
            var checkedPlace = answer.Places[i];
            var flowed = history[at].Places[i];
            if (follows[i] is { } followed && flowed is not null)
            {
                if (checkedPlace is null)
                {
                    if (!answer.Looked[i])
                    {
                        continue;
                    }

                    follows[i] = followed.FailedChecks + 1 >= MaxFailedChecks ? null : followed with { FailedChecks = followed.FailedChecks + 1 };
                    continue;
                }

                // A print partly out of view is placed by the flow better than by features alone: the check only
                // says it is still there.
                if (!WhollyInside(checkedPlace, models[i].DescribedSize, width, height) || Invert(flowed) is not { } back)
                {
                    follows[i] = followed with { FailedChecks = 0 };
                    continue;
                }

                // The motion from that frame to now, as the flow saw it, put onto the checked place; where the
                // points lie on the picture is taken again from there.
                var correction = Mat3.Multiply(back, checkedPlace);
                var place = Mat3.Multiply(followed.Place, correction);
                if (Invert(place) is not { } toPicture)
                {
                    follows[i] = followed with { FailedChecks = 0 };
                    continue;
                }

                follows[i] = followed with { Place = place, OnPicture = Map(toPicture, followed.Points), FailedChecks = 0 };

                // The places kept for the recent frames move with it: a check of one of them still under way
                // (asked for before this one came back) must find the motion since its frame from the flow as it
                // is now, or it would put this correction on a second time.
                foreach (var frame in history)
                {
                    if (frame.Places[i] is { } kept)
                    {
                        frame.Places[i] = Mat3.Multiply(kept, correction);
                    }
                }
            }
            else if (follows[i] is null && checkedPlace is not null)
            {
                var carried = Seed(history[at].Gray, checkedPlace, models[i], width, height);
                for (var k = at + 1; k < history.Count && carried is not null; k++)
                {
                    carried = Flow(history[k - 1].Gray, history[k].Gray, carried, models[i], width, height);
                }

                follows[i] = carried;
            }
        }
    }

    // Following starts from a frame at a known place: points of the picture there, and where they lie on it.
    private static Followed? Seed(Mat gray, double[] place, TargetModel model, int width, int height)
    {
        var points = PickPoints(gray, place, model);
        if (points.Length < MinFlowPoints || Image(model, place, width, height) is null || Invert(place) is not { } back)
        {
            return null;
        }

        var onPicture = Map(back, points);
        return Spread(onPicture, model) ? new Followed(place, points, onPicture, 0) : null;
    }

    private static bool Spread(Point2d[] onPicture, TargetModel model) =>
        onPicture.Length > 0
        && onPicture.Max(p => p.X) - onPicture.Min(p => p.X) >= MinSpread * model.DescribedSize.Width
        && onPicture.Max(p => p.Y) - onPicture.Min(p => p.Y) >= MinSpread * model.DescribedSize.Height;

    // The picture's points followed from one frame into the next, checked by following them back; the place is
    // fitted afresh each frame from where the points lie on the picture to where they are now, so that the
    // small errors of each step do not add up from frame to frame.
    private static Followed? Flow(Mat previous, Mat next, Followed followed, TargetModel model, int width, int height)
    {
        var from = followed.Points;
        var to = Array.Empty<Point2f>();
        Cv2.CalcOpticalFlowPyrLK(previous, next, from, ref to, out var status, out _, new Size(21, 21), 3);
        var home = Array.Empty<Point2f>();
        Cv2.CalcOpticalFlowPyrLK(next, previous, to, ref home, out var backStatus, out _, new Size(21, 21), 3);
        var now = new List<Point2f>();
        var onPicture = new List<Point2d>();
        for (var i = 0; i < from.Length; i++)
        {
            if (status[i] != 0 && backStatus[i] != 0 && Math.Abs(home[i].X - from[i].X) < FlowBackPixels && Math.Abs(home[i].Y - from[i].Y) < FlowBackPixels
                && to[i].X >= 0 && to[i].Y >= 0 && to[i].X <= width - 1 && to[i].Y <= height - 1)
            {
                now.Add(to[i]);
                onPicture.Add(followed.OnPicture[i]);
            }
        }

        if (Fit([.. now], [.. onPicture], FlowRansacPixels) is not { } fitted || !Spread(fitted.OnPicture, model))
        {
            return null;
        }

        if (fitted.Points.Length >= ReseedBelow)
        {
            return followed with { Place = fitted.Place, Points = fitted.Points, OnPicture = fitted.OnPicture };
        }

        // Too few points are left (they went out of view, or behind a hand): new ones are picked, placed on the
        // picture by the place just fitted, and the ones still followed are kept.
        if (Invert(fitted.Place) is not { } back)
        {
            return null;
        }

        var fresh = PickPoints(next, fitted.Place, model).Where(p => fitted.Points.All(q => Math.Abs(p.X - q.X) + Math.Abs(p.Y - q.Y) > 3)).ToArray();
        return followed with
        {
            Place = fitted.Place,
            Points = [.. fitted.Points, .. fresh],
            OnPicture = [.. fitted.OnPicture, .. Map(back, fresh)],
        };
    }

    // The place that takes the points' spots on the picture to where they are in a frame: a robust fit, then a
    // least-squares one over the points that agree (whose indices come back as Kept). Null with too few of them.
    private static (double[] Place, Point2f[] Points, Point2d[] OnPicture, int[] Kept)? Fit(Point2f[] points, Point2d[] onPicture, double ransacPixels)
    {
        if (points.Length < MinFlowPoints)
        {
            return null;
        }

        var frame = points.Select(ToDouble).ToList();
        using var mask = new Mat();
        using var rough = Cv2.FindHomography(onPicture, frame, HomographyMethods.Ransac, ransacPixels, mask);
        if (rough.Empty() || Cv2.CountNonZero(mask) < MinFlowPoints)
        {
            return null;
        }

        var kept = Enumerable.Range(0, points.Length).Where(i => mask.At<byte>(i) != 0).ToArray();
        using var fine = Cv2.FindHomography(kept.Select(i => onPicture[i]), kept.Select(i => frame[i]), 0);
        var place = ToArray(fine.Empty() ? rough : fine);
        return (place, [.. kept.Select(i => points[i])], [.. kept.Select(i => onPicture[i])], kept);
    }

    private static Point2d[] Map(double[] m, Point2f[] points) => [.. points.Select(p => Map(m, new Point2d(p.X, p.Y)))];

    private static Point2d[] Map(double[] m, Point2d[] points) => [.. points.Select(p => Map(m, p))];

    private static Point2d Map(double[] m, Point2d p)
    {
        var w = (m[6] * p.X) + (m[7] * p.Y) + m[8];
        return new Point2d(((m[0] * p.X) + (m[1] * p.Y) + m[2]) / w, ((m[3] * p.X) + (m[4] * p.Y) + m[5]) / w);
    }

    // Corners worth following, inside the picture's place in a frame.
    private static Point2f[] PickPoints(Mat gray, double[] place, TargetModel model)
    {
        var (w, h) = (model.DescribedSize.Width, model.DescribedSize.Height);
        var (ix, iy) = (w * FlowInset, h * FlowInset);
        var quad = new List<Point>();
        foreach (var (x, y) in new[] { (ix, iy), (w - ix, iy), (w - ix, h - iy), (ix, h - iy) })
        {
            var d = (place[6] * x) + (place[7] * y) + place[8];
            if (d <= 0)
            {
                return [];
            }

            var fx = Math.Clamp(((place[0] * x) + (place[1] * y) + place[2]) / d, -1e5, 1e5);
            var fy = Math.Clamp(((place[3] * x) + (place[4] * y) + place[5]) / d, -1e5, 1e5);
            quad.Add(new Point((int)Math.Round(fx), (int)Math.Round(fy)));
        }

        using var mask = new Mat(gray.Size(), MatType.CV_8UC1, Scalar.All(0));
        Cv2.FillConvexPoly(mask, quad, Scalar.All(255));
        return Cv2.GoodFeaturesToTrack(gray, FlowPoints, 0.01, 7, mask, 3, false, 0.04);
    }

    // The finding thread: each frame handed to it is searched for the pictures not followed, and the followed
    // ones are checked from where the flow put them.
    private void Find()
    {
        using var orb = ORB.Create(FrameFeatures);
        using var matcher = new BFMatcher(NormTypes.Hamming);
        while (true)
        {
            findWake.WaitOne();
            FindRequest? request;
            lock (gate)
            {
                if (disposed)
                {
                    return;
                }

                (request, findRequest) = (findRequest, null);
                if (request is null)
                {
                    continue;
                }
            }

            var places = new double[]?[models.Count];
            var looked = new bool[models.Count];
            try
            {
                var (width, height) = (request.Gray.Width, request.Gray.Height);
                KeyPoint[]? keypoints = null;
                using var descriptors = new Mat();
                for (var i = 0; i < models.Count; i++)
                {
                    Mat? h;
                    if (request.Places[i] is { } near)
                    {
                        // A followed print in full view is checked by aligning it over its pixels from where the flow
                        // put it, a fraction of a search's work; one partly out of view is left to the flow.
                        if (!WhollyInside(near, models[i].DescribedSize, width, height))
                        {
                            continue;
                        }

                        looked[i] = true;
                        using var start = FromArray(near);
                        h = Align(models[i], request.Gray, start);
                    }
                    else
                    {
                        if (keypoints is null)
                        {
                            orb.DetectAndCompute(request.Gray, null, out keypoints, descriptors);
                        }

                        h = keypoints.Length < MinInliers ? null : Detect(orb, matcher, models[i], request.Gray, keypoints, descriptors, width, height);
                    }

                    if (h is not null)
                    {
                        var place = ToArray(h);
                        h.Dispose();
                        places[i] = Image(models[i], place, width, height) is not null ? place : null;
                    }
                }
            }
            catch (OpenCVException e)
            {
                EngineLog.Warning("A camera frame could not be searched for pictures: " + e.Message);
            }
            finally
            {
                request.Gray.Dispose();
            }

            Answering?.Invoke();
            lock (gate)
            {
                findAnswer = new FindResult(request.Number, places, looked);
                finding = false;
            }
        }
    }

    // A place (described-picture pixels to frame pixels, top rows first) as the picture found in a frame; null
    // when it is no print that can be drawn on.
    private static TrackedImage? Image(TargetModel model, double[] place, int width, int height)
    {
        var picture = ToPictureHomography(place, model, height);
        var w = model.Target.Width;
        var ht = model.Target.Height;
        Vector2[] corners = [picture.Apply(new Vector2(0, 0)), picture.Apply(new Vector2(w, 0)), picture.Apply(new Vector2(w, ht)), picture.Apply(new Vector2(0, ht))];
        return Plausible(corners, width, height) ? new TrackedImage(model.Target.Name, corners, picture, Pose(corners, model.Target.PrintedSize, width, height)) : null;
    }

    private static double[]? Invert(double[] m)
    {
        var det = (m[0] * ((m[4] * m[8]) - (m[5] * m[7]))) - (m[1] * ((m[3] * m[8]) - (m[5] * m[6]))) + (m[2] * ((m[3] * m[7]) - (m[4] * m[6])));
        if (Math.Abs(det) < 1e-15 || !double.IsFinite(det))
        {
            return null;
        }

        return
        [
            ((m[4] * m[8]) - (m[5] * m[7])) / det, ((m[2] * m[7]) - (m[1] * m[8])) / det, ((m[1] * m[5]) - (m[2] * m[4])) / det,
            ((m[5] * m[6]) - (m[3] * m[8])) / det, ((m[0] * m[8]) - (m[2] * m[6])) / det, ((m[2] * m[3]) - (m[0] * m[5])) / det,
            ((m[3] * m[7]) - (m[4] * m[6])) / det, ((m[1] * m[6]) - (m[0] * m[7])) / det, ((m[0] * m[4]) - (m[1] * m[3])) / det,
        ];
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
    private static bool WhollyInside(Mat h, Size described, int width, int height) => WhollyInside(ToArray(h), described, width, height);

    private static bool WhollyInside(double[] m, Size described, int width, int height)
    {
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

        // The planar solution comes from the corners' homography; a least-squares step from it makes the pose
        // that puts the four corners nearest where they were found.
        Cv2.SolvePnP(plane, image, camera, new double[5], ref rvec, ref tvec, true, SolvePnPMethod.Iterative);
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

    // Camera frames and pictures arrive bottom row first; OpenCV wants the top row first. The grey picture is
    // written straight into the matrix's own memory: a frame's worth of managed bytes, thirty times a second and
    // pinned for as long as the frame is kept, was a steady stream of large garbage that the collector could
    // neither move nor hand back.
    internal static unsafe Mat ToGray(Color32[] pixels, int width, int height)
    {
        var gray = new Mat(height, width, MatType.CV_8UC1);
        var step = (int)gray.Step();
        var bytes = new Span<byte>((void*)gray.Data, step * height);
        for (var y = 0; y < height; y++)
        {
            var source = (height - 1 - y) * width;
            var row = bytes.Slice(y * step, width);
            for (var x = 0; x < width; x++)
            {
                var p = pixels[source + x];
                row[x] = (byte)(((77 * p.R) + (150 * p.G) + (29 * p.B)) >> 8);
            }
        }

        return gray;
    }

    private sealed record TargetModel(ImageTarget Target, KeyPoint[] Keypoints, Mat Descriptors, double ScaleX, double ScaleY, Size DescribedSize, Mat Small);

    /// <summary>
    /// A picture being followed: its place in the newest frame, the points it is followed by there and where each
    /// lies on the picture (described pixels), and the checks in a row that could not find it.
    /// </summary>
    private sealed record Followed(double[] Place, Point2f[] Points, Point2d[] OnPicture, int FailedChecks);

    /// <summary>A recent frame and where each picture was followed to in it.</summary>
    private sealed record HistoryFrame(long Number, Mat Gray, double[]?[] Places);

    /// <summary>A frame for the finder, with where the followed pictures were in it (null for the others).</summary>
    private sealed record FindRequest(long Number, Mat Gray, double[]?[] Places);

    /// <summary>What the finder made of a frame: each picture's checked or new place, or null; and which followed ones it checked.</summary>
    private sealed record FindResult(long Number, double[]?[] Places, bool[] Looked);
}
