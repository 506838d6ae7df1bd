/*
 * Tests the ZBUtils helpers for angles, rounding, page sizes, easing, characters, textures and
 * book paths. They are independent of each other and need no running engine. The expected numbers
 * mostly sit on boundaries, where a changed comparison or rounding direction would show first.
 */
using System.Numerics;
using Kiln.Rendering;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Tests.Utilities;

public class ZBUtilsTests
{
    /// <summary>
    /// When min is greater than max the range runs through 0. With 350 and 10, both 355 and 5 lie
    /// inside and stay, while 20 returns to 10 and 340 to 350.
    /// </summary>
    [Theory]
    [InlineData(355f, 350f, 10f, 355f)]
    [InlineData(20f, 350f, 10f, 10f)]
    [InlineData(340f, 350f, 10f, 350f)]
    [InlineData(180f, 90f, 270f, 180f)]
    [InlineData(5f, 350f, 10f, 5f)]
    [InlineData(100f, 350f, 10f, 350f)]
    public void Clamp_angle_works_across_the_seam(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, ZBUtils.ClampAngle(angle, min, max));

    /// <summary>
    /// Rounding goes upwards, also below zero: 2.5 becomes 4 and -3 becomes -2.
    /// </summary>
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(2f, 2)]
    [InlineData(2.5f, 4)]
    [InlineData(-1f, 0)]
    [InlineData(-3f, -2)]
    public void Round_to_next_even_number(float value, int expected) =>
        Assert.Equal(expected, ZBUtils.roundToNextEvenNumber(value));

    [Theory]
    [InlineData(1920, 1080, 1440f, 1080f)]
    [InlineData(1536, 2048, 1536f, 1152f)]
    public void Page_size_keeps_the_viewport_aspect_inside_the_screen(int width, int height, float expectedWidth, float expectedHeight)
    {
        var device = new TabletDeviceInfo { ScreenWidth = width, ScreenHeight = height };
        // A 4:3 page on 1920x1080 is limited by height, 1080 * 4 / 3 = 1440; on 1536x2048 it is
        // limited by width, 1536 * 3 / 4 = 1152.
        Assert.Equal(new Vector2(expectedWidth, expectedHeight), ZBUtils.calculatePagePixelWidthAndHeight(new Vector2(4, 3), device));
    }

    /// <summary>
    /// Between the keys the value follows 3t² - 2t³, so 0.25 gives 0.1875 - 0.03125 = 0.15625;
    /// outside them it holds the end values.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void The_simple_curve_eases_between_its_two_keys(float time, float expected) =>
        Assert.Equal(expected, ZBUtils.GetSimpleAnimationCurve()(time), 5);

    [Fact]
    public void Counting_characters_includes_neighbours()
    {
        Assert.Equal(4, ZBUtils.NumberOfCharacters('a', "aab-aa"));
        Assert.Equal(0, ZBUtils.NumberOfCharacters('a', null));
    }

    [Fact]
    public void A_copied_texture_keeps_its_pixels_when_the_source_changes()
    {
        var source = new Texture2D(2, 1, "source");
        source.SetPixel(1, 0, new Color32(10, 20, 30, 40));
        var copy = ZBUtils.CopyTexture2D(source);
        // Clearing the source afterwards exposes a copy that still shares its pixels.
        source.Fill(new Color32(0, 0, 0, 0));
        Assert.Equal((2, 1), (copy.Width, copy.Height));
        Assert.Equal(new Color32(10, 20, 30, 40), copy.GetPixel(1, 0));
    }

    /// <summary>
    /// The path needs at least four parts when split at the slashes. A trailing slash adds an empty
    /// last part, which makes the book folder second to last; without it the parent, books, is
    /// returned.
    /// </summary>
    [Theory]
    [InlineData("/storage/books/Book 1 #?%/", "Book 1 #?%")]
    [InlineData("/storage/books/Book1", "books")]
    [InlineData("/storage//", "")]
    [InlineData("a/b", null)]
    [InlineData("/a/b", null)]
    public void The_book_folder_name_is_the_second_to_last_part_of_the_path(string path, string? expected) =>
        Assert.Equal(expected, ZBUtils.GetBookFolderNameForBookPath(path));
}
