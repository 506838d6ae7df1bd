/*
 * Checks how UISlider turns assigned numbers and finger positions into a value between 0 and 1,
 * and how UIGrid places and orders its children. The slider tests either set Value directly or
 * queue touches and run frames; the grid tests add child objects and call Reposition, after which
 * Children lists the cells in placement order.
 */
using System.Numerics;
using Kiln.Objects;
using Weft.Controls;
using Weft.Layout;
using Weft.Widgets;

namespace Weft.Tests.Controls;

public class SliderAndGridTests
{
    /// <summary>
    /// With steps set, the value goes to the nearest multiple of 1 / steps: 0.4 * 4 = 1.6 rounds to
    /// 2, which gives 0.5. Zero steps means no snapping, and NaN ends at 0 instead of spreading
    /// into the layout.
    /// </summary>
    [Theory]
    [InlineData(0, 0.37f, 0.37f)]
    [InlineData(4, 0.4f, 0.5f)] // four steps: 0, .25, .5, .75, 1
    [InlineData(0, 7f, 1f)]
    [InlineData(0, float.NaN, 0f)]
    public void Slider_values_are_clamped_and_snapped(int steps, float set, float value)
    {
        using var scene = new UiScene();
        var slider = scene.Add<UISlider>("slider");
        slider.NumberOfSteps = steps;

        slider.Value = set;

        Assert.Equal(value, slider.Value, 4);
    }

    [Fact]
    public void A_press_on_the_track_jumps_there_and_a_drag_follows_the_finger()
    {
        using var scene = new UiScene();
        var track = scene.AddTouchable<UIWidget>("track", 200, 20);
        var fill = scene.Add<UISprite>("fill", track.KilnObject);
        fill.Type = SpriteType.Filled;
        var slider = track.KilnObject.AddComponent<UISlider>();
        slider.Background = track;
        slider.Foreground = fill;
        var heard = new List<float>();
        // Subscribed after the wiring, so the count below covers just the press and the drag.
        slider.Changed += v => heard.Add(v);

        // The track spans -100 to 100, so x = 50 gives (50 + 100) / 200 = 0.75, and x = -50 later
        // gives 0.25.
        scene.Queue.PushTouch(1, Kiln.Input.TouchPhase.Began, UiScene.Pixel(50, 0));
        scene.Frame();
        Assert.Equal(0.75f, slider.Value, 2);
        scene.Queue.PushTouch(1, Kiln.Input.TouchPhase.Moved, UiScene.Pixel(-50, 0));
        scene.Frame();

        Assert.Equal(0.25f, slider.Value, 2);
        Assert.Equal(0.25f, fill.FillAmount, 2);
        Assert.Equal(2, heard.Count);
    }

    [Theory]
    [InlineData(Pivot.TopLeft, GridArrangement.Horizontal, 0f, 0f, 0f, -100f)] // two per line: the fifth starts the third line
    [InlineData(Pivot.Center, GridArrangement.Horizontal, -50f, 50f, -50f, -50f)]
    [InlineData(Pivot.TopLeft, GridArrangement.Vertical, 0f, 0f, 200f, 0f)]
    public void Grid_places_cells_line_by_line(Pivot pivot, GridArrangement arrangement, float firstX, float firstY, float lastX, float lastY)
    {
        using var scene = new UiScene();
        var grid = scene.Add<UIGrid>("grid");
        grid.Pivot = pivot;
        grid.Arrangement = arrangement;
        grid.CellWidth = 100;
        grid.CellHeight = 50;
        grid.MaxPerLine = 2;
        for (var i = 0; i < 5; i++)
        {
            new KilnObject("cell " + i, grid.KilnObject);
        }

        // An inactive child must take no cell, so the count stays at five.
        new KilnObject("hidden", grid.KilnObject).SetActive(false);

        grid.Reposition();

        Assert.Equal(5, grid.Children.Count);
        Assert.Equal(new Vector3(firstX, firstY, 0), grid.Children[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(lastX, lastY, 0), grid.Children[4].Transform.LocalPosition);
    }

    [Fact]
    public void A_sorted_grid_orders_by_name()
    {
        using var scene = new UiScene();
        var grid = scene.Add<UIGrid>("grid");
        grid.Sorted = true;
        // Added out of name order, so creation order cannot pass for sorting.
        foreach (var name in new[] { "b", "c", "a" })
        {
            new KilnObject(name, grid.KilnObject);
        }

        grid.Reposition();

        Assert.Equal(["a", "b", "c"], grid.Children.Select(c => c.Name));
    }
}
