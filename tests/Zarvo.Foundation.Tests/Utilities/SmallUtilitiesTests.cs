/*
 * Covers list stepping and version texts, small helpers that need no engine.
 */
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Tests.Utilities;

public class SmallUtilitiesTests
{
    /// <summary>
    /// At the last index the result is false and the index stays; 7, beyond the end, also stays, -5
    /// moves to 0, and an empty list yields -1.
    /// </summary>
    [Theory]
    [InlineData(3, 1, true, 2)]
    [InlineData(3, 2, false, 2)]
    [InlineData(3, 7, false, 7)]
    [InlineData(3, -5, true, 0)]
    [InlineData(0, 0, false, -1)]
    public void Next_element_steps_forward_without_wrapping(int count, int current, bool expected, int next)
    {
        var items = Enumerable.Range(0, count).ToArray();
        Assert.Equal(expected, CollectionUtils.NextElement(items, current, out var actual));
        Assert.Equal(next, actual);
    }

    /// <summary>
    /// 2a6 fits the digits, any character, digits shape but is not a number, so it gives 0.
    /// </summary>
    [Theory]
    [InlineData("2.6", 2.6f)]
    [InlineData("10.25beta", 10.25f)]
    [InlineData("2a6", 0f)]
    [InlineData("v2.6", 0f)]
    public void Version_number_takes_the_leading_digits_any_character_digits(string version, float expected) =>
        Assert.Equal(expected, PicturebookReaderVersion.ToFloat(version));

    [Fact]
    public void Reader_version_and_build_texts()
    {
        Assert.Equal(2.6f, PicturebookReaderVersion.VERSION_AS_FLOAT);
        Assert.Equal(".UNDEFINED_BUILD_NUMBER", TemplateVersion.VERSION_STRING);
    }
}
