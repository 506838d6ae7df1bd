/*
 * Turns JSON text from a TextReader into tokens on demand. Read takes one character and passes it,
 * by CurrentState, to ParseValue, ParseObject or ParsePostValue. These consume the rest of the
 * token, store its value in a typed field and finish in SetToken, which updates the container
 * stack through Push and ValidateEnd and picks the next state; a comma gives no token and only
 * changes the state. Characters come through Take and Fill from one sliding chunk, and token text
 * collects in one shared buffer, so the value fields describe just the latest token.
 */
using System.Buffers;
using System.Globalization;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Formats.Project.Json;

/// <summary>
/// The streaming tokenizer under every reader of the authoring tool's files: one token per <see cref="Read"/>,
/// no document tree. Lenient as the tool's files need it (quotes of either kind, unquoted names, block comments,
/// trailing commas, NaN, Infinity, undefined, hexadecimal and octal integers); numbers are 32-bit.
/// </summary>
public sealed class JsonTextReader : IDisposable
{
    /// <summary>The reader's parse state.</summary>
    public enum State
    {
        Start = 0,
        Complete = 1,
        Property = 2,
        ObjectStart = 3,
        /// <summary>
        /// Object and Array mean that a comma was just passed. Read treats them like ObjectStart
        /// and ArrayStart, so a closing bracket may follow the comma: [1,] gives one element.
        /// </summary>
        Object = 4,
        ArrayStart = 5,
        Array = 6,
        Closed = 7,
        /// <summary>
        /// A value or closing bracket is complete; only a comma, a closing bracket, a comment or
        /// whitespace may follow.
        /// </summary>
        PostValue = 8,
        ConstructorStart = 9,
        Constructor = 10,
        Error = 11,
        /// <summary>
        /// Reached by a comma after the root value. The end of input may still follow; any further
        /// character makes Read throw.
        /// </summary>
        Finished = 12,
    }

    /// <summary>Objects and arrays nest at most this deep; the record walkers above recurse along them.</summary>
    public const int MaxDepth = 256;

    private const int InitialBufferCapacity = 4096;
    private const int ChunkSize = 16384;
    private const int NameCacheSize = 512;
    private const int MaxCachedNameLength = 48;
    private const int UnicodeEscapeLength = 4;

    /// <summary>
    /// Line breaks stop the scan as well as the quote and the backslash, because Take must see them
    /// to count lines. The other kind of quote does not stop it and is plain text inside the
    /// string.
    /// </summary>
    private static readonly SearchValues<char> DoubleQuotedStops = SearchValues.Create("\"\\\r\n");
    private static readonly SearchValues<char> SingleQuotedStops = SearchValues.Create("'\\\r\n");

    private readonly TextReader source;
    private readonly StringBuffer buffer = new(InitialBufferCapacity);
    /// <summary>
    /// Holds the None entry at the bottom, then for each open container its own entry and at most
    /// one Property entry for the member being read: 1 + 2 * 256 = 513 at worst, within the 516
    /// allocated. This is why a property name can be pushed without a check of its own.
    /// </summary>
    private readonly JTokenType[] stack = new JTokenType[(MaxDepth * 2) + 4];
    private readonly string?[] nameCache = new string?[NameCacheSize];
    private char[] chars = new char[ChunkSize];
    private int pos;
    private int len;
    /// <summary>
    /// Count of characters already dropped in front of chars[0], so chunkBase + pos is the absolute
    /// offset in the input, wherever Fill moves the text.
    /// </summary>
    private long chunkBase;
    /// <summary>
    /// Set by Take alone and never cleared. The input can itself contain a NUL, so code must test
    /// this flag, not the character, to detect the end.
    /// </summary>
    private bool end;
    private int lineNumber = 1;
    private long lineStart;
    private int stackCount;
    private int containerDepth;
    /// <summary>
    /// The value fields keep their last content until a token of the same kind overwrites it, so
    /// check TokenType before using one. Comments share stringValue with names and strings: take a
    /// property name before reading on.
    /// </summary>
    private int intValue;
    private float floatValue;
    private bool boolValue;
    private string? stringValue;

    /// <summary>A reader over <paramref name="reader"/>, which it closes with itself unless <see cref="CloseInput"/> is cleared.</summary>
    public JsonTextReader(TextReader reader)
    {
        source = reader ?? throw new ArgumentNullException(nameof(reader));
        // The None entry lets SetToken look at the top of the stack even when the root value has
        // just been closed.
        stack[stackCount++] = JTokenType.None;
    }

    /// <summary>
    /// Stays at the last token when Read returns false at the end of the input; Close resets it.
    /// </summary>
    public JsonToken TokenType { get; private set; }

    /// <summary>The current token's value: int, float, string or bool by the token kind, else null.</summary>
    public object? Value => TokenType switch
    {
        JsonToken.Integer => intValue,
        JsonToken.Float => floatValue,
        JsonToken.Boolean => boolValue,
        JsonToken.String or JsonToken.PropertyName or JsonToken.Comment => stringValue,
        _ => null,
    };

    public Type? ValueType => Value?.GetType();

    /// <summary>The value of an <see cref="JsonToken.Integer"/> token, without boxing.</summary>
    public int IntValue => intValue;

    /// <summary>The value of a <see cref="JsonToken.Float"/> token, without boxing.</summary>
    public float FloatValue => floatValue;

    /// <summary>The value of a <see cref="JsonToken.Boolean"/> token.</summary>
    public bool BoolValue => boolValue;

    /// <summary>The text of a string, property name or comment token.</summary>
    public string? StringValue => stringValue;

    /// <summary>The delimiter of the last string or quoted name; NUL for an unquoted name.</summary>
    public char QuoteChar { get; private set; }

    public State CurrentState { get; private set; } = State.Start;

    public bool CloseInput { get; set; } = true;

    /// <summary>The nesting depth of the current token.</summary>
    public int Depth
    {
        get
        {
            // Opening tokens and names are already on the stack while they are current, hence one
            // less for them. Names count as a level: in {"a":{"b":1}} the outer opening brace is
            // at 0, a at 1, the inner opening brace at 2, b and its value at 3.
            var depth = stackCount - 1;
            return TokenType is JsonToken.StartObject or JsonToken.StartArray or JsonToken.StartConstructor or JsonToken.PropertyName
                ? depth - 1
                : depth;
        }
    }

    /// <summary>Objects and arrays still open; after the end of input a complete text has none.</summary>
    public int OpenContainers => containerDepth;

    /// <summary>The line of the last character taken, counted from 1.</summary>
    public int LineNumber => lineNumber;

    /// <summary>The position of the last character taken within its line, counted from 1.</summary>
    public int LinePosition => (int)(chunkBase + pos - lineStart);

    /// <summary>Advances to the next token; false at the end of the input (or after <see cref="Close"/>).</summary>
    public bool Read()
    {
        if (CurrentState == State.Closed)
        {
            return false;
        }

        while (true)
        {
            var c = Take();
            if (end)
            {
                // Completeness is not checked here: cut-off text such as [1 also ends in false.
                // Callers tell the cases apart by OpenContainers, which is 1 in this example.
                return false;
            }

            switch (CurrentState)
            {
                case State.Start:
                case State.Property:
                case State.ArrayStart:
                case State.Array:
                    return ParseValue(c);
                case State.ObjectStart:
                case State.Object:
                    return ParseObject(c);
                case State.PostValue:
                    if (ParsePostValue(c))
                    {
                        return true;
                    }

                    // False from ParsePostValue means either the end of input or a consumed comma.
                    // After a comma the state has changed, and the loop goes on to the next token.
                    if (end)
                    {
                        return false;
                    }

                    break;
                case State.Finished:
                    throw Error("Unexpected state: {0}. Line {1}, position {2}.", CurrentState);
                default:
                    break;
            }
        }
    }

    public void Close()
    {
        CurrentState = State.Closed;
        TokenType = JsonToken.None;
        stringValue = null;
        if (CloseInput)
        {
            source.Dispose();
        }

        buffer.Clear();
        // With an empty array Fill returns false at once and does not touch the source, which may
        // be disposed by now.
        chars = [];
        pos = len = 0;
    }

    public void Dispose()
    {
        if (CurrentState != State.Closed)
        {
            Close();
        }
    }

    /// <summary>A reader error at the current line and position, with the message filled in the invariant culture.</summary>
    internal JsonReaderException Error(string format, params object[] args) => Error(null, format, args);

    internal JsonReaderException Error(Exception? inner, string format, params object[] args)
    {
        // Line and position go in after the caller's arguments, so a format with n arguments finds
        // them at index n and n + 1; with no arguments they are {0} and {1}.
        var all = new object[args.Length + 2];
        args.CopyTo(all, 0);
        all[args.Length] = LineNumber;
        all[args.Length + 1] = LinePosition;
        return new JsonReaderException(string.Format(CultureInfo.InvariantCulture, format, all), inner, LineNumber, LinePosition);
    }

    /// <summary>
    /// Of the ASCII characters only these four count, so a form feed or vertical tab between tokens
    /// is an error; above ASCII, spaces such as U+00A0 are accepted.
    /// </summary>
    private static bool IsWhiteSpace(char c) => c is ' ' or '\t' or '\r' or '\n' || (c > '\u007f' && char.IsWhiteSpace(c));

    private static bool ValidIdentifierChar(char c) => char.IsLetterOrDigit(c) || c is '_' or '$';

    // ---- characters ----

    /// <summary>Takes the next character; NUL with <see cref="end"/> set at the end of input.</summary>
    private char Take()
    {
        if (pos == len && !Fill(1))
        {
            end = true;
            return '\0';
        }

        var c = chars[pos++];
        if (c == '\n')
        {
            NewLine();
        }
        else if (c == '\r')
        {
            // A carriage return and line feed count as one line break.
            if (!IsEndAt(0) && chars[pos] == '\n')
            {
                // The caller receives only the '\r' of the pair, so a raw \r\n inside a string is
                // stored as a single '\r'.
                pos++;
            }

            NewLine();
        }

        return c;
    }

    private void NewLine()
    {
        lineNumber++;
        // pos is already past the break, so the next character taken gets position 1.
        lineStart = chunkBase + pos;
    }

    /// <summary>The character <paramref name="offset"/> places after the last one taken, or NUL at the end (without setting end).</summary>
    private char PeekAt(int offset)
    {
        if (pos + offset >= len && !Fill(offset + 1))
        {
            return '\0';
        }

        return chars[pos + offset];
    }

    /// <summary>
    /// This may refill, which moves pos and the content of chars; read chars[pos] only after the
    /// call.
    /// </summary>
    private bool IsEndAt(int offset) => pos + offset >= len && !Fill(offset + 1);

    /// <summary>Makes at least <paramref name="needed"/> characters available from pos; false when the input is shorter.</summary>
    private bool Fill(int needed)
    {
        if (chars.Length == 0)
        {
            return false;
        }

        // The loop is needed because a TextReader may return fewer characters than asked for. Text
        // is moved only when too little is left, so the copy is at most one character with the
        // offsets used in this class. Indexes and spans taken from chars before the call are stale
        // afterwards.
        while (len - pos < needed)
        {
            var remaining = len - pos;
            if (pos > 0)
            {
                Array.Copy(chars, pos, chars, 0, remaining);
                chunkBase += pos;
                pos = 0;
                len = remaining;
            }

            var read = source.Read(chars, len, chars.Length - len);
            if (read <= 0)
            {
                return false;
            }

            len += read;
        }

        return true;
    }

    private bool IsSeparatorAt(int offset)
    {
        // The NUL that PeekAt gives at the end of input is not a separator, so callers test
        // IsEndAt first. A slash counts only when it opens a block comment.
        var c = PeekAt(offset);
        return c switch
        {
            '}' or ']' or ',' => true,
            '/' => PeekAt(offset + 1) == '*',
            _ => IsWhiteSpace(c),
        };
    }

    // ---- values ----

    private bool ParseValue(char c)
    {
        // The loop repeats only for whitespace; any other character completes one token or throws.
        while (true)
        {
            switch (c)
            {
                case '"':
                case '\'':
                    ParseString(c);
                    return true;
                case '{':
                    SetToken(JsonToken.StartObject);
                    return true;
                case '[':
                    SetToken(JsonToken.StartArray);
                    return true;
                // Closing brackets arrive here right after an opening one or a comma. Whether the
                // bracket fits is left to ValidateEnd, which compares it with the stack: {"a":}
                // fails there because the Property entry is on top.
                case '}':
                    SetToken(JsonToken.EndObject);
                    return true;
                case ']':
                    SetToken(JsonToken.EndArray);
                    return true;
                // Nothing pushes a Constructor entry, so a closing parenthesis ends in
                // ValidateEnd's exception.
                case ')':
                    SetToken(JsonToken.EndConstructor);
                    return true;
                case ',':
                    SetToken(JsonToken.Undefined);
                    return true;
                case '/':
                    ParseComment();
                    return true;
                case 't':
                    MatchValue("true", "Error parsing boolean value. Line {0}, position {1}.");
                    boolValue = true;
                    SetToken(JsonToken.Boolean);
                    return true;
                case 'f':
                    MatchValue("false", "Error parsing boolean value. Line {0}, position {1}.");
                    boolValue = false;
                    SetToken(JsonToken.Boolean);
                    return true;
                case 'n':
                    if (IsEndAt(0))
                    {
                        throw Error("Unexpected end. Line {0}, position {1}.");
                    }

                    if (PeekAt(0) != 'u')
                    {
                        throw Error("Unexpected character encountered while parsing value: {0}. Line {1}, position {2}.", c);
                    }

                    MatchValue("null", "Error parsing null value. Line {0}, position {1}.");
                    SetToken(JsonToken.Null);
                    return true;
                case 'u':
                    MatchValue("undefined", "Error parsing undefined value. Line {0}, position {1}.");
                    SetToken(JsonToken.Undefined);
                    return true;
                case 'N':
                    MatchValue("NaN", "Error parsing NaN value. Line {0}, position {1}.");
                    floatValue = float.NaN;
                    SetToken(JsonToken.Float);
                    return true;
                case 'I':
                    MatchValue("Infinity", "Error parsing positive infinity value. Line {0}, position {1}.");
                    floatValue = float.PositiveInfinity;
                    SetToken(JsonToken.Float);
                    return true;
                case '-':
                    if (PeekAt(0) == 'I')
                    {
                        // The minus is already taken and stands for the literal's first character,
                        // so matching goes on from the I.
                        MatchValue("-Infinity", "Error parsing negative infinity value. Line {0}, position {1}.");
                        floatValue = float.NegativeInfinity;
                        SetToken(JsonToken.Float);
                    }
                    else
                    {
                        ParseNumber(c);
                    }

                    return true;
                default:
                    if (IsWhiteSpace(c))
                    {
                        c = Take();
                        if (end)
                        {
                            return false;
                        }

                        continue;
                    }

                    if (c == '.' || char.IsNumber(c))
                    {
                        ParseNumber(c);
                        return true;
                    }

                    throw Error("Unexpected character encountered while parsing value: {0}. Line {1}, position {2}.", c);
            }
        }
    }

    private bool ParseObject(char c)
    {
        while (IsWhiteSpace(c))
        {
            c = Take();
            if (end)
            {
                return false;
            }
        }

        switch (c)
        {
            case '/':
                ParseComment();
                break;
            case '}':
                SetToken(JsonToken.EndObject);
                break;
            // A comma also lands here and fails as a name, so {,} and a doubled comma between
            // members are rejected.
            default:
                ParseProperty(c);
                break;
        }

        return true;
    }

    private bool ParsePostValue(char c)
    {
        while (true)
        {
            switch (c)
            {
                case '}':
                    SetToken(JsonToken.EndObject);
                    return true;
                case ']':
                    SetToken(JsonToken.EndArray);
                    return true;
                case ')':
                    SetToken(JsonToken.EndConstructor);
                    return true;
                case '/':
                    ParseComment();
                    return true;
                case ',':
                    SetStateBasedOnCurrent();
                    return false;
                default:
                    if (!IsWhiteSpace(c))
                    {
                        throw Error("After parsing a value an unexpected character was encountered: {0}. Line {1}, position {2}.", c);
                    }

                    c = Take();
                    if (end)
                    {
                        return false;
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Reads a name together with its colon, so the next Read starts at the value. Unquoted names
    /// consist of letters, digits, _ and $ and may begin with a digit; between name and colon only
    /// whitespace is accepted, not a comment.
    /// </summary>
    private void ParseProperty(char c)
    {
        char after;
        if (ValidIdentifierChar(c))
        {
            buffer.Position = 0;
            buffer.Append(c);
            while (true)
            {
                after = Take();
                if (end)
                {
                    throw Error("Unexpected end when parsing unquoted property name. Line {0}, position {1}.");
                }

                if (IsWhiteSpace(after) || after == ':')
                {
                    break;
                }

                if (!ValidIdentifierChar(after))
                {
                    throw Error("Invalid JavaScript property identifier character: {0}. Line {1}, position {2}.", after);
                }

                buffer.Append(after);
            }

            QuoteChar = '\0';
        }
        else if (c is '"' or '\'')
        {
            ReadStringIntoBuffer(c);
            QuoteChar = c;
            after = Take();
        }
        else
        {
            throw Error("Invalid property identifier character: {0}. Line {1}, position {2}.", c);
        }

        while (after != ':')
        {
            if (!IsWhiteSpace(after) || end)
            {
                throw Error("Invalid character after parsing property name. Expected ':' but got: {0}. Line {1}, position {2}.", after);
            }

            after = Take();
        }

        stringValue = NameFromBuffer();
        buffer.Position = 0;
        SetToken(JsonToken.PropertyName);
    }

    /// <summary>Member names repeat throughout a file; a small cache spares one string per repetition.</summary>
    private string NameFromBuffer()
    {
        var span = buffer.Span;
        if (span.Length > MaxCachedNameLength)
        {
            return span.ToString();
        }

        // Unsigned, so that the remainder is a valid index. Two names can share a slot: the
        // comparison then fails and the newer name replaces the older one, which costs a new
        // string but never returns the wrong name.
        var hash = (uint)string.GetHashCode(span);
        ref var slot = ref nameCache[hash % NameCacheSize];
        if (slot is { } cached && span.SequenceEqual(cached))
        {
            return cached;
        }

        slot = span.ToString();
        return slot;
    }

    private void ParseString(char quote)
    {
        ReadStringIntoBuffer(quote);
        stringValue = buffer.ToString();
        buffer.Position = 0;
        QuoteChar = quote;
        SetToken(JsonToken.String);
    }

    private void ReadStringIntoBuffer(char quote)
    {
        buffer.Position = 0;
        while (true)
        {
            // Copy the plain run up to the next quote, escape or line break in one go.
            if (pos < len)
            {
                var run = chars.AsSpan(pos, len - pos);
                var stop = run.IndexOfAny(quote == '"' ? DoubleQuotedStops : SingleQuotedStops);
                if (stop < 0)
                {
                    // No stop in the rest of the chunk: copy all of it and let Take refill in the
                    // next round. A string can thus span any number of chunks.
                    buffer.Append(run);
                    pos = len;
                    continue;
                }

                buffer.Append(run[..stop]);
                pos += stop;
            }

            var c = Take();
            if (end)
            {
                throw Error("Unterminated string. Expected delimiter: {0}. Line {1}, position {2}.", quote);
            }

            if (c == quote)
            {
                return;
            }

            // An ordinary character gets here only as the first one after a refill; otherwise this
            // is a raw line break, which strings may contain.
            if (c != '\\')
            {
                buffer.Append(c);
                continue;
            }

            var e = Take();
            if (end)
            {
                throw Error("Unterminated string. Expected delimiter: {0}. Line {1}, position {2}.", quote);
            }

            switch (e)
            {
                case '"' or '\'' or '/' or '\\':
                    buffer.Append(e);
                    break;
                case 'b':
                    buffer.Append('\b');
                    break;
                case 'f':
                    buffer.Append('\f');
                    break;
                case 'n':
                // As both escapes give a line feed, an escaped \r\n becomes two of them.
                case 'r':
                    // The authoring tool's files have always read \r as a line feed.
                    buffer.Append('\n');
                    break;
                case 't':
                    buffer.Append('\t');
                    break;
                case 'u':
                    buffer.Append(ParseUnicodeEscape());
                    break;
                default:
                    throw Error("Bad JSON escape sequence: {0}. Line {1}, position {2}.", "\\" + e);
            }
        }
    }

    private char ParseUnicodeEscape()
    {
        Span<char> hex = stackalloc char[UnicodeEscapeLength];
        for (var i = 0; i < UnicodeEscapeLength; i++)
        {
            hex[i] = Take();
            if (end)
            {
                throw Error("Unexpected end while parsing unicode character. Line {0}, position {1}.");
            }
        }

        if (!int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var code))
        {
            throw Error("Bad JSON escape sequence: {0}. Line {1}, position {2}.", "\\u" + hex.ToString());
        }

        // Four hex digits reach at most FFFF, so the cast loses nothing. One escape gives one
        // UTF-16 unit: 0041 is 'A', while a character beyond FFFF takes two escapes in a row,
        // which are not checked as a pair.
        return (char)code;
    }

    private void ParseComment()
    {
        var c = Take();
        // Only block comments are known; a double slash is an error.
        if (c != '*' || end)
        {
            throw Error("Error parsing comment. Expected: *. Line {0}, position {1}.");
        }

        buffer.Position = 0;
        while (true)
        {
            c = Take();
            if (end)
            {
                // The end of input closes a comment too: the token is still delivered, and the
                // next Read returns false.
                break;
            }

            if (c == '*' && PeekAt(0) == '/')
            {
                Take();
                break;
            }

            buffer.Append(c);
        }

        stringValue = buffer.ToString();
        buffer.Position = 0;
        SetToken(JsonToken.Comment);
    }

    private void MatchValue(string literal, string message)
    {
        // Starts at 1 because the caller has already taken the first character.
        for (var i = 1; i < literal.Length; i++)
        {
            var c = Take();
            if (end || c != literal[i])
            {
                throw Error(message);
            }
        }

        // The word must also end here: true] passes, truely does not.
        if (!IsEndAt(0) && !IsSeparatorAt(0))
        {
            throw Error(message);
        }
    }

    private void ParseNumber(char first)
    {
        buffer.Position = 0;
        buffer.Append(first);
        // Collects everything up to a separator or the end and leaves the judging to the
        // conversions below, so 12ab is passed on as one text and not split into 12 and ab.
        while (!IsEndAt(0) && !IsSeparatorAt(0))
        {
            buffer.Append(Take());
        }

        var text = buffer.Span;
        try
        {
            // The order of these tests matters. Hexadecimal comes first because its digits may
            // include e: 0x1E is the integer 30, not an exponent. The exponent test precedes the
            // octal one, so 0e3 is a float. Hexadecimal fills all 32 bits, so 0xFFFFFFFF gives -1.
            if (text.Length >= 2 && text[0] == '0' && text[1] == 'x')
            {
                intValue = Convert.ToInt32(text.ToString(), 16);
                SetToken(JsonToken.Integer);
            }
            else if (text.ContainsAny('e', 'E'))
            {
                var value = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
                // float.Parse returns infinity instead of throwing when a number is too large, for
                // example 1e39; the exception sends it to the overflow handler below.
                if (float.IsInfinity(value))
                {
                    throw new OverflowException();
                }

                floatValue = value;
                SetToken(JsonToken.Float);
            }
            else if (text.Length >= 2 && text[0] == '0' && text[1] != '.')
            {
                // A leading zero means octal: 017 is 15. Both 08 and 00.5 are rejected, since 8
                // and the point are no octal digits.
                intValue = Convert.ToInt32(text.ToString(), 8);
                SetToken(JsonToken.Integer);
            }
            else if (text.Contains('.'))
            {
                // A point or an exponent makes a Float token whatever the value, so 1.0 and 1e2 do
                // not count as integers for a caller that asks for an integer token.
                floatValue = StringUtils.CustomParseToFloat(text);
                SetToken(JsonToken.Float);
            }
            else
            {
                intValue = StringUtils.CustomParseToInt(text);
                SetToken(JsonToken.Integer);
            }
        }
        catch (OverflowException overflow)
        {
            // The test for x keeps hexadecimal numbers with an E among their digits, such as
            // 0x1EEEEEEEE, on the integer message.
            var message = text.ContainsAny('.', 'e', 'E') && !(text.Length >= 2 && text[1] == 'x')
                ? "JSON number {0} is too large or small for a Single. Line {1}, position {2}."
                : "JSON integer {0} is too large or small for an Int64.";
            throw Error(overflow, message, text.ToString());
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            throw Error(e, "Input string '{0}' is not a valid number. Line {1}, position {2}.", text.ToString());
        }
        finally
        {
            // Runs after the catch blocks, which still quote the text from the buffer.
            buffer.Position = 0;
        }
    }

    // ---- tokens and containers ----

    private void SetToken(JsonToken token)
    {
        TokenType = token;
        switch (token)
        {
            case JsonToken.StartObject:
                Push(JTokenType.Object);
                CurrentState = State.ObjectStart;
                break;
            case JsonToken.StartArray:
                Push(JTokenType.Array);
                CurrentState = State.ArrayStart;
                break;
            case JsonToken.PropertyName:
                stack[stackCount++] = JTokenType.Property;
                CurrentState = State.Property;
                break;
            case JsonToken.Comment:
                // A comment leaves the state as it was, so it can stand between a name and its
                // value without being taken for the value.
                break;
            case JsonToken.EndObject:
            case JsonToken.EndArray:
            case JsonToken.EndConstructor:
                ValidateEnd(token);
                CurrentState = State.PostValue;
                break;
            default:
                CurrentState = State.PostValue;
                break;
        }

        // A finished value also finishes its property. For {"a":[1]} the stack above None is
        // Object, Property, Array at the 1, which removes nothing because Array is on top; the ]
        // pops Array and then, here, Property; the } pops Object.
        if (CurrentState == State.PostValue && stack[stackCount - 1] == JTokenType.Property)
        {
            stackCount--;
        }
    }

    private void Push(JTokenType container)
    {
        // The check comes before the push, so 256 containers may be open and the 257th fails. The
        // size of the stack array relies on this limit.
        if (containerDepth == MaxDepth)
        {
            throw Error("The maximum nesting depth of {0} was exceeded. Line {1}, position {2}.", MaxDepth);
        }

        containerDepth++;
        stack[stackCount++] = container;
    }

    private void ValidateEnd(JsonToken endToken)
    {
        // Pops first and compares afterwards. A closing bracket outside any container pops the
        // None entry and so fails the comparison.
        var popped = stackCount > 0 ? stack[--stackCount] : JTokenType.None;
        if (popped is JTokenType.Object or JTokenType.Array or JTokenType.Constructor)
        {
            containerDepth--;
        }

        if (popped != GetTypeForCloseToken(endToken))
        {
            throw new JsonReaderException(string.Format(CultureInfo.InvariantCulture,
                "JsonToken {0} is not valid for closing JsonType {1}.", endToken, popped));
        }
    }

    private static JTokenType GetTypeForCloseToken(JsonToken token) => token switch
    {
        JsonToken.EndObject => JTokenType.Object,
        JsonToken.EndArray => JTokenType.Array,
        _ => JTokenType.Constructor,
    };

    private void SetStateBasedOnCurrent()
    {
        // Called for a comma after a complete value, when SetToken has already removed the
        // Property entry. The default case is therefore the None entry, meaning the comma follows
        // the root value.
        CurrentState = stack[stackCount - 1] switch
        {
            JTokenType.Object => State.Object,
            JTokenType.Array => State.Array,
            JTokenType.Constructor => State.Constructor,
            _ => State.Finished,
        };
    }
}
