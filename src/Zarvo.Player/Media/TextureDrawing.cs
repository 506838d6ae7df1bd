using System.Numerics;
using Kiln.Rendering;
using Zarvo.Player.Scene.Coordinates;

namespace Zarvo.Player.Media;

/// <summary>
/// Draws into the in-memory pixels of textures (x to the right, y upwards, pixel 0, 0 at the bottom left): fills,
/// soft round-brush lines, compositing, and alpha masks that brushes are splatted into. Scratch-off covers and
/// painting share it. Unless said otherwise every routine marks its result for upload.
/// </summary>
public static class TextureDrawing
{
    /// <summary>At or above this hardness a brush writes its colour unblended, with a hard edge.</summary>
    public const float HardBrush = 1000f;

    /// <summary>Combines a mask value already in the target with a brush value into the new mask value.</summary>
    public delegate float AlphaOperation(float targetAlpha, float sourceAlpha);

    /// <summary>A brush only ever raises the mask.</summary>
    public static float MaxAlpha(float targetAlpha, float sourceAlpha) => MathF.Max(targetAlpha, sourceAlpha);

    /// <summary>A brush only ever lowers the mask: to at most what the brush leaves of it.</summary>
    public static float MinSubtractiveAlpha(float targetAlpha, float sourceAlpha) => MathF.Min(targetAlpha, 1f - sourceAlpha);

    public static Texture2D CreateBlankMaskTexture(int width, int height, float clearAlpha)
    {
        var texture = new Texture2D(width, height, "Mask");
        ClearMaskTexture(texture, clearAlpha);
        return texture;
    }

    public static void ClearMaskTexture(Texture2D tex, float clearAlpha) =>
        FillTexture(tex, new Color(clearAlpha, clearAlpha, clearAlpha, clearAlpha));

    public static void FillTexture(Texture2D tex, Color col)
    {
        ArgumentNullException.ThrowIfNull(tex);
        tex.Fill(col);
        tex.Apply();
    }

    /// <summary>
    /// Sweeps a round brush of radius <paramref name="rad"/> pixels from one point to another. Only the stroke's
    /// bounding block is read and written; the caller uploads, so that several lines cost one upload.
    /// </summary>
    public static Texture2D PaintLine(Vector2 from, Vector2 to, Color col, float rad, float hardness, Texture2D tex)
    {
        ArgumentNullException.ThrowIfNull(tex);
        var r = (int)rad;
        var x0 = Math.Clamp((int)MathF.Min(from.X, to.X) - r, 0, tex.Width);
        var x1 = Math.Clamp((int)MathF.Max(from.X, to.X) + r, 0, tex.Width);
        var y0 = Math.Clamp((int)MathF.Min(from.Y, to.Y) - r, 0, tex.Height);
        var y1 = Math.Clamp((int)MathF.Max(from.Y, to.Y) + r, 0, tex.Height);
        var (blockW, blockH) = (x1 - x0, y1 - y0);
        if (blockW <= 0 || blockH <= 0)
        {
            return tex;
        }

        var dir = to - from;
        var len = dir.Length();
        var n = len > 0 ? dir / len : Vector2.Zero;
        var block = tex.GetPixels(x0, y0, blockW, blockH);
        var limit = (rad + 1) * (rad + 1);
        var hard = hardness >= HardBrush;
        for (var i = 0; i < blockH; i++)
        {
            var rowPainted = false;
            for (var j = 0; j < blockW; j++)
            {
                var p = new Vector2(x0 + j + 0.5f, y0 + i + 0.5f);
                var q = MathZCUtils.NearestPointStrictFromDirection(len, n, from, to, p);
                var d2 = Vector2.DistanceSquared(p, q);
                if (d2 > limit)
                {
                    // The brush is round: once a row has left it, the rest of the row lies outside too.
                    if (rowPainted)
                    {
                        break;
                    }

                    continue;
                }

                var w = MathZCUtils.GaussFalloff(MathF.Sqrt(d2), rad) * hardness;
                if (!(w > 0))
                {
                    continue;
                }

                var at = j + (i * blockW);
                block[at] = hard ? col : Lerp(block[at], col, Math.Clamp(w, 0f, 1f));
                rowPainted = true;
            }
        }

        tex.SetPixels(x0, y0, blockW, blockH, block);
        return tex;
    }

    /// <summary>Lays <paramref name="addedTex"/> over <paramref name="baseTex"/> by its alpha, on all four channels.</summary>
    public static Texture2D CombineTextures(Texture2D baseTex, Texture2D? addedTex)
    {
        ArgumentNullException.ThrowIfNull(baseTex);
        if (addedTex is null)
        {
            return baseTex;
        }

        RequireSameSize(baseTex, addedTex);
        var below = baseTex.GetPixels();
        var above = addedTex.GetPixels();
        for (var i = 0; i < below.Length; i++)
        {
            below[i] = Lerp(below[i], above[i], above[i].A);
        }

        baseTex.SetPixels(below);
        baseTex.Apply();
        return baseTex;
    }

    /// <summary>
    /// Combines a brush's alpha, centred on one pixel, into a mask; the brush is clipped at the mask's edges and a
    /// brush wholly outside changes nothing. Only the block under the brush is read and written.
    /// </summary>
    public static void SplatAlphaToTexture(Texture2D target, int texpositionX, int texpositionY, Texture2D brush, AlphaOperation operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(brush);
        ArgumentNullException.ThrowIfNull(operation);
        var (bw, bh, tw, th) = (brush.Width, brush.Height, target.Width, target.Height);
        var x = texpositionX - (bw / 2);
        var y = texpositionY - (bh / 2);
        var left = Math.Max(-x, 0);
        var bottom = Math.Max(-y, 0);
        var right = Math.Max(x + bw - tw, 0);
        var top = Math.Max(y + bh - th, 0);
        var w = bw - left - right;
        var h = bh - bottom - top;
        if (w <= 0 || h <= 0)
        {
            return;
        }

        var block = target.GetPixels32(x + left, y + bottom, w, h);
        var source = brush.Pixels;
        for (var k = 0; k < h; k++)
        {
            for (var i = 0; i < w; i++)
            {
                var at = i + (k * w);
                block[at] = MaskValue(operation(block[at].A / 255f, source[left + i + ((bottom + k) * bw)].A / 255f));
            }
        }

        target.SetPixels32(x + left, y + bottom, w, h, block);
        target.Apply();
    }

    public static void MaxSplatAlphaToTexture(Texture2D target, int texpositionX, int texpositionY, Texture2D brush) =>
        SplatAlphaToTexture(target, texpositionX, texpositionY, brush, MaxAlpha);

    public static void MinSubtractiveSplatAlphaToTexture(Texture2D target, int texpositionX, int texpositionY, Texture2D brush) =>
        SplatAlphaToTexture(target, texpositionX, texpositionY, brush, MinSubtractiveAlpha);

    /// <summary>Combines every pixel of a same-sized source into the target mask at the same place.</summary>
    public static void SplatAlphaToTexture(Texture2D target, Texture2D source, AlphaOperation operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(operation);
        RequireSameSize(target, source);
        var into = target.Pixels;
        var from = source.Pixels;
        for (var i = 0; i < into.Length; i++)
        {
            into[i] = MaskValue(operation(into[i].A / 255f, from[i].A / 255f));
        }

        target.MarkChanged(new RectInt(0, 0, target.Width, target.Height));
        target.Apply();
    }

    public static void MaxSplatAlphaToTexture(Texture2D target, Texture2D source) => SplatAlphaToTexture(target, source, MaxAlpha);

    public static void MinSubtractiveSplatAlphaToTexture(Texture2D target, Texture2D source) => SplatAlphaToTexture(target, source, MinSubtractiveAlpha);

    public static void CopyTexture(Texture2D target, Texture2D source)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        RequireSameSize(target, source);
        target.SetPixels32(source.Pixels);
        target.Apply();
    }

    public static Texture2D CopyTexture(Texture2D source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var copy = new Texture2D(source.Width, source.Height, source.Name);
        CopyTexture(copy, source);
        return copy;
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    private static Color32 MaskValue(float alpha)
    {
        var value = (byte)Math.Clamp(Kiln.Maths.KilnMath.RoundToInt(alpha * 255f), 0, 255);
        return new Color32(value, value, value, value);
    }

    private static void RequireSameSize(Texture2D a, Texture2D b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            throw new ArgumentException($"Textures differ in size: {a.Width}x{a.Height} and {b.Width}x{b.Height}.", nameof(b));
        }
    }
}
