using Kiln.Rendering;

namespace Zarvo.Player.Tests.Picturebook.PageFlip;

/// <summary>Two pages told apart by hue: every pixel of a page is its hue at some brightness, stripes and a disc at top left.</summary>
internal static class PageArt
{
    public static readonly Color First = new(0.86f, 0.43f, 0.16f);
    public static readonly Color Second = new(0.16f, 0.55f, 0.78f);

    public static Texture2D Paint(Color hue, int width, int height)
    {
        var texture = new Texture2D(width, height, "page") { Filter = FilterMode.Bilinear };
        var pixels = texture.Pixels;
        var stripe = Math.Max(2, width / 16);
        var (cx, cy, r) = (width / 4, height * 3 / 4, height / 6);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var shade = ((x + y) / stripe % 2 == 0) ? 1f : 0.8f;
                if (((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) < r * r)
                {
                    shade = 0.55f;
                }

                pixels[(y * width) + x] = new Color(hue.R * shade, hue.G * shade, hue.B * shade, 1f).ToColor32();
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Which page's hue a screen colour has (shadows and the paper tint only darken); null for anything else.</summary>
    public static int? PageOf(Color32 pixel)
    {
        var c = pixel.ToColor();
        var length = MathF.Sqrt((c.R * c.R) + (c.G * c.G) + (c.B * c.B));
        if (length < 0.08f)
        {
            return null;
        }

        if (Close(c, length, First))
        {
            return 0;
        }

        return Close(c, length, Second) ? 1 : null;
    }

    /// <summary>True for a colour made of the two pages' hues alone (as while the sheet fades out); false for bars, black or white.</summary>
    public static bool IsPageMix(Color32 pixel)
    {
        var c = pixel.ToColor();
        if (MathF.Sqrt((c.R * c.R) + (c.G * c.G) + (c.B * c.B)) < 0.08f)
        {
            return false;
        }

        // Least squares of c = a First + b Second, both weights at least zero.
        float Dot(Color x, Color y) => (x.R * y.R) + (x.G * y.G) + (x.B * y.B);
        var (aa, ab, bb) = (Dot(First, First), Dot(First, Second), Dot(Second, Second));
        var (ca, cb) = (Dot(c, First), Dot(c, Second));
        var det = (aa * bb) - (ab * ab);
        var a = ((ca * bb) - (cb * ab)) / det;
        var b = ((cb * aa) - (ca * ab)) / det;
        if (a < -0.03f || b < -0.03f)
        {
            return false;
        }

        var residual = new Color(c.R - (a * First.R) - (b * Second.R), c.G - (a * First.G) - (b * Second.G), c.B - (a * First.B) - (b * Second.B));
        return MathF.Sqrt(Dot(residual, residual)) < 0.06f;
    }

    public static float Brightness(Color32 pixel) => (pixel.R + pixel.G + pixel.B) / (3f * 255);

    private static bool Close(Color c, float length, Color hue)
    {
        var h = MathF.Sqrt((hue.R * hue.R) + (hue.G * hue.G) + (hue.B * hue.B));
        var dot = ((c.R * hue.R) + (c.G * hue.G) + (c.B * hue.B)) / (length * h);
        return dot > 0.985f;
    }
}
