using System.Numerics;
using Weft.Layout;

namespace Weft.Geometry;

/// <summary>The quads of the four sprite kinds: simple, sliced into nine, tiled and filled.</summary>
public static class SpriteGeometry
{
    // Quarter directions of the radial fills, as points on the rectangle's edge in unit coordinates.
    private static readonly Vector2[] HalfTurn = [new(0, 0), new(0.5f, 1), new(1, 0)];
    private static readonly Vector2[] HalfTurnBack = [new(1, 0), new(0.5f, 1), new(0, 0)];
    private static readonly Vector2[] FullTurn = [new(0.5f, 1), new(1, 0.5f), new(0.5f, 0), new(0, 0.5f)];
    private static readonly Vector2[] FullTurnBack = [new(0.5f, 1), new(0, 0.5f), new(0.5f, 0), new(1, 0.5f)];

    /// <summary>One quad showing the whole texture region.</summary>
    public static void Simple(GeometryBuffer buffer, Edges rect, Edges uv, Vector4 color) =>
        buffer.AddRect(rect.Left, rect.Bottom, rect.Right, rect.Top, uv.Left, uv.Bottom, uv.Right, uv.Top, color);

    /// <summary>
    /// Nine quads: the corners keep their size, the edges stretch along one axis and the centre along both. Borders
    /// (left, bottom, right, top, in local units) that do not fit the rectangle shrink in proportion, so the corners
    /// never overlap or turn inside out.
    /// </summary>
    public static void Sliced(GeometryBuffer buffer, Edges rect, Vector4 border, Edges outerUv, Edges innerUv, bool fillCenter, Vector4 color)
    {
        var (left, right) = Fit(border.X, border.Z, rect.Width);
        var (bottom, top) = Fit(border.Y, border.W, rect.Height);
        Span<float> xs = [rect.Left, rect.Left + left, rect.Right - right, rect.Right];
        Span<float> ys = [rect.Bottom, rect.Bottom + bottom, rect.Top - top, rect.Top];
        Span<float> us = [outerUv.Left, innerUv.Left, innerUv.Right, outerUv.Right];
        Span<float> vs = [outerUv.Bottom, innerUv.Bottom, innerUv.Top, outerUv.Top];
        for (var column = 0; column < 3; column++)
        {
            if (xs[column] == xs[column + 1])
            {
                continue;
            }

            for (var row = 0; row < 3; row++)
            {
                if (ys[row] == ys[row + 1] || (column == 1 && row == 1 && !fillCenter))
                {
                    continue;
                }

                buffer.AddRect(xs[column], ys[row], xs[column + 1], ys[row + 1], us[column], vs[row], us[column + 1], vs[row + 1], color);
            }
        }
    }

    /// <summary>
    /// Copies of the texture region at its own size, from the bottom left; the last column and row are cut, with their
    /// texture coordinates cut to match. A tile size of zero or less draws nothing.
    /// </summary>
    public static void Tiled(GeometryBuffer buffer, Edges rect, Vector2 tileSize, Edges uv, Vector4 color)
    {
        if (tileSize.X <= 0 || tileSize.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        for (var y0 = rect.Bottom; y0 < rect.Top; y0 += tileSize.Y)
        {
            var y1 = MathF.Min(y0 + tileSize.Y, rect.Top);
            var v1 = uv.Bottom + (uv.Height * ((y1 - y0) / tileSize.Y));
            for (var x0 = rect.Left; x0 < rect.Right; x0 += tileSize.X)
            {
                var x1 = MathF.Min(x0 + tileSize.X, rect.Right);
                var u1 = uv.Left + (uv.Width * ((x1 - x0) / tileSize.X));
                buffer.AddRect(x0, y0, x1, y1, uv.Left, uv.Bottom, u1, v1, color);
            }
        }
    }

    /// <summary>The part of the picture that a fill amount in [0, 1] reveals.</summary>
    public static void Filled(GeometryBuffer buffer, Edges rect, Edges uv, FillDirection direction, float amount, bool invert, Vector4 color)
    {
        amount = Math.Clamp(float.IsNaN(amount) ? 0 : amount, 0f, 1f);
        if (amount <= 0)
        {
            return;
        }

        switch (direction)
        {
            case FillDirection.Horizontal:
                var cutX = rect.Width * amount;
                var cutU = uv.Width * amount;
                if (invert)
                {
                    buffer.AddRect(rect.Right - cutX, rect.Bottom, rect.Right, rect.Top, uv.Right - cutU, uv.Bottom, uv.Right, uv.Top, color);
                }
                else
                {
                    buffer.AddRect(rect.Left, rect.Bottom, rect.Left + cutX, rect.Top, uv.Left, uv.Bottom, uv.Left + cutU, uv.Top, color);
                }

                break;
            case FillDirection.Vertical:
                var cutY = rect.Height * amount;
                var cutV = uv.Height * amount;
                if (invert)
                {
                    buffer.AddRect(rect.Left, rect.Top - cutY, rect.Right, rect.Top, uv.Left, uv.Top - cutV, uv.Right, uv.Top, color);
                }
                else
                {
                    buffer.AddRect(rect.Left, rect.Bottom, rect.Right, rect.Bottom + cutY, uv.Left, uv.Bottom, uv.Right, uv.Bottom + cutV, color);
                }

                break;
            case FillDirection.Radial90:
                Quadrant(buffer, rect, uv, new(0, 0), invert ? new(0, 1) : new(1, 0), invert ? new(1, 0) : new(0, 1), amount, color);
                break;
            case FillDirection.Radial180:
                Sweep(buffer, rect, uv, new(0.5f, 0), invert ? HalfTurnBack : HalfTurn, closed: false, amount, color);
                break;
            case FillDirection.Radial360:
                Sweep(buffer, rect, uv, new(0.5f, 0.5f), invert ? FullTurnBack : FullTurn, closed: true, amount, color);
                break;
        }
    }

    /// <summary>
    /// A turn about <paramref name="centre"/> (unit coordinates of the rectangle) through the quarter directions given,
    /// one quadrant after the other.
    /// </summary>
    private static void Sweep(GeometryBuffer buffer, Edges rect, Edges uv, Vector2 centre, ReadOnlySpan<Vector2> directions, bool closed, float amount, Vector4 color)
    {
        var quarters = closed ? directions.Length : directions.Length - 1;
        var covered = amount * quarters;
        for (var i = 0; i < quarters && covered > 0; i++, covered -= 1)
        {
            Quadrant(buffer, rect, uv, centre, directions[i], directions[(i + 1) % directions.Length], MathF.Min(covered, 1f), color);
        }
    }

    /// <summary>
    /// The part of the parallelogram spanned from <paramref name="origin"/> towards <paramref name="start"/> and
    /// <paramref name="end"/> (unit coordinates) that a quarter turn by <paramref name="fraction"/> sweeps over.
    /// </summary>
    private static void Quadrant(GeometryBuffer buffer, Edges rect, Edges uv, Vector2 origin, Vector2 start, Vector2 end, float fraction, Vector4 color)
    {
        var a = start - origin;
        var b = end - origin;
        Vector2 At(float s, float t) => origin + (a * s) + (b * t);
        Span<Vector2> unit = stackalloc Vector2[4];
        unit[0] = origin;
        unit[1] = start;
        if (fraction >= 1)
        {
            unit[2] = At(1, 1);
            unit[3] = end;
        }
        else
        {
            var angle = fraction * MathF.PI / 2;
            if (fraction <= 0.5f)
            {
                unit[2] = At(1, MathF.Tan(angle));
                unit[3] = unit[2];
            }
            else
            {
                unit[2] = At(1, 1);
                unit[3] = At(1 / MathF.Tan(angle), 1);
            }
        }

        Span<Vector2> positions = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            positions[i] = new(rect.Left + (rect.Width * unit[i].X), rect.Bottom + (rect.Height * unit[i].Y));
            uvs[i] = new(uv.Left + (uv.Width * unit[i].X), uv.Bottom + (uv.Height * unit[i].Y));
        }

        buffer.AddQuad(positions, uvs, color);
    }

    private static (float Start, float End) Fit(float start, float end, float length)
    {
        start = MathF.Max(start, 0);
        end = MathF.Max(end, 0);
        var total = start + end;
        if (total <= length || total <= 0)
        {
            return (start, end);
        }

        var scale = MathF.Max(length, 0) / total;
        return (start * scale, end * scale);
    }
}
