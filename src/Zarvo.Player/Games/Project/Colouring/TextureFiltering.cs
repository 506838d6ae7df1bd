using Kiln.Rendering;

namespace Zarvo.Player.Games.Project.Colouring;

/// <summary>
/// Pixel filters on colour arrays (rows from the bottom, each from the left) and on textures: the light row blur and
/// the edge detector that turn a picture into a colouring page of black lines on a clear ground, a greyscale filter
/// and two gradient filters. Every filter returns a new array; what it does not write stays (0, 0, 0, 0).
/// </summary>
public static class TextureFiltering
{
    /// <summary>A line of a colouring page.</summary>
    public static readonly Color LineBlack = new(0f, 0f, 0f, 1f);

    /// <summary>The ground of a colouring page.</summary>
    public static readonly Color ClearWhite = new(1f, 1f, 1f, 0f);

    private const float SobelCut = 0.25f;

    /// <summary>True when red, green or blue differ by more than the threshold; alpha does not count.</summary>
    public static bool ContrastToHigh(Color cola, Color colb, float threshold) =>
        Differs(cola.R - colb.R, threshold) || Differs(cola.G - colb.G, threshold) || Differs(cola.B - colb.B, threshold);

    /// <summary>
    /// Blurs along rows (or columns): a pixel becomes the mean of itself and the next <paramref name="blurSize"/> - 1
    /// pixels forward plus, from the second pixel on, itself and the ones backward down to the second pixel; opaque.
    /// </summary>
    public static Color[] BlurColorArray(Color[] originalColors, int width, int height, int blurSize, bool horizontal)
    {
        ArgumentNullException.ThrowIfNull(originalColors);
        var result = new Color[originalColors.Length];
        if (blurSize <= 0)
        {
            return result;
        }

        // Along a line of `length` pixels whose k-th pixel is at start + k * step.
        var (lines, length, lineStep, step) = horizontal ? (height, width, width, 1) : (width, height, 1, width);
        for (var line = 0; line < lines; line++)
        {
            var start = line * lineStep;
            for (var x = 0; x < length; x++)
            {
                float r = 0, g = 0, b = 0;
                var count = 0;
                for (var k = x; k < length && k < x + blurSize; k++)
                {
                    var c = originalColors[start + (k * step)];
                    (r, g, b, count) = (r + c.R, g + c.G, b + c.B, count + 1);
                }

                if (x >= 1)
                {
                    for (var k = x; k >= 1 && k > x - blurSize; k--)
                    {
                        var c = originalColors[start + (k * step)];
                        (r, g, b, count) = (r + c.R, g + c.G, b + c.B, count + 1);
                    }
                }

                result[start + (x * step)] = new Color(r / count, g / count, b / count, 1f);
            }
        }

        return result;
    }

    /// <summary>
    /// Line art: where a pixel contrasts with its right or upper neighbour both become black (lines two pixels wide),
    /// where only a diagonal neighbour contrasts (with <paramref name="diagonal"/>) the pixel alone; the rest is clear.
    /// </summary>
    public static Color[] EdgeDetectColorArray(Color[] originalColors, int width, int height, float threshold, bool diagonal)
    {
        ArgumentNullException.ThrowIfNull(originalColors);
        var input = originalColors;
        var result = new Color[input.Length];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width) + x;
                if (result[i].A > 0)
                {
                    continue;
                }

                var c = input[i];
                if (x < width - 1 && ContrastToHigh(c, input[i + 1], threshold))
                {
                    result[i] = result[i + 1] = LineBlack;
                }
                else if (y < height - 1 && ContrastToHigh(c, input[i + width], threshold))
                {
                    result[i] = result[i + width] = LineBlack;
                }
                else if (diagonal && DiagonalContrast(input, width, height, x, y, threshold))
                {
                    result[i] = LineBlack;
                }
                else
                {
                    result[i] = ClearWhite;
                }
            }
        }

        return result;
    }

    /// <summary>Each pixel becomes its grey (0.21 red, 0.71 green, 0.071 blue) and keeps its alpha.</summary>
    public static Color[] GreyscaleColorArray(Color[] originalColors)
    {
        ArgumentNullException.ThrowIfNull(originalColors);
        var result = new Color[originalColors.Length];
        for (var i = 0; i < result.Length; i++)
        {
            var c = originalColors[i];
            var grey = (0.21f * c.R) + (0.71f * c.G) + (0.071f * c.B);
            result[i] = new Color(grey, grey, grey, c.A);
        }

        return result;
    }

    /// <summary>Per channel gradient, cut at 0.25: inner pixels become one minus the cut gradient (alpha from red); the border stays clear.</summary>
    public static Color[] SobelFilterColorArray(Color[] originalColors, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(originalColors);
        var result = new Color[originalColors.Length];
        ForInnerPixels(width, height, (x, y) =>
        {
            var r = Sobel(originalColors, width, x, y, static c => c.R) >= SobelCut ? 1f : 0f;
            var g = Sobel(originalColors, width, x, y, static c => c.G) >= SobelCut ? 1f : 0f;
            var b = Sobel(originalColors, width, x, y, static c => c.B) >= SobelCut ? 1f : 0f;
            result[(y * width) + x] = new Color(1 - r, 1 - g, 1 - b, 1 - r);
        });
        return result;
    }

    /// <summary>The red channel's gradient of inner pixels as the alpha of black; the border stays clear.</summary>
    public static Color[] SobelFilterSameRGBArray(Color[] originalColors, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(originalColors);
        var result = new Color[originalColors.Length];
        ForInnerPixels(width, height, (x, y) => result[(y * width) + x] = new Color(0, 0, 0, Sobel(originalColors, width, x, y, static c => c.R)));
        return result;
    }

    public static Texture2D Greyscale(Texture2D original) => Wrap(original, GreyscaleColorArray(Pixels(original)));

    public static Texture2D SobelFilter(Texture2D original) => Wrap(original, SobelFilterColorArray(Pixels(original), original.Width, original.Height));

    public static Texture2D EdgeDetection(Texture2D original, float threshold, bool diagonal) =>
        Wrap(original, EdgeDetectColorArray(Pixels(original), original.Width, original.Height, threshold, diagonal));

    public static Texture2D BlurImage(Texture2D original, int blurSize, bool horizontal) =>
        Wrap(original, BlurColorArray(Pixels(original), original.Width, original.Height, blurSize, horizontal));

    private static bool Differs(float difference, float threshold) => difference > threshold || difference < -threshold;

    private static bool DiagonalContrast(Color[] input, int width, int height, int x, int y, float t)
    {
        var c = input[(y * width) + x];
        var i = (y * width) + x;
        return (x >= 1 && y >= 1 && ContrastToHigh(c, input[i - width - 1], t))
            || (x < width - 1 && y >= 1 && ContrastToHigh(c, input[i - width + 1], t))
            || (x >= 1 && y < height - 1 && ContrastToHigh(c, input[i + width - 1], t))
            || (x < width - 1 && y < height - 1 && ContrastToHigh(c, input[i + width + 1], t));
    }

    private static void ForInnerPixels(int width, int height, Action<int, int> visit)
    {
        for (var y = 1; y <= height - 2; y++)
        {
            for (var x = 1; x <= width - 2; x++)
            {
                visit(x, y);
            }
        }
    }

    // The kernels' first row weighs the lower neighbour row (y - 1).
    private static float Sobel(Color[] c, int width, int x, int y, Func<Color, float> channel)
    {
        float At(int dx, int dy) => channel(c[((y + dy) * width) + x + dx]);
        var gx = -At(-1, -1) + At(1, -1) - (2 * At(-1, 0)) + (2 * At(1, 0)) - At(-1, 1) + At(1, 1);
        var gy = At(-1, -1) + (2 * At(0, -1)) + At(1, -1) - At(-1, 1) - (2 * At(0, 1)) - At(1, 1);
        return MathF.Sqrt((gx * gx) + (gy * gy));
    }

    private static Color[] Pixels(Texture2D original)
    {
        ArgumentNullException.ThrowIfNull(original);
        return original.GetPixels();
    }

    private static Texture2D Wrap(Texture2D original, Color[] pixels)
    {
        var texture = new Texture2D(original.Width, original.Height, original.Name);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
