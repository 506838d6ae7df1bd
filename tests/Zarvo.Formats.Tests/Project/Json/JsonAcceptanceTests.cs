/*
 * Generates random JSON texts, runs each through JsonTextReader and Utf8JsonReader, and compares
 * the two token streams. The generators build up from spaces, numbers and string pieces to
 * scalars, then to nested arrays and objects, and Document puts space around the whole. OurTokens
 * and PlatformTokens turn each reader's output into the same list of tagged strings, so a
 * difference in kind, value or order shows up as a plain list mismatch. Fixed boundary texts cover
 * what random ones would rarely hit.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using Zarvo.Formats.Project.Json;

namespace Zarvo.Formats.Tests.Project.Json;

/// <summary>Every valid JSON text within the reader's depth and number limits reads as the platform's own reader reads it.</summary>
public class JsonAcceptanceTests
{
    /// <summary>
    /// Limits a text to five containers inside one another. Value builds both an array and an
    /// object generator per level, so each further level doubles the number of generators created.
    /// </summary>
    private const int MaxGeneratedDepth = 5;

    private static readonly Gen<string> Space = Gen.OneOf("", "", " ", "\t", "\n", "\r\n", " \r ");

    /// <summary>
    /// Covers the whole int range, so int.Parse in Number can't overflow on generated text.
    /// </summary>
    private static readonly Gen<string> Integer = Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture));

    // Fractions and exponents sized so that every value stays within the float range.
    private static readonly Gen<string> Decimal = Gen.Select(
        Gen.OneOf("", "-"),
        Gen.OneOf(Gen.Const("0"), Gen.Int[1, 999_999_999].Select(i => i.ToString(CultureInfo.InvariantCulture))),
        Gen.OneOf(Gen.Const(""), Gen.Long[0, long.MaxValue].Select(l => "." + l.ToString(CultureInfo.InvariantCulture)[..(int)(1 + (l % 15))])),
        Gen.OneOf(Gen.Const(""), Gen.Select(Gen.OneOf("e", "E"), Gen.OneOf("", "+", "-"), Gen.Int[0, 29], (e, s, n) => e + s + n.ToString("D2", CultureInfo.InvariantCulture))),
        (sign, whole, fraction, exponent) => sign + whole + (fraction.Length + exponent.Length == 0 ? ".0" : fraction) + exponent);

    // Raw characters (no surrogates, quotes, backslashes or controls), valid surrogate pairs, and every escape form.
    // The short \r escape is left out: this format has always read it as a line feed (its own test covers that).
    private static readonly Gen<string> StringPiece = Gen.Frequency(
        (6, Gen.Char[' ', '~'].Where(c => c is not ('"' or '\\')).Select(c => c.ToString())),
        (2, Gen.Char['\u00a0', '\ud7ff'].Select(c => c.ToString())),
        (1, Gen.Char['\u007f', '\u009f'].Select(c => c.ToString())),
        (1, Gen.Char['\ue000', '\ufffd'].Select(c => c.ToString())),
        (1, Gen.Int[0x10000, 0x10FFFF].Select(char.ConvertFromUtf32)),
        (2, Gen.OneOf("\\\"", "\\\\", "\\/", "\\b", "\\f", "\\n", "\\t")),
        (2, Gen.Select(Gen.Int[0, 0xD7FF], Gen.Bool, (code, upper) => "\\u" + code.ToString(upper ? "X4" : "x4", CultureInfo.InvariantCulture))),
        (1, Gen.Int[0x10000, 0x10FFFF].Select(code =>
        {
            // Writes a character beyond the 16-bit range as two escapes, the first with upper-case
            // and the second with lower-case hex digits, so both the pairing and the letter case
            // are tested.
            var pair = char.ConvertFromUtf32(code);
            return "\\u" + ((int)pair[0]).ToString("X4", CultureInfo.InvariantCulture) + "\\u" + ((int)pair[1]).ToString("x4", CultureInfo.InvariantCulture);
        })));

    /// <summary>
    /// Also supplies the member names of objects. With no pieces it yields an empty string, which
    /// is a valid name too.
    /// </summary>
    private static readonly Gen<string> Text = StringPiece.Array[0, 12].Select(pieces => "\"" + string.Concat(pieces) + "\"");

    private static readonly Gen<string> Scalar = Gen.Frequency(
        (3, Text), (2, Integer), (2, Decimal), (1, Gen.OneOf("true", "false", "null")));

    /// <summary>
    /// Depth 0 allows only scalars, which ends the recursion. Above that, scalars outweigh
    /// containers four to two, which keeps the texts small.
    /// </summary>
    private static Gen<string> Value(int depth) => depth == 0
        ? Scalar
        : Gen.Frequency((4, Scalar), (1, Array(depth - 1)), (1, Object(depth - 1)));

    /// <summary>
    /// Without items the brackets still enclose a piece of space, because "[ ]" is valid and takes
    /// a different path from "[]".
    /// </summary>
    private static Gen<string> Array(int depth) =>
        Gen.Select(Value(depth), Space, Space, (v, a, b) => a + v + b).Array[0, 5]
            .Select(Space, (items, inner) => "[" + (items.Length == 0 ? inner : string.Join(",", items)) + "]");

    /// <summary>
    /// The same two spaces serve four places: around the name and around the value, on both sides
    /// of the colon.
    /// </summary>
    private static Gen<string> Object(int depth) =>
        Gen.Select(Text, Value(depth), Space, Space, (k, v, a, b) => a + k + b + ":" + b + v + a).Array[0, 5]
            .Select(Space, (members, inner) => "{" + (members.Length == 0 ? inner : string.Join(",", members)) + "}");

    /// <summary>
    /// Static fields are initialised in the order they are written. This one must stay below Space,
    /// Text and Scalar, since Value and the container methods read them while it is being built and
    /// would otherwise find null.
    /// </summary>
    private static readonly Gen<string> Document = Gen.Select(Space, Value(MaxGeneratedDepth), Space, (a, v, b) => a + v + b);

    [Fact]
    public void Reads_every_valid_text_as_the_platform_reader_does() =>
        Document.Sample(text => Assert.Equal(PlatformTokens(text), OurTokens(text)), iter: 3000);

    /// <summary>
    /// Chosen for the edges of number handling: "-0" is an integer, but "-0.0" is a float that
    /// keeps its sign; "16777217" stays exact as an int, while "16777217.0" rounds to 16777216 as a
    /// float; "1e-50" underflows to zero. The rest covers the int limits, escaped surrogates, and
    /// empty containers and names.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-0")]
    [InlineData("-0.0")]
    [InlineData("0e0")]
    [InlineData("1E+2")]
    [InlineData("2147483647")]
    [InlineData("-2147483648")]
    [InlineData("3.4028234e38")]
    [InlineData("1e-50")]
    [InlineData("0.1000000000000000055511151231257827")]
    [InlineData("16777217")]
    [InlineData("16777217.0")]
    [InlineData("\"\\u00e4\\uD83D\\uDE00\"")]
    [InlineData("[[[[]]],{},{\"\":[]}]")]
    public void Reads_boundary_texts_as_the_platform_reader_does(string text) =>
        Assert.Equal(PlatformTokens(text), OurTokens(text));

    /// <summary>
    /// The prefix keeps kinds apart, so the string "1", the integer 1 and a member called "1" can't
    /// be mistaken for one another. Floats are compared by their bits, since 0.0 and -0.0 would
    /// otherwise count as equal.
    /// </summary>
    private static List<string> OurTokens(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        var tokens = new List<string>();
        while (reader.Read())
        {
            tokens.Add(reader.TokenType switch
            {
                JsonToken.StartObject => "{",
                JsonToken.EndObject => "}",
                JsonToken.StartArray => "[",
                JsonToken.EndArray => "]",
                JsonToken.PropertyName => "P:" + reader.StringValue,
                JsonToken.String => "S:" + reader.StringValue,
                JsonToken.Integer => "I:" + reader.IntValue.ToString(CultureInfo.InvariantCulture),
                JsonToken.Float => "F:" + BitConverter.SingleToInt32Bits(reader.FloatValue).ToString(CultureInfo.InvariantCulture),
                JsonToken.Boolean => reader.BoolValue ? "true" : "false",
                JsonToken.Null => "null",
                var other => "?" + other,
            });
        }

        // After the last token every array and object must have been closed again.
        Assert.Equal(0, reader.OpenContainers);
        return tokens;
    }

    private static List<string> PlatformTokens(string text)
    {
        // Gets the same depth limit as the reader under test, so that both would refuse nesting at
        // the same bound.
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { MaxDepth = JsonTextReader.MaxDepth });
        var tokens = new List<string>();
        while (reader.Read())
        {
            tokens.Add(reader.TokenType switch
            {
                JsonTokenType.StartObject => "{",
                JsonTokenType.EndObject => "}",
                JsonTokenType.StartArray => "[",
                JsonTokenType.EndArray => "]",
                JsonTokenType.PropertyName => "P:" + reader.GetString(),
                JsonTokenType.String => "S:" + reader.GetString(),
                JsonTokenType.Number => Number(Encoding.UTF8.GetString(reader.ValueSpan)),
                JsonTokenType.True => "true",
                JsonTokenType.False => "false",
                JsonTokenType.Null => "null",
                var other => "?" + other,
            });
        }

        return tokens;
    }

    /// <summary>
    /// Utf8JsonReader has a single number token, so the kind is decided by the spelling: "1E+2"
    /// becomes the float 100 and "100" the integer 100, which count as different. The float is
    /// parsed straight from the text and so is rounded only once.
    /// </summary>
    private static string Number(string raw) => raw.AsSpan().IndexOfAny(".eE") >= 0
        ? "F:" + BitConverter.SingleToInt32Bits(float.Parse(raw, CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture)
        : "I:" + int.Parse(raw, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
}
