using System.Numerics;
using Weft.Layout;
using Weft.Scrolling;

namespace Weft.Tests.Scrolling;

public class ScrollMathTests
{
    private static readonly Edges View = new(0, 0, 100, 100);

    [Theory]
    // content bottom, top -> the vertical shift that brings it back
    [InlineData(-200f, 100f, 0f)] // long content covering the view
    [InlineData(-250f, 50f, 50f)] // pulled down: its top comes back up
    [InlineData(20f, 320f, -20f)] // pushed up: its bottom comes back down
    [InlineData(20f, 80f, 20f)] // short content sits against the top
    [InlineData(40f, 140f, -40f)] // exactly the view's height, too high
    public void Vertical_content_is_kept_inside_the_view(float bottom, float top, float shift)
    {
        var result = ScrollMath.Constrain(new Edges(0, bottom, 100, top), View, Movement.Vertical);

        Assert.Equal(new Vector2(0, shift), result);
    }

    [Theory]
    [InlineData(-50f, 50f, 50f, Movement.Horizontal)] // no wider than the view: sits against its left edge
    [InlineData(10f, 400f, -10f, Movement.Horizontal)]
    [InlineData(-350f, 50f, 50f, Movement.Horizontal)]
    [InlineData(-350f, 50f, 0f, Movement.Vertical)] // the other axis is left alone
    public void Horizontal_content_is_kept_inside_the_view(float left, float right, float shift, Movement movement)
    {
        var result = ScrollMath.Constrain(new Edges(left, 0, right, 100), View, movement);

        Assert.Equal(new Vector2(shift, 0), result);
    }

    [Theory]
    [InlineData(0f, 300f, 0f, 100f, 0f, 1f / 3)]
    [InlineData(0f, 300f, 200f, 300f, 1f, 1f / 3)]
    [InlineData(0f, 300f, 100f, 200f, 0.5f, 1f / 3)]
    [InlineData(0f, 300f, 400f, 500f, 1f, 1f / 3)] // overscrolled: clamped
    [InlineData(0f, 50f, 0f, 100f, 0f, 1f)] // fits: nothing to scroll
    public void Scroll_bar_shows_position_and_share(float contentStart, float contentEnd, float viewStart, float viewEnd, float value, float size)
    {
        Assert.Equal(value, ScrollMath.BarValue(contentStart, contentEnd, viewStart, viewEnd), 4);
        Assert.Equal(size, ScrollMath.BarSize(contentEnd - contentStart, viewEnd - viewStart), 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void A_bar_value_moves_the_content_to_show_it(float value)
    {
        var shift = ScrollMath.ShiftForValue(value, 0, 300, 0, 100);

        Assert.Equal(value, ScrollMath.BarValue(shift, 300 + shift, 0, 100), 4);
    }

    [Fact]
    public void Momentum_carries_on_and_comes_to_rest()
    {
        var momentum = new DragMomentum();
        for (var i = 0; i < 10; i++)
        {
            momentum.Track(new Vector2(0, 10), 1f / 60);
        }

        var travelled = Vector2.Zero;
        var frames = 0;
        while (momentum.IsCoasting && frames < 10_000)
        {
            travelled += momentum.Coast(1f / 60);
            frames++;
        }

        Assert.InRange(frames, 2, 600);
        Assert.True(travelled.Y > 10, $"coasted {travelled.Y}");
        Assert.Equal(0, travelled.X);
    }

    [Fact]
    public void A_spring_lands_exactly_on_its_target()
    {
        var position = Vector3.Zero;
        var arrived = false;
        for (var i = 0; i < 1000 && !arrived; i++)
        {
            arrived = Springs.MoveTowards(ref position, new Vector3(10, 0, 0), 13f, 1f / 60, 0.01f);
        }

        Assert.True(arrived);
        Assert.Equal(new Vector3(10, 0, 0), position);
    }
}
