using System.Numerics;
using Kiln.Rendering;
using Zarvo.Foundation.Devices;

namespace Zarvo.Foundation.Utilities;

/// <summary>General helpers for sizes, angles, texts and device checks.</summary>
public static partial class ZBUtils
{
    private const float SeamLow = 90f;
    private const float SeamHigh = 270f;
    private const float HalfTurn = 180f;
    private const float FullTurn = 360f;

    /// <summary>The smallest even whole number not below <paramref name="value"/>.</summary>
    public static int roundToNextEvenNumber(float value) => (int)MathF.Ceiling(value / 2f) * 2;

    /// <summary>A new texture of the same size holding a copy of the source's pixels, marked for upload.</summary>
    public static Texture2D CopyTexture2D(Texture2D aBaseTexture)
    {
        ArgumentNullException.ThrowIfNull(aBaseTexture);
        var copy = new Texture2D(aBaseTexture.Width, aBaseTexture.Height, aBaseTexture.Name);
        copy.SetPixels32(aBaseTexture.Pixels);
        copy.Apply();
        return copy;
    }

    /// <summary>The largest size with the viewport's aspect ratio that fits the screen, in pixels.</summary>
    public static Vector2 calculatePagePixelWidthAndHeight(Vector2 viewPortSize) =>
        calculatePagePixelWidthAndHeight(viewPortSize, DeviceInfo.Current);

    /// <summary>
    /// Clamps an angle in degrees to [min, max] across the 0/360 seam, so that limits such as [350, 10] work on
    /// either side of 0; the result lies in 0..360.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < SeamLow || angle > SeamHigh)
        {
            if (angle > HalfTurn)
            {
                angle -= FullTurn;
            }

            if (max > HalfTurn)
            {
                max -= FullTurn;
            }

            if (min > HalfTurn)
            {
                min -= FullTurn;
            }
        }

        // Limits given the wrong way round give the lower one, never a failure.
        angle = angle < min ? min : angle > max ? max : angle;
        return angle < 0f ? angle + FullTurn : angle;
    }

    /// <summary>
    /// A curve through (0, 0) and (1, 1) with flat tangents at both keys, which eases in and out; outside 0..1 it
    /// holds the end values. It fits wherever the toolkit takes a curve.
    /// </summary>
    public static Func<float, float> GetSimpleAnimationCurve() => static t =>
    {
        var x = Math.Clamp(t, 0f, 1f);
        return x * x * (3f - (2f * x));
    };

    /// <summary>The screen diagonal in inches; infinite when the device reports no dots per inch.</summary>
    public static float ScreenInch() => ReaderUtils.ScreenInch();

    /// <summary>How many UTF-16 units of <paramref name="str"/> equal <paramref name="character"/>.</summary>
    public static int NumberOfCharacters(char character, string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            return 0;
        }

        var count = 0;
        foreach (var c in str)
        {
            if (c == character)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Whether image-target AR can run; the same test as the readers'.</summary>
    public static bool IsDeviceARSupported() => ReaderUtils.IsDeviceARSupported();

    internal static Vector2 calculatePagePixelWidthAndHeight(Vector2 viewPortSize, IDeviceInfo device)
    {
        var aspect = viewPortSize.X / viewPortSize.Y;
        float width = device.ScreenWidth;
        float height = device.ScreenHeight;
        return aspect > width / height ? new Vector2(width, width / aspect) : new Vector2(aspect * height, height);
    }
}
