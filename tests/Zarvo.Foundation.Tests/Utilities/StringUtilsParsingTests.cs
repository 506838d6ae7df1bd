/*
 * Fixes the contract of the two hand-written number parsers in StringUtils. Text of the wrong form
 * must raise FormatException, while well-formed text whose value does not fit must raise
 * OverflowException, so callers can tell the two apart. Accepted decimals are compared with
 * literals or with the framework's own parser.
 */
using System.Globalization;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Tests.Utilities;

public class StringUtilsParsingTests
{
    /// <summary>
    /// Leading zeros are allowed, and both ends of the int range must parse; the minimum has no
    /// positive counterpart in an int, so negating at the end would overflow.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("-0", 0)]
    [InlineData("42", 42)]
    [InlineData("-17", -17)]
    [InlineData("007", 7)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    public void Converts_decimal_integers(string text, int expected) => Assert.Equal(expected, StringUtils.CustomParseToInt(text));

    /// <summary>
    /// The last case is a Unicode digit outside ASCII, which char.IsDigit would accept; a plus sign
    /// is refused too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("12abc")]
    [InlineData("1.5")]
    [InlineData("--1")]
    [InlineData("+1")]
    [InlineData("\u0663")]
    public void Rejects_text_that_is_not_a_decimal_integer(string text) =>
        Assert.Throws<FormatException>(() => StringUtils.CustomParseToInt(text));

    [Theory]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("99999999999999999999")]
    public void Rejects_integers_beyond_32_bits(string text) =>
        Assert.Throws<OverflowException>(() => StringUtils.CustomParseToInt(text));

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("-0.25", -0.25f)]
    [InlineData(".5", 0.5f)]
    [InlineData("3.", 3f)]
    [InlineData("100", 100f)]
    [InlineData("0.1", 0.1f)]
    [InlineData("123.456", 123.456f)]
    public void Converts_ordinary_decimals(string text, float expected) => Assert.Equal(expected, StringUtils.CustomParseToFloat(text));

    /// <summary>
    /// These carry more digits than a float holds, so adding them up digit by digit in float would
    /// gather rounding errors.
    /// </summary>
    [Theory]
    [InlineData("0.1234567890123456789")]
    [InlineData("123456789012345678901234567890.5")]
    [InlineData("0.00000000000000000000000000000000000000000001")]
    [InlineData("16777217.5")]
    public void Converts_long_decimals_exactly(string text) =>
        Assert.Equal(float.Parse(text, CultureInfo.InvariantCulture), StringUtils.CustomParseToFloat(text));

    [Fact]
    public void Rejects_decimals_beyond_the_float_range() =>
        Assert.Throws<OverflowException>(() => StringUtils.CustomParseToFloat(new string('9', 40) + ".5"));

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("-")]
    [InlineData("1.2.3")]
    [InlineData("1,5")]
    [InlineData("1e3")]
    public void Rejects_text_that_is_not_a_decimal(string text) =>
        Assert.Throws<FormatException>(() => StringUtils.CustomParseToFloat(text));
}
