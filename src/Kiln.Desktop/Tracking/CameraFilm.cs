using System.Numerics;
using Kiln.Devices;
using Kiln.Rendering;

namespace Kiln.Desktop.Tracking;

/// <summary>
/// A camera that films a printed picture lying on a desk: the picture slides in, tilts up to 40 degrees towards
/// and away from the lens, turns a little, and slides out again, under uneven light with sensor noise. Frames are
/// made on demand from a clock, so a player on a manual clock sees the same film every time; where the
/// picture's corners lie in each frame is known exactly.
/// </summary>
public sealed class CameraFilm
{
    public const string DeviceName = "Camera film";

    /// <summary>Length of one pass: absent, sliding in, tilting, sliding out, absent.</summary>
    public const double PassSeconds = 5.0;

    /// <summary>From this time of a pass on, the picture lies wholly in the frame ...</summary>
    public const double InViewFrom = 0.9;

    /// <summary>... until this time, when it starts to slide out.</summary>
    public const double InViewUntil = 4.0;

    /// <summary>From this time of a pass on the picture is wholly out of the frame again.</summary>
    public const double GoneFrom = 4.5;

    public const double MaxTiltDegrees = 40;

    private const double EnterFrom = 0.4;
    private const double Distance = 1.7;
    private const int NoiseAmplitude = 10;
    private const int NoiseFields = 7;
    private const int DrawBands = 4;

    private readonly Color32[] picture;
    private readonly int pictureWidth;
    private readonly int pictureHeight;
    private readonly Color32[] desk;
    private readonly float[] light;
    private readonly double pictureAspect;
    private readonly sbyte[]?[] noiseFields = new sbyte[]?[NoiseFields];

    /// <param name="picture">The printed picture, bottom row first.</param>
    /// <param name="clock">Seconds since the film started.</param>
    public CameraFilm(Color32[] picture, int pictureWidth, int pictureHeight, Func<double> clock, int width = 640, int height = 480, int fps = 30, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfLessThan(pictureWidth * pictureHeight, 1);
        this.picture = picture;
        this.pictureWidth = pictureWidth;
        this.pictureHeight = pictureHeight;
        pictureAspect = pictureHeight / (double)pictureWidth;
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        (Width, Height, Fps, Loop) = (width, height, fps, loop);
        desk = MakeDesk(width, height);
        light = MakeLight(width, height);
    }

    public Func<double> Clock { get; }

    public int Width { get; }

    public int Height { get; }

    public int Fps { get; }

    public bool Loop { get; }

    /// <summary>The frame shown at a time.</summary>
    public long FrameAt(double seconds) => (long)Math.Floor(Math.Max(0, seconds) * Fps);

    /// <summary>The time into the pass at which a frame was taken.</summary>
    public double PassTime(long frame)
    {
        var t = frame / (double)Fps;
        return Loop ? t % PassSeconds : t;
    }

    /// <summary>
    /// Where the picture's bottom-left, bottom-right, top-right and top-left corners lie in a frame, in frame
    /// pixels from the bottom left; null when the picture is not in front of the camera at all.
    /// </summary>
    public Vector2[]? CornersIn(long frame)
    {
        if (Homography(PassTime(frame)) is not { } h)
        {
            return null;
        }

        return [Map(h, 0, 0), Map(h, pictureWidth, 0), Map(h, pictureWidth, pictureHeight), Map(h, 0, pictureHeight)];
    }

    /// <summary>True when the whole picture is in the frame.</summary>
    public bool WhollyInView(long frame)
    {
        if (CornersIn(frame) is not { } corners)
        {
            return false;
        }

        return corners.All(c => c.X >= 0 && c.Y >= 0 && c.X <= Width && c.Y <= Height);
    }

    /// <summary>Draws a frame, bottom row first.</summary>
    public void Draw(long frame, Span<Color32> into)
    {
        if (into.Length < Width * Height)
        {
            throw new ArgumentException("The frame needs " + (Width * Height) + " pixels.", nameof(into));
        }

        var h = Homography(PassTime(frame));
        var inverse = h is { } m ? Invert(m) : null;
        var noise = Noise(frame);
        var pixels = System.Buffers.ArrayPool<Color32>.Shared.Rent(Width * Height);
        try
        {
            // Bands of rows are drawn side by side, as a camera's sensor reads out.
            Parallel.For(0, DrawBands, band =>
            {
                for (var y = band * Height / DrawBands; y < (band + 1) * Height / DrawBands; y++)
                {
                    DrawRow(y, inverse, noise, pixels);
                }
            });
            pixels.AsSpan(0, Width * Height).CopyTo(into);
        }
        finally
        {
            System.Buffers.ArrayPool<Color32>.Shared.Return(pixels);
        }
    }

    private void DrawRow(int y, double[]? inverse, sbyte[] noise, Color32[] into)
    {
        var v = y + 0.5;
        for (var x = 0; x < Width; x++)
        {
            var i = (y * Width) + x;
            var colour = desk[i];
            if (inverse is { } inv)
            {
                var u = x + 0.5;
                var w = (inv[6] * u) + (inv[7] * v) + inv[8];
                var px = ((inv[0] * u) + (inv[1] * v) + inv[2]) / w;
                var py = ((inv[3] * u) + (inv[4] * v) + inv[5]) / w;
                if (w > 0 && px >= 0 && py >= 0 && px < pictureWidth && py < pictureHeight)
                {
                    colour = Sample(px - 0.5, py - 0.5);
                }
            }

            var l = light[i];
            var n = i * 3;
            into[i] = new Color32(Shade(colour.R, l, noise[n]), Shade(colour.G, l, noise[n + 1]), Shade(colour.B, l, noise[n + 2]), 255);
        }
    }

    /// <summary>The film as a machine's cameras: one back camera that plays it.</summary>
    public ICameras AsCameras() => new FilmCameras(this);

    private static byte Shade(byte channel, float light, sbyte noise) =>
        (byte)Math.Clamp((int)(channel * light) + noise, 0, 255);

    // The sensor's noise: a few fields of it made once and taken in turn, so that a frame costs no random numbers
    // (the film is drawn 30 times a second) and no two frames in a row have the same noise.
    private sbyte[] Noise(long frame)
    {
        var index = (int)(frame % NoiseFields);
        lock (noiseFields)
        {
            if (noiseFields[index] is { } made)
            {
                return made;
            }

            var random = new Random(7919 * (index + 1));
            var field = new sbyte[Width * Height * 3];
            for (var i = 0; i < field.Length; i++)
            {
                field[i] = (sbyte)random.Next(-NoiseAmplitude, NoiseAmplitude + 1);
            }

            return noiseFields[index] = field;
        }
    }

    private Color32 Sample(double x, double y)
    {
        var x0 = Math.Clamp((int)Math.Floor(x), 0, pictureWidth - 1);
        var y0 = Math.Clamp((int)Math.Floor(y), 0, pictureHeight - 1);
        var x1 = Math.Min(x0 + 1, pictureWidth - 1);
        var y1 = Math.Min(y0 + 1, pictureHeight - 1);
        var fx = (float)Math.Clamp(x - x0, 0, 1);
        var fy = (float)Math.Clamp(y - y0, 0, 1);
        var a = picture[(y0 * pictureWidth) + x0];
        var b = picture[(y0 * pictureWidth) + x1];
        var c = picture[(y1 * pictureWidth) + x0];
        var d = picture[(y1 * pictureWidth) + x1];
        byte Mix(byte p, byte q, byte r, byte s) => (byte)Math.Round(((p * (1 - fx) + (q * fx)) * (1 - fy)) + ((r * (1 - fx) + (s * fx)) * fy));
        return new Color32(Mix(a.R, b.R, c.R, d.R), Mix(a.G, b.G, c.G, d.G), Mix(a.B, b.B, c.B, d.B), 255);
    }

    // The picture's pose over one pass, as a map from picture pixels (origin bottom left) to frame pixels.
    private double[]? Homography(double t)
    {
        if (t < EnterFrom || t >= GoneFrom)
        {
            return null;
        }

        double slide = 0;
        if (t < InViewFrom)
        {
            slide = -1.9 * Smooth((InViewFrom - t) / (InViewFrom - EnterFrom));
        }
        else if (t >= InViewUntil)
        {
            slide = 2.0 * Smooth((t - InViewUntil) / (GoneFrom - InViewUntil));
        }

        var phase = t < InViewFrom || t >= InViewUntil ? 0 : (t - InViewFrom) / (InViewUntil - InViewFrom);
        var tilt = MaxTiltDegrees * Math.Sin(phase * 2 * Math.PI) * Math.PI / 180;
        var yaw = 20 * Math.Sin(phase * 4 * Math.PI) * Math.PI / 180;
        var roll = 12 * Math.Sin(phase * 2 * Math.PI + 1) * Math.PI / 180;
        var r = Mat3.Multiply(RotZ(roll), Mat3.Multiply(RotX(tilt), RotY(yaw)));
        var tx = slide + (0.08 * Math.Sin(phase * 6 * Math.PI));
        var ty = 0.05 * Math.Cos(phase * 2 * Math.PI);
        var tz = Distance + (0.15 * Math.Sin(phase * 3 * Math.PI));

        // Picture pixels to plane units (width 1, centred), the plane into the camera, the camera onto pixels.
        var f = CameraLens.FocalLength(Width);
        double[] k = [f, 0, Width / 2.0, 0, f, Height / 2.0, 0, 0, 1];
        double[] rt = [r[0], r[1], tx, r[3], r[4], ty, r[6], r[7], tz];
        double[] s = [1.0 / pictureWidth, 0, -0.5, 0, pictureAspect / pictureHeight, -pictureAspect / 2, 0, 0, 1];
        return Mat3.Multiply(k, Mat3.Multiply(rt, s));
    }

    private static double Smooth(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - (2 * x));
    }

    private static Vector2 Map(double[] h, double x, double y)
    {
        var w = (h[6] * x) + (h[7] * y) + h[8];
        return new Vector2((float)(((h[0] * x) + (h[1] * y) + h[2]) / w), (float)(((h[3] * x) + (h[4] * y) + h[5]) / w));
    }

    private static double[] RotX(double a) => [1, 0, 0, 0, Math.Cos(a), -Math.Sin(a), 0, Math.Sin(a), Math.Cos(a)];

    private static double[] RotY(double a) => [Math.Cos(a), 0, Math.Sin(a), 0, 1, 0, -Math.Sin(a), 0, Math.Cos(a)];

    private static double[] RotZ(double a) => [Math.Cos(a), -Math.Sin(a), 0, Math.Sin(a), Math.Cos(a), 0, 0, 0, 1];

    private static double[]? Invert(double[] m)
    {
        var det = (m[0] * ((m[4] * m[8]) - (m[5] * m[7]))) - (m[1] * ((m[3] * m[8]) - (m[5] * m[6]))) + (m[2] * ((m[3] * m[7]) - (m[4] * m[6])));
        if (Math.Abs(det) < 1e-15)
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

    // A plain desk with a few low-contrast shapes on it, the same in every frame.
    private static Color32[] MakeDesk(int width, int height)
    {
        var random = new Random(4242);
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var grain = (int)(8 * Math.Sin((x * 0.05) + (Math.Sin(y * 0.01) * 3)));
                pixels[(y * width) + x] = new Color32((byte)(150 + grain), (byte)(118 + grain), (byte)(86 + grain), 255);
            }
        }

        for (var n = 0; n < 14; n++)
        {
            var w = random.Next(width / 20, width / 6);
            var h = random.Next(height / 20, height / 6);
            var x0 = random.Next(0, width - w);
            var y0 = random.Next(0, height - h);
            var shade = (byte)random.Next(70, 200);
            for (var y = y0; y < y0 + h; y++)
            {
                for (var x = x0; x < x0 + w; x++)
                {
                    pixels[(y * width) + x] = new Color32(shade, (byte)(shade * 0.9), (byte)(shade * 0.8), 255);
                }
            }
        }

        return pixels;
    }

    // A lamp above the right of the desk: bright there, dim in the far corner.
    private static float[] MakeLight(int width, int height)
    {
        var light = new float[width * height];
        var cx = 0.72 * width;
        var cy = 0.65 * height;
        var spread = 2 * Math.Pow(0.55 * width, 2);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var d = Math.Pow(x - cx, 2) + Math.Pow(y - cy, 2);
                light[(y * width) + x] = (float)(0.5 + (0.65 * Math.Exp(-d / spread)));
            }
        }

        return light;
    }
}
