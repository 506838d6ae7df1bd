
using Kiln.Rendering;

namespace Zarvo.Player.Picturebook.Scratch;

/// <summary>Stamps a brush's alpha into a texture: the brush-sized block is read, combined pixel by pixel and written back.</summary>
public static class DrawToTexture
{
    /// <summary>Combines the target's alpha with the brush's at one pixel into the new alpha.</summary>
    public delegate float AlphaOperation(float targetAlpha, float sourceAlpha);

    /// <summary>
    /// Centres the brush on (x, y), clipped at the target's edges, and sets each covered pixel to white scaled by the
    /// combined alpha in all four channels. A stamp wholly outside changes nothing. Nothing is uploaded here.
    /// </summary>
    public static void SplatAlphaToTexture(Texture2D target, int x, int y, Texture2D brush, AlphaOperation op)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(brush);
        ArgumentNullException.ThrowIfNull(op);
        var (bw, bh, tw, th) = (brush.Width, brush.Height, target.Width, target.Height);
        var x0 = x - (bw / 2);
        var y0 = y - (bh / 2);
        var left = Math.Max(-x0, 0);
        var bottom = Math.Max(-y0, 0);
        var right = Math.Max(x0 + bw - tw, 0);
        var top = Math.Max(y0 + bh - th, 0);
        var w = bw - left - right;
        var h = bh - bottom - top;
        if (w <= 0 || h <= 0)
        {
            return;
        }

        var block = target.GetPixels32(x0 + left, y0 + bottom, w, h);
        var source = brush.Pixels;
        for (var k = 0; k < h; k++)
        {
            for (var i = 0; i < w; i++)
            {
                var at = i + (k * w);
                var a = op(block[at].A / 255f, source[left + i + ((bottom + k) * bw)].A / 255f);
                var value = (byte)Math.Clamp(Kiln.Maths.KilnMath.RoundToInt(a * 255f), 0, 255);
                block[at] = new Color32(value, value, value, value);
            }
        }

        target.SetPixels32(x0 + left, y0 + bottom, w, h, block);
    }

    public static void MinSubtractiveSplatAlphaToTexture(Texture2D target, int x, int y, Texture2D brush) =>
        SplatAlphaToTexture(target, x, y, brush, MinSubtractiveAlpha);

    /// <summary>A stamp only ever lowers the alpha: to at most what the brush leaves of it.</summary>
    public static float MinSubtractiveAlpha(float targetAlpha, float sourceAlpha) => MathF.Min(targetAlpha, 1f - sourceAlpha);
}
