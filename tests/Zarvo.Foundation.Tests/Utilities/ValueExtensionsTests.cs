/*
 * Tests the extension methods on strings, floats and lists. The string tests show which culture
 * applies, and the list tests show how duplicates, self-reference and short lists are handled.
 * Shuffling takes its Random as an argument, which lets the tests count draws or fix the seed.
 */
using System.Globalization;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Tests.Utilities;

public class ValueExtensionsTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("   ", true)]
    [InlineData("a", false)]
    public void Blank_texts(string? text, bool expected) => Assert.Equal(expected, text.NullOrEmptyOrWhiteSpaceOnly());

    [Theory]
    [InlineData("hELLO wORLD", "Hello world")]
    [InlineData("x", "X")]
    [InlineData("", "")]
    [InlineData("istanbul", "Istanbul")]
    public void Capitalize_ignores_the_device_culture(string text, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        try
        {
            Assert.Equal(expected, text.ToCapitalize());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Format_with_uses_the_given_culture()
    {
        Assert.Equal("1,5 x", "{0} {1}".FormatWith(new CultureInfo("de-DE"), 1.5, "x"));
        // An extension method can be called on null, so the exception has to come from the
        // argument check.
        Assert.Throws<ArgumentNullException>(() => ((string)null!).FormatWith(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Float_equality_is_practically_exact()
    {
        Assert.True(1f.IsApproximatlyEqual(1f));
        // 1.0000001f is the next float above 1, so even the smallest possible difference counts as
        // unequal.
        Assert.False(1f.IsApproximatlyEqual(1.0000001f));
    }

    [Fact]
    public void Remove_range_removes_one_occurrence_per_listed_item()
    {
        var list = new List<int> { 1, 2, 1, 3, 1 };
        // Two of the three ones go, one for each listed 1, and the missing 9 is ignored.
        list.RemoveRange([1, 1, 9]);
        Assert.Equal([2, 3, 1], list);
        // Passing the list to itself fails if it is enumerated while items are being removed.
        list.RemoveRange(list);
        Assert.Empty(list);
    }

    [Fact]
    public void Shuffle_permutes_and_short_lists_draw_nothing()
    {
        var counting = new CountingRandom();
        var one = new List<int> { 7 };
        one.Shuffle(counting);
        new List<int>().Shuffle(counting);
        Assert.Equal(0, counting.Draws);
        Assert.Equal([7], one);

        var list = Enumerable.Range(0, 20).ToList();
        // The fixed seed makes the order repeatable, so the check that it changed cannot fail by
        // chance.
        list.Shuffle(new Random(1));
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), list);
    }

    [Fact]
    public void Each_thread_has_its_own_generator()
    {
        var here = ListExtension.ThreadSafeRandom;
        Random? there = null;
        var thread = new Thread(() => there = ListExtension.ThreadSafeRandom);
        thread.Start();
        thread.Join();
        Assert.Same(here, ListExtension.ThreadSafeRandom);
        Assert.NotSame(here, there);
    }

    private sealed class CountingRandom : Random
    {
        public int Draws { get; private set; }

        /// <summary>
        /// Counts only draws made through this overload.
        /// </summary>
        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }
    }
}
