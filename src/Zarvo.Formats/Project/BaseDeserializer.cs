using System.Numerics;
using System.Text;
using Kiln.Assets;
using Zarvo.Formats.Project.Json;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Formats.Project;

/// <summary>
/// The common walk of the five readers of the authoring tool's files: one streaming pass over the tokens, records
/// filled as they arrive. Members are matched by name inside the object that holds them; unknown members, values of
/// another kind and null are ignored, and unknown objects and arrays are skipped whole.
/// </summary>
public abstract class BaseDeserializer
{
    private const int FileBufferSize = 65536;
    private JsonTextReader? reader;
    private string filePath = string.Empty;

    /// <summary>The reader of the file being read; only valid inside <see cref="ReadFile{T}"/>.</summary>
    protected JsonTextReader Reader => reader ?? throw new InvalidOperationException("No file is being read.");

    /// <summary>The token kind of the current token.</summary>
    protected JsonToken Token => Reader.TokenType;

    /// <summary>The file being read, for messages.</summary>
    protected string FilePath => filePath;

    public static bool DeserializeToBoolean(object? value) => (bool)value!;

    public static int DeserializeToInteger(object? value) => (int)value!;

    public static float DeserializeToFloat(object? value) => (float)value!;

    public static string? DeserializeToString(object? value) => value is null ? null : (string)value;

    /// <summary>
    /// Opens <paramref name="pathToFile"/> (shared for reading, UTF-8 unless a byte-order mark says otherwise), lets
    /// <paramref name="readRoot"/> read the root value and checks that the text ends complete. A missing file raises
    /// the platform's not-found error; malformed or truncated text a <see cref="JsonSerializationException"/> naming
    /// the file. An empty file gives <paramref name="readRoot"/> no token to read.
    /// </summary>
    protected T ReadFile<T>(string pathToFile, Func<bool, T> readRoot)
    {
        ArgumentNullException.ThrowIfNull(pathToFile);
        using var stream = LocalFiles.OpenRead(pathToFile, FileBufferSize, FileOptions.SequentialScan);
        return ReadStream(stream, pathToFile, readRoot);
    }

    /// <summary>As <see cref="ReadFile{T}"/>, over an open stream; <paramref name="name"/> names it in messages.</summary>
    protected T ReadStream<T>(Stream stream, string name, Func<bool, T> readRoot)
    {
        ArgumentNullException.ThrowIfNull(readRoot);
        filePath = name;
        using var text = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true, FileBufferSize, leaveOpen: true);
        using var json = new JsonTextReader(text);
        reader = json;
        try
        {
            var hasRoot = Next();
            var result = readRoot(hasRoot);
            if (hasRoot)
            {
                SkipValue();
                while (Next())
                {
                    SkipValue();
                }
            }

            return result;
        }
        catch (JsonReaderException e)
        {
            throw Fail(e.Message, e);
        }
        finally
        {
            reader = null;
        }
    }

    /// <summary>A read failure that names the file.</summary>
    protected JsonSerializationException Fail(string message, Exception? inner = null) =>
        new("Could not read '" + filePath + "': " + message, inner);

    /// <summary>Moves to the next token that is not a comment; false at the end of the input.</summary>
    protected bool Next()
    {
        var json = Reader;
        while (json.Read())
        {
            if (json.TokenType != JsonToken.Comment)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Like <see cref="Next"/>, but the end of the input is an error: an object or array was left open.</summary>
    protected void NextInside()
    {
        if (!Next())
        {
            throw Reader.Error("Unexpected end of input with {0} object(s) or array(s) left open. Line {1}, position {2}.", Reader.OpenContainers);
        }
    }

    /// <summary>Skips the current value: an object or array with everything inside it, else nothing.</summary>
    protected void SkipValue()
    {
        if (Token is not (JsonToken.StartObject or JsonToken.StartArray))
        {
            return;
        }

        var open = 1;
        while (open > 0)
        {
            NextInside();
            switch (Token)
            {
                case JsonToken.StartObject:
                case JsonToken.StartArray:
                    open++;
                    break;
                case JsonToken.EndObject:
                case JsonToken.EndArray:
                    open--;
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>
    /// Walks the members of the object at the current <see cref="JsonToken.StartObject"/>. <paramref name="member"/>
    /// sees each member's name with the reader on the member's first value token; when it leaves an object or array
    /// value unread (returns false), that value is skipped.
    /// </summary>
    protected void ReadObject(Func<string, bool> member)
    {
        while (true)
        {
            NextInside();
            if (Token == JsonToken.EndObject)
            {
                return;
            }

            // Only names and the object's end can follow inside an object; the reader guarantees it.
            var name = Reader.StringValue ?? string.Empty;
            NextInside();
            if (Token == JsonToken.EndObject)
            {
                return;
            }

            if (!member(name))
            {
                SkipValue();
            }
        }
    }

    /// <summary>Walks the elements of the array at the current <see cref="JsonToken.StartArray"/>, as <see cref="ReadObject"/>.</summary>
    protected void ReadArray(Func<bool> element)
    {
        while (true)
        {
            NextInside();
            if (Token == JsonToken.EndArray)
            {
                return;
            }

            if (!element())
            {
                SkipValue();
            }
        }
    }

    /// <summary>Reads the array of objects at the current token, one call per object; other elements are skipped.</summary>
    protected bool ReadObjects(Action each)
    {
        if (Token != JsonToken.StartArray)
        {
            return false;
        }

        ReadArray(() =>
        {
            if (Token != JsonToken.StartObject)
            {
                return false;
            }

            each();
            return true;
        });
        return true;
    }

    protected bool IsObject => Token == JsonToken.StartObject;

    protected bool IsArray => Token == JsonToken.StartArray;

    /// <summary>The string value, or null for any other kind of token.</summary>
    protected string? AsString() => Token == JsonToken.String ? Reader.StringValue : null;

    protected bool TryString(out string value)
    {
        value = Token == JsonToken.String ? Reader.StringValue ?? string.Empty : string.Empty;
        return Token == JsonToken.String;
    }

    protected bool TryBoolean(out bool value)
    {
        value = Token == JsonToken.Boolean && Reader.BoolValue;
        return Token == JsonToken.Boolean;
    }

    /// <summary>An integer token only; a float is not an integer here.</summary>
    protected bool TryInteger(out int value)
    {
        value = Token == JsonToken.Integer ? Reader.IntValue : 0;
        return Token == JsonToken.Integer;
    }

    /// <summary>A float token, or an integer token taken as a float.</summary>
    protected bool TryNumber(out float value)
    {
        switch (Token)
        {
            case JsonToken.Float:
                value = Reader.FloatValue;
                return true;
            case JsonToken.Integer:
                value = Reader.IntValue;
                return true;
            default:
                value = 0;
                return false;
        }
    }

    /// <summary>A component of a value object: its number, or 0 for a value of any other kind.</summary>
    private float ComponentNumber()
    {
        if (TryNumber(out var value))
        {
            return value;
        }

        SkipValue();
        return 0;
    }

    protected Vector2 DeserializeVector2(Vector2 start)
    {
        var v = start;
        ReadObject(name =>
        {
            switch (name)
            {
                case "x": v.X = ComponentNumber(); return true;
                case "y": v.Y = ComponentNumber(); return true;
                default: return false;
            }
        });
        return v;
    }

    protected Vector3 DeserializeVector3(Vector3 start)
    {
        var v = start;
        ReadObject(name =>
        {
            switch (name)
            {
                case "x": v.X = ComponentNumber(); return true;
                case "y": v.Y = ComponentNumber(); return true;
                case "z": v.Z = ComponentNumber(); return true;
                default: return false;
            }
        });
        return v;
    }

    protected Quaternion DeserializeQuaternion(Quaternion start)
    {
        var q = start;
        ReadObject(name =>
        {
            switch (name)
            {
                case "x": q.X = ComponentNumber(); return true;
                case "y": q.Y = ComponentNumber(); return true;
                case "z": q.Z = ComponentNumber(); return true;
                case "w": q.W = ComponentNumber(); return true;
                default: return false;
            }
        });
        return q;
    }

    protected ColorRGBA DeserializeColor(ColorRGBA start)
    {
        var c = start;
        ReadObject(name =>
        {
            switch (name)
            {
                case "r": c = c with { r = ComponentNumber() }; return true;
                case "g": c = c with { g = ComponentNumber() }; return true;
                case "b": c = c with { b = ComponentNumber() }; return true;
                case "a": c = c with { a = ComponentNumber() }; return true;
                default: return false;
            }
        });
        return c;
    }

    protected TextblockPosition DeserializeTextblockPosition(TextblockPosition start)
    {
        var p = start;
        ReadObject(name =>
        {
            switch (name)
            {
                case "x": p = p with { x = ComponentNumber() }; return true;
                case "y": p = p with { y = ComponentNumber() }; return true;
                case "lineRef": p = p with { lineRef = ComponentNumber() }; return true;
                default: return false;
            }
        });
        return p;
    }

    /// <summary>A size {"w", "h"}: integers as they are, floats truncated toward zero, anything else 0.</summary>
    protected IntVector2 DeserializeSize(IntVector2 start)
    {
        var s = start;
        ReadObject(name =>
        {
            switch (name)
            {
                case "w": s = s with { x = SizeComponent() }; return true;
                case "h": s = s with { y = SizeComponent() }; return true;
                default: return false;
            }
        });
        return s;
    }

    /// <summary>A rectangle {"x", "y", "w", "h"} of integers; a component of any other kind changes nothing.</summary>
    protected ZBRect DeserializeZBRect(ZBRect start)
    {
        var r = start;
        ReadObject(name =>
        {
            if (!TryInteger(out var value))
            {
                return false;
            }

            r = name switch
            {
                "x" => r with { x = value },
                "y" => r with { y = value },
                "w" => r with { w = value },
                "h" => r with { h = value },
                _ => r,
            };
            return true;
        });
        return r;
    }

    private int SizeComponent()
    {
        if (TryInteger(out var whole))
        {
            return whole;
        }

        if (Token == JsonToken.Float)
        {
            return TruncateToInt(Reader.FloatValue);
        }

        SkipValue();
        return 0;
    }

    /// <summary>Truncates toward zero, clamped to the integer range; NaN gives 0.</summary>
    protected static int TruncateToInt(float value) => float.IsNaN(value) ? 0
        : value >= int.MaxValue ? int.MaxValue
        : value <= int.MinValue ? int.MinValue
        : (int)value;

    /// <summary>Adds under a key that must be new; a repeated name fails the read, naming the file and the key.</summary>
    protected void AddUnique<TValue>(Dictionary<string, TValue> map, string key, TValue value, string what)
    {
        if (!map.TryAdd(key, value))
        {
            throw Fail("the " + what + " '" + key + "' is given twice.");
        }
    }

    /// <summary>Reads one variable record, as project and scene files both write it.</summary>
    protected BaseData.Variable ReadVariable()
    {
        var variable = new BaseData.Variable();
        ReadObject(name =>
        {
            switch (name)
            {
                case "name" when TryString(out var s): variable.name = s; return true;
                case "value" when TryString(out var s): variable.value = s; return true;
                case "uuid" when TryString(out var s): variable.uuid = s; return true;
                case "type" when TryInteger(out var n): variable.type = n; return true;
                default: return false;
            }
        });
        return variable;
    }
}
