/*
 * Checks the Painter's fills on pages small enough to work out by hand, and on a blank canvas of
 * the default size. BoxPage draws the outline and NewPainter wires a painter to a page, a canvas
 * and a blue colour variable without loading a scene. The tests then call one of three fills:
 * FillWithOverlayTexture, which is bounded by the page and the canvas together, Fill, which looks
 * at the given texture alone, and FillWithPrecision, which works on a colour array and reports the
 * range it touched. The last test covers turning a photo page into line art.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Games.Project.Colouring;
using Zarvo.Player.Logic.Variables;

namespace Zarvo.Player.Tests.Games.Project.Colouring;

/// <summary>The colouring fills on small pages: inside outlines, on the canvas alone, off the picture.</summary>
public sealed class ColouringFillTests : IDisposable
{
    private static readonly Color32 Ink = new(0, 0, 0, 255);
    /// <summary>
    /// Differs from Ink in alpha alone, so a fill that compared only red, green and blue would run
    /// straight through the outlines.
    /// </summary>
    private static readonly Color32 Ground = new(0, 0, 0, 0);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);
    private static readonly Color32 Blue32 = new(0, 0, 255, 255);
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so no case sees
    /// another's objects, and Dispose ends the engine afterwards.
    /// </summary>
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    // A 12 x 10 page: black ink on a clear black ground, a closed box from (2, 2) to (8, 7), and a gap-free wall.
    private static Texture2D BoxPage(int width = 12, int height = 10)
    {
        var page = new Texture2D(width, height, "page");
        page.Fill(Ground);
        // The horizontal sides run along y = 2 and y = 7 and the vertical ones along x = 2 and x =
        // 8. That leaves x 3 to 7 and y 3 to 6 inside, 5 x 4 = 20 pixels.
        for (var x = 2; x <= 8; x++)
        {
            page.SetPixel(x, 2, Ink);
            page.SetPixel(x, 7, Ink);
        }

        for (var y = 2; y <= 7; y++)
        {
            page.SetPixel(2, y, Ink);
            page.SetPixel(8, y, Ink);
        }

        return page;
    }

    /// <summary>
    /// With a null page the overlay has no texture, which is how a missing colouring page looks to
    /// the painter.
    /// </summary>
    private Painter NewPainter(Texture2D? page, bool paintBelow = false)
    {
        var obj = new KilnObject("Painter");
        var games = obj.AddComponent<GamesModel>();
        games.paintBelow = paintBelow;
        var overlay = new KilnObject("Page", obj).AddComponent<UITexture>();
        overlay.Texture = page;
        var canvas = new KilnObject("Canvas", obj).AddComponent<UITexture>();
        var painter = canvas.KilnObject.AddComponent<Painter>();
        (painter.OverlayTexture, painter.CanvasTexture, painter.gamesModel) = (overlay, canvas, games);
        painter.ColorVar = obj.AddComponent<ColorVariable>();
        painter.ColorVar.SetValue(Blue);
        // Comes after the page is in place, because the canvas takes its size from the page, or
        // the default size without one. The tests read paintTexture right after this.
        painter.ClearCanvas();
        return painter;
    }

    [Fact]
    public void A_fill_inside_a_closed_outline_of_black_on_clear_black_paints_exactly_the_inside()
    {
        var page = BoxPage();
        var painter = NewPainter(page);
        var before = page.GetPixels32();
        // The start lies between pixels on purpose: rounded or cut down, it still falls inside the
        // box.
        painter.FillWithOverlayTexture(new Vector2(5.7f, 4.2f));
        var canvas = painter.paintTexture!;
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                // The bounds are strict, so the ink's own pixels must stay clear on the canvas as
                // well.
                var inside = x is > 2 and < 8 && y is > 2 and < 7;
                Assert.Equal(inside ? Blue32 : Color32.Clear, canvas.GetPixel(x, y));
            }
        }

        // The page only guides the fill; the colour goes to the canvas and the line art must come
        // out unchanged.
        Assert.Equal(before, page.GetPixels32());

        // Outside the box the ground fills all round it, the first row to the start's left included; the box stays.
        painter.FillWithOverlayTexture(new Vector2(10, 8));
        Assert.Equal(Blue32, canvas.GetPixel(0, 0));
        Assert.Equal(Blue32, canvas.GetPixel(11, 9));
        Assert.Equal(Color32.Clear, canvas.GetPixel(2, 5));
    }

    [Fact]
    public void A_page_fill_replaces_only_the_colour_under_the_finger_and_a_diagonal_gap_holds()
    {
        var page = BoxPage();

        // A diagonal gap in the box's top right corner: the corner pixel is ground, its neighbours ink.
        page.SetPixel(8, 7, Ground);
        var painter = NewPainter(page);
        var canvas = painter.paintTexture!;
        // Red and green sit side by side on the same page ground, so only the canvas's own colours
        // can part them. The red pixel has no red neighbour, so the fill ends after that single
        // pixel.
        canvas.SetPixel(4, 4, new Color32(255, 0, 0, 255));
        canvas.SetPixel(5, 4, new Color32(0, 255, 0, 255));
        painter.FillWithOverlayTexture(new Vector2(4, 4));
        Assert.Equal(Blue32, canvas.GetPixel(4, 4));
        Assert.Equal(new Color32(0, 255, 0, 255), canvas.GetPixel(5, 4));
        Assert.Equal(Color32.Clear, canvas.GetPixel(6, 4));
        Assert.Equal(Color32.Clear, canvas.GetPixel(10, 9));
    }

    [Fact]
    public void The_canvas_fill_counts_alpha_when_it_decides_what_is_done_and_ends_on_a_second_go()
    {
        var painter = NewPainter(page: null);
        var canvas = painter.paintTexture!;
        Assert.Equal((Painter.DefaultWidth, Painter.DefaultHeight), (canvas.Width, canvas.Height));

        // Black on the blank clear canvas fills it (same red, green and blue, but not the same alpha).
        painter.Fill(new Vector2(3, 3), Color.Black, canvas);
        Assert.All(canvas.Pixels.ToArray(), p => Assert.Equal(new Color32(0, 0, 0, 255), p));

        // A wall of red splits it; blue fills one side, and filling blue again changes nothing.
        for (var y = 0; y < canvas.Height; y++)
        {
            canvas.SetPixel(500, y, new Color32(255, 0, 0, 255));
        }

        painter.Fill(new Vector2(10, 10), Blue, canvas);
        // The wall at x = 500 leaves columns 0 to 499 on the start's side, so this pixel is in the
        // last column the blue can reach.
        Assert.Equal(Blue32, canvas.GetPixel(499, 767));
        Assert.Equal(new Color32(0, 0, 0, 255), canvas.GetPixel(501, 0));
        var once = canvas.GetPixels32();
        // The pixel at the start is blue already. A flood that only looked for the old colour
        // would keep finding its own work here and not end.
        painter.Fill(new Vector2(10, 10), Blue, canvas);
        Assert.Equal(once, canvas.GetPixels32());
    }

    [Theory]
    [InlineData(-0.5f, 3f)]
    [InlineData(-3f, 3f)]
    [InlineData(3f, -1f)]
    [InlineData(12f, 3f)]
    [InlineData(3f, 10f)]
    [InlineData(500f, 500f)]
    public void A_start_off_the_picture_fills_nothing(float x, float y)
    {
        // The page is 12 x 10, so x = 12 and y = 10 are the first places past the edge. A start of
        // -0.5 is the subtle case: cutting off the fraction would give 0, a valid column.
        var painter = NewPainter(BoxPage());
        var canvas = painter.paintTexture!;
        var before = canvas.GetPixels32();
        painter.FillWithOverlayTexture(new Vector2(x, y));
        painter.Fill(new Vector2(x, y), Blue, canvas);
        var colours = painter.FillWithPrecision(new Vector2(x, y), Blue, BoxPage().GetPixels(), 12, 10, out var bounds);
        Assert.Equal(before, canvas.GetPixels32());
        // The pair (-1, -1) means that no pixel was taken. Index 0 could not say so, being a real
        // pixel.
        Assert.Equal(new Zarvo.Foundation.Utilities.IntVector2(-1, -1), bounds);
        Assert.DoesNotContain(colours, c => c == Blue);
    }

    [Fact]
    public void The_region_fill_paints_the_page_copy_and_reports_its_lowest_and_highest_index()
    {
        var painter = NewPainter(BoxPage());
        var colours = painter.FillWithPrecision(new Vector2(0, 0), Blue, BoxPage().GetPixels(), 12, 10, out var bounds);
        // The bounds are indexes into the array, lowest then highest, not a position. The ground
        // around the box reaches both ends of the page, from 0 to 12 x 10 - 1 = 119.
        Assert.Equal(new Zarvo.Foundation.Utilities.IntVector2(0, 119), bounds);
        Assert.Equal(Blue, colours[0]);
        // Index 2 * 12 + 2 = 26 is the box's inked corner, and 4 * 12 + 4 = 52 below lies inside
        // the box. Neither may be reached from outside.
        Assert.NotEqual(Blue, colours[(2 * 12) + 2]);
        Assert.NotEqual(Blue, colours[(4 * 12) + 4]);

        // A touch on a line takes nothing: its alpha is the colour's.
        painter.FillWithPrecision(new Vector2(2, 2), Blue, colours, 12, 10, out bounds);
        Assert.Equal(new Zarvo.Foundation.Utilities.IntVector2(-1, -1), bounds);
    }

    [Fact]
    public void Line_art_is_made_from_a_loaded_photo_page_and_skipped_without_one()
    {
        var photo = new Texture2D(40, 30, "photo");
        photo.Fill(new Color32(250, 250, 250, 255));
        for (var y = 0; y < 30; y++)
        {
            // Columns 0 to 19 stay nearly white and 20 to 39 turn blue, so the only edge in the
            // photo lies between 19 and 20.
            for (var x = 20; x < 40; x++)
            {
                photo.SetPixel(x, y, new Color32(20, 60, 200, 255));
            }
        }

        var painter = NewPainter(photo);
        painter.generateImage = true;
        painter.FilterOverlayTexture();
        var art = (Texture2D)painter.OverlayTexture!.MainTexture!;
        Assert.NotSame(photo, art);
        Assert.Equal((40, 30), (art.Width, art.Height));
        // The line falls on the light side of the edge. Both flat areas come out as clear white,
        // the blue one too, since it is a change of colour that makes a line and not the colour
        // itself.
        Assert.Equal(new Color32(0, 0, 0, 255), art.GetPixel(19, 10));
        Assert.Equal(new Color32(255, 255, 255, 0), art.GetPixel(5, 10));
        Assert.Equal(new Color32(255, 255, 255, 0), art.GetPixel(30, 10));

        var blank = NewPainter(page: null);
        blank.generateImage = true;
        blank.FilterOverlayTexture();
        Assert.Null(blank.OverlayTexture!.MainTexture);
    }
}
