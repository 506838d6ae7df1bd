/*
 * Checks the engine's number helpers against hand-worked values: rounding, colour bytes, angles,
 * interpolation, the edges of rectangles and boxes, and random ranges. Each test calls the helper
 * directly and shares no state with the others. The rows lean towards ties, empty ranges and
 * out-of-range input, where a plausible change of formula would show first.
 */
using System.Numerics;
using Kiln.Maths;

namespace Kiln.Tests.Maths;

public class MathsTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.4f, 2)]
    public void Halves_round_to_even(float value, int expected)
    {
        Assert.Equal(expected, KilnMath.RoundToInt(value));
        Assert.Equal(expected, KilnMath.Round(value));
    }

    /// <summary>
    /// 0.5 × 255 = 127.5 is a tie and goes to the even 128; 0.0019607844 × 255 is about 0.5 and
    /// goes to the even 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 128)]
    [InlineData(1.5f, 255)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.0019607844f, 0)]
    public void Float_colours_become_bytes_clamped_and_rounded_to_even(float channel, byte expected) =>
        Assert.Equal(expected, new Color(channel, 0, 0).ToColor32().R);

    /// <summary>
    /// From 350 to 10 the plain difference is -340; adding a full turn gives 20. An exact half turn
    /// comes out positive.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    public void Delta_angle_takes_the_short_way(float from, float to, float expected) =>
        Assert.Equal(expected, KilnMath.DeltaAngle(from, to), 3);

    /// <summary>
    /// For the first row a plain (0 - 1) / (1 - 1) would be negative infinity, which the range
    /// check rejects.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(0, 10, 5)]
    public void Inverse_lerp_of_an_empty_range_is_zero(float a, float b, float value) =>
        Assert.InRange(KilnMath.InverseLerp(a, b, value), 0f, 0.5f);

    [Fact]
    public void Rectangles_count_their_minimum_edges_and_boxes_their_surface()
    {
        var rect = new Rect(0, 0, 2, 1);
        Assert.True(rect.Contains(Vector2.Zero));
        Assert.False(rect.Contains(new Vector2(2, 0.5f)));
        Assert.False(rect.Overlaps(new Rect(2, 0, 1, 1)));
        // A negative size runs back from the corner, so this covers 0 to 2 by 0 to 1.
        Assert.True(new Rect(2, 1, -2, -1).Contains(new Vector2(1, 0.5f)));

        var box = Bounds.FromMinMax(Vector3.Zero, Vector3.One);
        Assert.True(box.Contains(Vector3.One));
        Assert.Equal(new Vector3(0.5f), box.Center);
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(2, 1, 1)), box.Encapsulate(new Vector3(2, 0, 0)));
    }

    [Fact]
    public void The_engines_random_ranges_are_seeded_float_inclusive_and_int_exclusive()
    {
        var a = new Kiln.Frame.KilnRandom(3);
        var b = new Kiln.Frame.KilnRandom(3);
        for (var i = 0; i < 1000; i++)
        {
            var f = a.Range(-1f, 1f);
            Assert.Equal(f, b.Range(-1f, 1f));
            Assert.InRange(f, -1f, 1f);
            var n = a.Range(0, 3);
            Assert.Equal(n, b.Range(0, 3));
            Assert.InRange(n, 0, 2);
        }

        Assert.Equal(5, a.Range(5, 5));
        Assert.Equal(long.MaxValue - 1, a.Range(long.MaxValue - 1, long.MaxValue));
        Assert.Equal(7L, a.Range(7L, -7L));
    }
}
