using System.Runtime.Intrinsics;

namespace Zarvo.Player.Games.Project.Colouring;

/// <summary>
/// The whole-picture passes of the colouring fills over packed pixels (red in the low byte, alpha in the high one),
/// eight or more pixels at a step where the machine can: marking the pixels a fill may take, and recolouring a run.
/// </summary>
internal static class FillPasses
{
    public const uint RgbMask = 0x00FFFFFFu;

    /// <summary>Marks as candidates the pixels of the target's red, green and blue that are not the replacement already.</summary>
    public static void MarkColour(ReadOnlySpan<uint> pixels, uint target, uint replacement, Span<byte> state)
    {
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var (mask, rgb, done, one) = (Vector256.Create(RgbMask), Vector256.Create(target & RgbMask), Vector256.Create(replacement), Vector256.Create((byte)1));
            for (; i + 32 <= pixels.Length; i += 32)
            {
                var block = pixels.Slice(i, 32);
                Store(ColourLanes(block[..8], mask, rgb, done), ColourLanes(block[8..16], mask, rgb, done), ColourLanes(block[16..24], mask, rgb, done), ColourLanes(block[24..], mask, rgb, done), one, state[i..]);
            }
        }

        for (; i < pixels.Length; i++)
        {
            var p = pixels[i];
            state[i] = (p & RgbMask) == (target & RgbMask) && p != replacement ? ScanlineFill.Candidate : ScanlineFill.Outside;
        }
    }

    /// <summary>Marks as candidates the pixels whose alpha lies within the tolerance of the target's and not of the replacement's.</summary>
    public static void MarkAlpha(ReadOnlySpan<uint> pixels, int target, int replacement, int tolerance, Span<byte> state)
    {
        // |a - t| <= tol is one unsigned compare: a - (t - tol) wraps past 2 tol when a lies below the band.
        var (near, far, width) = ((uint)(target - tolerance), (uint)(replacement - tolerance), (uint)(2 * tolerance));
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var (low, lowDone, band, one) = (Vector256.Create(near), Vector256.Create(far), Vector256.Create(width), Vector256.Create((byte)1));
            for (; i + 32 <= pixels.Length; i += 32)
            {
                var block = pixels.Slice(i, 32);
                Store(AlphaLanes(block[..8], low, lowDone, band), AlphaLanes(block[8..16], low, lowDone, band), AlphaLanes(block[16..24], low, lowDone, band), AlphaLanes(block[24..], low, lowDone, band), one, state[i..]);
            }
        }

        for (; i < pixels.Length; i++)
        {
            var a = pixels[i] >> 24;
            state[i] = a - near <= width && a - far > width ? ScanlineFill.Candidate : ScanlineFill.Outside;
        }
    }

    /// <summary>Gives the pixels of a run that have the red, green and blue of <paramref name="only"/> the colour.</summary>
    public static void Recolour(Span<uint> run, uint only, uint colour)
    {
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var (mask, rgb, paint) = (Vector256.Create(RgbMask), Vector256.Create(only & RgbMask), Vector256.Create(colour));
            for (; i + 8 <= run.Length; i += 8)
            {
                var slice = run.Slice(i, 8);
                var p = Vector256.Create((ReadOnlySpan<uint>)slice);
                Vector256.ConditionalSelect(Vector256.Equals(p & mask, rgb), paint, p).CopyTo(slice);
            }
        }

        for (; i < run.Length; i++)
        {
            if ((run[i] & RgbMask) == (only & RgbMask))
            {
                run[i] = colour;
            }
        }
    }

    private static Vector256<uint> ColourLanes(ReadOnlySpan<uint> eight, Vector256<uint> mask, Vector256<uint> rgb, Vector256<uint> done)
    {
        var p = Vector256.Create(eight);
        return Vector256.Equals(p & mask, rgb) & ~Vector256.Equals(p, done);
    }

    private static Vector256<uint> AlphaLanes(ReadOnlySpan<uint> eight, Vector256<uint> low, Vector256<uint> lowDone, Vector256<uint> band)
    {
        var a = Vector256.ShiftRightLogical(Vector256.Create(eight), 24);
        return Vector256.LessThanOrEqual(a - low, band) & ~Vector256.LessThanOrEqual(a - lowDone, band);
    }

    // Four masks of eight lanes (all ones or none) become 32 marks of 1 or 0.
    private static void Store(Vector256<uint> a, Vector256<uint> b, Vector256<uint> c, Vector256<uint> d, Vector256<byte> one, Span<byte> into)
    {
        var marks = Vector256.Narrow(Vector256.Narrow(a, b), Vector256.Narrow(c, d)) & one;
        marks.CopyTo(into);
    }
}
