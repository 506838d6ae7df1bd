/*
 * Samples HintPulseCurve over the time 0 to 1 to check how the repeat count shapes the pulses and
 * which value the curve ends on.
 */
using Zarvo.Player.Picturebook.Hints;

namespace Zarvo.Player.Tests.Picturebook.Animation;

public sealed class HintPulseCurveTests
{
    [Fact]
    public void Three_repeats_pulse_three_times_and_end_hidden()
    {
        var samples = Enumerable.Range(0, 601).Select(i => HintPulseCurve.Evaluate(3, i / 600f)).ToArray();
        // Counts upward crossings of 0.999, so neighbouring samples on one peak count once. Three
        // repeats put the peaks at 1/6, 3/6 and 5/6.
        var peaks = samples.Where((v, i) => i > 0 && v >= 0.999f && samples[i - 1] < 0.999f).Count();

        Assert.Equal(3, peaks);
        Assert.Equal(0f, samples[^1]);
        Assert.Equal(1f, HintPulseCurve.Evaluate(3, 1 / 6f), 3);
        Assert.All(samples, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void A_half_odd_repeat_ends_shown()
    {
        // Half a repeat more stops the curve at the top of its third pulse.
        Assert.Equal(1f, HintPulseCurve.Evaluate(2.5f, 1f), 3);
        Assert.Equal(0f, HintPulseCurve.Evaluate(2.5f, 0f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Without_repeats_the_curve_is_flat_and_never_not_a_number(float repeat)
    {
        var curve = HintPulseCurve.For(repeat);

        Assert.All(new[] { 0f, 0.3f, 1f }, t => Assert.Equal(0f, curve(t)));
    }
}
