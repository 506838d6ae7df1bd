/*
 * Runs the row blur and the edge detector on pictures of a few pixels and compares the results
 * with values worked out by hand. Both filters take a flat pixel array with its width and height,
 * so each test builds its pixels, calls one filter and checks the answer by index.
 */
using Kiln.Rendering;
using Zarvo.Player.Games.Project.Colouring;

namespace Zarvo.Player.Tests.Games.Project.Colouring;

/// <summary>The line-art filters: the row blur's means, the edge detector's thresholds and neighbours.</summary>
public sealed class TextureFilteringTests
{
    private static Color Grey(float v, float a = 1f) => new(v, v, v, a);

    [Fact]
    public void The_row_blur_counts_the_pixel_twice_skips_column_zero_backwards_and_makes_everything_opaque()
    {
        Color[] row = [Grey(0f), Grey(0.4f), Grey(0.8f, 0.2f), Grey(0.2f), Grey(1f)];
        // Size 2 reaches one pixel each way. Column 2 counts 0.8 and 0.4 backwards and 0.8 and 0.2
        // forwards, so (0.4 + 1.6 + 0.2) / 4 = 0.55. Column 0 has no backward part and gives (0 +
        // 0.4) / 2 = 0.2.
        var blurred = TextureFiltering.BlurColorArray(row, 5, 1, 2, horizontal: true);
        float[] expected = [0.2f, (0.4f + 0.8f + 0.4f) / 3f, (0.4f + 1.6f + 0.2f) / 4f, (0.8f + 0.4f + 1f) / 4f, (2f + 0.2f) / 3f];
        for (var i = 0; i < row.Length; i++)
        {
            Assert.Equal(expected[i], blurred[i].R, 5);
            Assert.Equal(1f, blurred[i].A);
        }

        // A column of width one keeps its pixels; a uniform picture keeps its colour; size 0 writes nothing.
        Color[] column = [Grey(0.3f, 0.5f), Grey(0.7f)];
        Assert.Equal([Grey(0.3f), Grey(0.7f)], TextureFiltering.BlurColorArray(column, 1, 2, 2, horizontal: true));
        Assert.All(TextureFiltering.BlurColorArray([.. Enumerable.Repeat(Grey(0.5f), 12)], 4, 3, 2, horizontal: false), c => Assert.Equal(Grey(0.5f), c));
        Assert.All(TextureFiltering.BlurColorArray(row, 5, 1, 0, horizontal: true), c => Assert.Equal(default, c));
    }

    [Theory]
    [InlineData(0.06f, 1f, true)]
    [InlineData(0.05f, 1f, false)]
    [InlineData(0f, 0f, false)]
    public void Two_neighbours_become_a_line_only_past_the_threshold_and_never_by_alpha(float redDifference, float alpha, bool line)
    {
        // Only red differs in colour: 0.06 is past the threshold of 0.05, an equal 0.05 is not.
        // Each pixel is the other's neighbour, so both get the same result.
        Color[] pair = [new(0f, 0.5f, 0.5f, 1f), new(redDifference, 0.5f, 0.5f, alpha)];
        var art = TextureFiltering.EdgeDetectColorArray(pair, 2, 1, 0.05f, diagonal: true);
        var expected = line ? TextureFiltering.LineBlack : TextureFiltering.ClearWhite;
        Assert.Equal([expected, expected], art);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pixel_whose_only_contrast_is_diagonal_is_a_line_only_with_diagonals(bool diagonal)
    {
        // A 2 x 2 picture whose upper right pixel alone is dark: the lower left sees it only across the diagonal.
        Color[] picture = [Grey(1f), Grey(1f), Grey(1f), Grey(0f)];
        // Rows run from the bottom up: index 0 is the lower left, index 3 the dark upper right,
        // and index 1 touches the dark pixel directly.
        var art = TextureFiltering.EdgeDetectColorArray(picture, 2, 2, 0.05f, diagonal);
        Assert.Equal(diagonal ? TextureFiltering.LineBlack : TextureFiltering.ClearWhite, art[0]);
        Assert.Equal(TextureFiltering.LineBlack, art[1]);
        Assert.Equal(TextureFiltering.LineBlack, art[3]);
    }
}
