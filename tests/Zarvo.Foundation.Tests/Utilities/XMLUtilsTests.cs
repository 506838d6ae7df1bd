/*
 * Tests the lenient readers that turn XML attribute text into booleans, numbers and sizes. Unlike
 * strict parsers, they answer bad text with a default supplied by the caller or with a marker
 * value. The cases therefore choose defaults that differ from the expected value, which shows
 * whether the text was really read. Number reading is repeated under several cultures, since a
 * book must load alike on differently configured devices.
 */
using System.Globalization;
using System.Numerics;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Tests.Utilities;

public sealed class XMLUtilsTests
{
    public static TheoryData<string> Cultures => ["", "de-DE", "tr-TR"];

    [Theory]
    [InlineData("on", true, false)]
    [InlineData("yes", true, true)]
    [InlineData("1", true, true)]
    [InlineData("True", false, false)]
    [InlineData(" true", false, false)]
    [InlineData("no", false, false)]
    public void Truth_words_are_exact_and_on_counts_only_for_flags(string text, bool flag, bool logicFlag)
    {
        // The default is the opposite of the expected answer, so a reader that merely fell back to
        // it would fail.
        Assert.Equal(flag, XMLUtils.GetBoolFromString(text, !flag));
        Assert.Equal(logicFlag, XMLUtils.ConvertStrToBool(text, !logicFlag));
        Assert.True(XMLUtils.GetBoolFromString(string.Empty, true));
        Assert.True(XMLUtils.ConvertStrToBool(null, true));
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Numbers_read_the_same_in_every_culture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(42, XMLUtils.ConvertStrToInt(" 42 ", 7));
            Assert.Equal(-3, XMLUtils.ConvertStrToInt("-3", 7));
            // An integer must be written without a decimal point or exponent; otherwise the
            // default 7 is returned.
            Assert.Equal(7, XMLUtils.ConvertStrToInt("4.0", 7));
            Assert.Equal(7, XMLUtils.ConvertStrToInt("1e3", 7));
            Assert.Equal(7, XMLUtils.ConvertStrToInt("2147483648", 7));
            // A comma is a group separator here, not a decimal point, so 1,5 reads as 15.
            Assert.Equal(15f, XMLUtils.ConvertStrToFloat("1,5", 9));
            Assert.Equal(-2f, XMLUtils.ConvertStrToFloat("(2)", 9));
            Assert.Equal(100.5f, XMLUtils.ConvertStrToFloat("100.5", 9));
            Assert.Equal(9f, XMLUtils.ConvertStrToFloat("3.25s", 9));
            // A number too large for a float falls back to the default, yet the word Infinity is
            // accepted as infinity.
            Assert.Equal(9f, XMLUtils.ConvertStrToFloat("1e39", 9));
            Assert.Equal(float.PositiveInfinity, XMLUtils.ConvertStrToFloat("Infinity", 9));
            Assert.Equal(15f, ReaderUtils.ParseToFloat("1,5"));
            // ParseToFloat takes no default and answers unreadable or oversized text with 0.
            Assert.Equal(0f, ReaderUtils.ParseToFloat("abc"));
            Assert.Equal(0f, ReaderUtils.ParseToFloat(new string('9', 60)));
            Assert.Equal(12.5f, ReaderUtils.ParseToFloat("12.5"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The unescaped dot in the pattern matches any character. So 12x5 is one match that cannot be
    /// parsed and gives 0, while 1.2.3 splits into 1.2 and 3 and, with two matches, gives the
    /// default -1.
    /// </summary>
    [Theory]
    [InlineData("12.5", 12.5f)]
    [InlineData("12x5", 0f)]
    [InlineData("1.2.3", -1f)]
    [InlineData("12,5", 125f)]
    [InlineData("none", -1f)]
    public void A_patterned_number_needs_exactly_one_match(string text, float expected) =>
        Assert.Equal(expected, XMLUtils.GetFloatFromString(text, "(-?[0-9]+(.[0-9]+)?)", -1f));

    /// <summary>
    /// One or three matches mark both components with float.MinValue, which VectorIsValid
    /// recognises.
    /// </summary>
    [Theory]
    [InlineData("1024x768", 1024f, 768f)]
    [InlineData("1024", float.MinValue, float.MinValue)]
    [InlineData("1x2x3", float.MinValue, float.MinValue)]
    public void A_patterned_size_needs_exactly_two_matches(string text, float x, float y)
    {
        var size = XMLUtils.GetVector2FromString(text, "([0-9]+)");
        Assert.Equal(new Vector2(x, y), size);
        Assert.Equal(x != float.MinValue, XMLUtils.VectorIsValid(size));
    }

    [Fact]
    public void Attribute_values_are_found_regardless_of_case()
    {
        Assert.Equal("center", XMLUtils.getAttributeValue("TEXT-ALIGN: center", @"text-align\s*:\s*'?(\w*)'?"));
        Assert.Null(XMLUtils.getAttributeValue("color:#fff", @"text-align\s*:\s*(\w*)"));
        // Validity means only differing from the marker value, so NaN passes.
        Assert.True(XMLUtils.FloatIsValid(float.NaN));
        Assert.False(XMLUtils.FloatIsValid(XMLUtils.INVALID_DIMENSION_FLOAT));
    }
}
