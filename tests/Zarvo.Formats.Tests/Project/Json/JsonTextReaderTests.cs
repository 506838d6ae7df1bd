/*
 * Checks what JsonTextReader accepts, reports and refuses, mostly by comparing the whole token
 * sequence of a short text. Tokens drives the reader to its end and turns each token into a
 * string, and Joined puts these on one line for the theory rows. Exceptions pass through Tokens
 * unchanged, so the failure tests wrap the same call. Tests of depth, quote character, value type
 * and closing hold a reader themselves, because those strings don't carry such details.
 */
using Zarvo.Formats.Project.Json;

namespace Zarvo.Formats.Tests.Project.Json;

public class JsonTextReaderTests
{
    /// <summary>
    /// A token without a value gives just its type name. The invariant culture keeps 1.5 from
    /// turning into 1,5 under another locale, which would break the expected strings.
    /// </summary>
    private static List<string> Tokens(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json));
        var tokens = new List<string>();
        while (reader.Read())
        {
            tokens.Add(reader.Value is { } v
                ? reader.TokenType + " " + Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)
                : reader.TokenType.ToString());
        }

        return tokens;
    }

    private static string Joined(string json) => string.Join(" | ", Tokens(json));

    /// <summary>
    /// One comma before a closing bracket is dropped, but a second comma, or a comma in place of a
    /// property's value, gives an Undefined token. Notation decides the number: 017 is octal, 1*8+7
    /// = 15; 0xFFFFFFFF sets all 32 bits and so reads as -1; 1e3 is a Float although it is whole.
    /// Input that stops inside an open array ends the tokens without an error.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData(" \r\n\t ", "")]
    [InlineData("[1,]", "StartArray | Integer 1 | EndArray")]
    [InlineData("{a:1,}", "StartObject | PropertyName a | Integer 1 | EndObject")]
    [InlineData("[1,,]", "StartArray | Integer 1 | Undefined | EndArray")]
    [InlineData("{a:,}", "StartObject | PropertyName a | Undefined | EndObject")]
    [InlineData("{a_1:'x', $b :\"y\"}", "StartObject | PropertyName a_1 | String x | PropertyName $b | String y | EndObject")]
    [InlineData("[1.5, 10, 1e3, 1E3, 0x1F, 017, 0.25, 0e0, -0, .5]", "StartArray | Float 1.5 | Integer 10 | Float 1000 | Float 1000 | Integer 31 | Integer 15 | Float 0.25 | Float 0 | Integer 0 | Float 0.5 | EndArray")]
    [InlineData("[0xFFFFFFFF, -2147483648, 2147483647]", "StartArray | Integer -1 | Integer -2147483648 | Integer 2147483647 | EndArray")]
    [InlineData("[-Infinity, Infinity, NaN]", "StartArray | Float -Infinity | Float Infinity | Float NaN | EndArray")]
    [InlineData("[null, undefined, true, false]", "StartArray | Null | Undefined | Boolean True | Boolean False | EndArray")]
    [InlineData("\"\\r\\n\\u0041\\t\\/\\'\"", "String \n\nA\t/'")]
    [InlineData("true/*c*/", "Boolean True | Comment c")]
    [InlineData("/* a **/1", "Comment  a * | Integer 1")]
    [InlineData("{\"a\":[1,2", "StartObject | PropertyName a | StartArray | Integer 1 | Integer 2")]
    [InlineData("[1/*x*/,2]", "StartArray | Integer 1 | Comment x | Integer 2 | EndArray")]
    [InlineData("'it\"s'", "String it\"s")]
    public void Reads_the_tokens_of_lenient_json(string json, string expected) => Assert.Equal(expected, Joined(json));

    [Theory]
    [InlineData("[1,,2]", "After parsing a value an unexpected character was encountered: 2. Line 1, position 5.")]
    [InlineData("{a:}", "JsonToken EndObject is not valid for closing JsonType Property.")]
    [InlineData("{\"a\"x:1}", "Invalid character after parsing property name. Expected ':' but got: x. Line 1, position 5.")]
    [InlineData("Infinityx", "Error parsing positive infinity value. Line 1, position 8.")]
    [InlineData("\"\\q\"", "Bad JSON escape sequence: \\q. Line 1, position 3.")]
    [InlineData("// x", "Error parsing comment. Expected: *. Line 1, position 2.")]
    [InlineData("{a:1} {}", "After parsing a value an unexpected character was encountered: {. Line 1, position 7.")]
    [InlineData("1, 2", "Unexpected state: Finished. Line 1, position 3.")]
    [InlineData("[}", "JsonToken EndObject is not valid for closing JsonType Array.")]
    [InlineData("]", "JsonToken EndArray is not valid for closing JsonType None.")]
    [InlineData("{\n a: tru}", "Error parsing boolean value. Line 2, position 8.")]
    [InlineData("n", "Unexpected end. Line 1, position 1.")]
    [InlineData("nx", "Unexpected character encountered while parsing value: n. Line 1, position 1.")]
    [InlineData("\"abc", "Unterminated string. Expected delimiter: \". Line 1, position 4.")]
    [InlineData("{a-b:1}", "Invalid JavaScript property identifier character: -. Line 1, position 3.")]
    [InlineData("{-:1}", "Invalid property identifier character: -. Line 1, position 2.")]
    [InlineData("{ab", "Unexpected end when parsing unquoted property name. Line 1, position 3.")]
    [InlineData("\"\\u00", "Unexpected end while parsing unicode character. Line 1, position 5.")]
    [InlineData("@", "Unexpected character encountered while parsing value: @. Line 1, position 1.")]
    [InlineData("[1 )", "JsonToken EndConstructor is not valid for closing JsonType Array.")]
    public void Fails_with_the_formats_messages(string json, string message)
    {
        var e = Assert.Throws<JsonReaderException>(() => Tokens(json));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Numbers must fit int or float: 2147483648 is one above int.MaxValue, 0x100000000 needs 33
    /// bits, and 1e39 exceeds the float maximum of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("12abc")]
    [InlineData("1.2.3")]
    [InlineData("09")]
    [InlineData("-")]
    [InlineData("0x")]
    [InlineData("1e")]
    [InlineData("\"\\uZZZZ\"")]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("0x100000000")]
    [InlineData("99999999999999999999999999999999999999999")]
    [InlineData("1e39")]
    [InlineData("400000000000000000000000000000000000000000.5")]
    public void Rejects_bad_or_out_of_range_numbers_with_the_line(string json)
    {
        var e = Assert.Throws<JsonReaderException>(() => Tokens(json));
        Assert.Equal(1, e.LineNumber);
    }

    [Fact]
    public void Reports_decimal_integer_overflow_with_the_formats_message()
    {
        var e = Assert.Throws<JsonReaderException>(() => Tokens("[2147483648]"));
        Assert.Equal("JSON integer 2147483648 is too large or small for an Int64.", e.Message);
        Assert.IsType<OverflowException>(e.InnerException);
    }

    [Fact]
    public void Reports_depth_as_the_nesting_of_the_current_token()
    {
        using var reader = new JsonTextReader(new StringReader("{\"a\":{\"b\":1}}"));
        var depths = new List<int>();
        while (reader.Read())
        {
            depths.Add(reader.Depth);
        }

        // Objects and properties each count as a level, and a token that opens one reports the
        // depth outside it: 0 for the root, 1 for a, 2 for the inner object, 3 for b. The value 1
        // closes b and stays at 3; the inner end closes both its object and a, which leaves 1.
        Assert.Equal([0, 1, 2, 3, 3, 1, 0], depths);
    }

    [Fact]
    public void Limits_nesting_to_256()
    {
        Assert.Equal(512, Tokens(new string('[', 256) + new string(']', 256)).Count);
        var e = Assert.Throws<JsonReaderException>(() => Tokens(new string('[', 257)));
        Assert.Contains("256", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Delivers_long_names_and_strings_whole_across_buffer_chunks()
    {
        var name = new string('n', 40000);
        // Each escape is six characters in a group of eight, and the text starts at index 40005 of
        // the input. Every backslash therefore sits at an index of the form 8n+7, so a chunk
        // boundary at a multiple of 8 cuts an escape in two.
        var text = string.Concat(Enumerable.Repeat("ab\\u0043", 10000));
        Assert.Equal(["StartObject", "PropertyName " + name, "String " + string.Concat(Enumerable.Repeat("abC", 10000)), "EndObject"],
            Tokens("{\"" + name + "\":\"" + text + "\"}"));
    }

    [Fact]
    public void Counts_a_carriage_return_and_line_feed_as_one_line_break()
    {
        var e = Assert.Throws<JsonReaderException>(() => Tokens("[\r\n1,\r\r\n @]"));
        Assert.Equal((4, 2), (e.LineNumber, e.LinePosition));
    }

    [Fact]
    public void Gives_quote_characters_and_closes_its_source()
    {
        var source = new StringReader("{a:'x'}");
        var reader = new JsonTextReader(source);
        Assert.True(reader.Read());
        Assert.True(reader.Read());
        Assert.Equal('\0', reader.QuoteChar);
        Assert.True(reader.Read());
        Assert.Equal('\'', reader.QuoteChar);
        reader.Close();
        Assert.Equal(JsonTextReader.State.Closed, reader.CurrentState);
        // After Close, Read returns false instead of throwing, while the source itself throws
        // because the reader disposed it.
        Assert.False(reader.Read());
        Assert.Throws<ObjectDisposedException>(() => source.Read());
    }

    [Fact]
    public void Types_values_by_token_and_can_leave_its_source_open()
    {
        var source = new StringReader("[1, 1.5, 'a', true, null]");
        var reader = new JsonTextReader(source) { CloseInput = false };
        var types = new List<Type?>();
        while (reader.Read())
        {
            types.Add(reader.ValueType);
        }

        // The three nulls belong to the start of the array, the null literal and the end of the
        // array. Whole numbers arrive as int and fractions as float, not as long and double.
        Assert.Equal([null, typeof(int), typeof(float), typeof(string), typeof(bool), null, null], types);
        reader.Close();
        Assert.Equal(JsonToken.None, reader.TokenType);
        // A disposed StringReader would throw here; -1 shows that it is still open and was read to
        // its end.
        Assert.Equal(-1, source.Read());
    }

    [Fact]
    public void Needs_a_source() => Assert.Throws<ArgumentNullException>("reader", () => new JsonTextReader(null!));
}
