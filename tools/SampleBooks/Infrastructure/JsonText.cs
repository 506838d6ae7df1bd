/*
 * Builds a JSON tree in memory and writes it out indented by two spaces a level. A builder is
 * either an object or an array, fixed by the factory that made it, and both kinds keep their
 * entries in one ordered list. Add, Set and Item return the same builder so that calls can be
 * chained. ToString and Save walk the tree through Write and WriteValue, which call each other for
 * nested builders. Value types are checked only then, so an unsupported one fails at writing, not
 * when it is added.
 */
using System.Globalization;
using System.Text;

namespace Zarvo.Tools.SampleBooks.Infrastructure;

/// <summary>
/// A small JSON builder that keeps member order and always writes a fraction for float members, because the
/// scene readers tell integers from floats by how the number is written.
/// </summary>
internal sealed class JsonText
{
    /// <summary>
    /// In an array the key is null; in an object Write needs a real name for each entry, so Item
    /// belongs to arrays and Add to objects.
    /// </summary>
    private readonly List<KeyValuePair<string?, object?>> members = [];
    private readonly bool isArray;

    private JsonText(bool isArray) => this.isArray = isArray;

    public static JsonText Object() => new(false);

    public static JsonText Array() => new(true);

    /// <summary>Adds a member; the value may be a text, an int, a bool, a float (written with a fraction) or a nested builder.</summary>
    public JsonText Add(string name, object? value)
    {
        // There is no check for an existing name: adding one twice writes it twice. Set overwrites
        // instead, and keeps the member's place in the order.
        members.Add(new(name, value));
        return this;
    }

    /// <summary>Replaces a member's value, or adds the member when there is none.</summary>
    public JsonText Set(string name, object? value)
    {
        var at = members.FindIndex(m => m.Key == name);
        if (at < 0)
        {
            return Add(name, value);
        }

        members[at] = new(name, value);
        return this;
    }

    public JsonText Item(object? value)
    {
        members.Add(new(null, value));
        return this;
    }

    /// <summary>
    /// The casts matter: WriteValue accepts float but rejects double.
    /// </summary>
    public static JsonText Vector(double x, double y, double z) =>
        Object().Add("x", (float)x).Add("y", (float)y).Add("z", (float)z);

    public static JsonText Colour(double r, double g, double b, double a) =>
        Object().Add("r", (float)r).Add("g", (float)g).Add("b", (float)b).Add("a", (float)a);

    public override string ToString()
    {
        var text = new StringBuilder();
        Write(text, 0);
        text.Append('\n');
        return text.ToString();
    }

    public void Save(string path) => File.WriteAllText(path, ToString(), new UTF8Encoding(false));

    private void Write(StringBuilder text, int indent)
    {
        text.Append(isArray ? '[' : '{');
        // Empty builders stay on one line, as [] or {}.
        if (members.Count == 0)
        {
            text.Append(isArray ? ']' : '}');
            return;
        }

        for (var i = 0; i < members.Count; i++)
        {
            text.Append('\n').Append(' ', (indent + 1) * 2);
            if (!isArray)
            {
                WriteString(text, members[i].Key!);
                text.Append(": ");
            }

            WriteValue(text, members[i].Value, indent + 1);
            if (i + 1 < members.Count)
            {
                text.Append(',');
            }
        }

        text.Append('\n').Append(' ', indent * 2).Append(isArray ? ']' : '}');
    }

    private static void WriteValue(StringBuilder text, object? value, int indent)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                break;
            case string s:
                WriteString(text, s);
                break;
            case bool b:
                text.Append(b ? "true" : "false");
                break;
            case int i:
                text.Append(i.ToString(CultureInfo.InvariantCulture));
                break;
            case float f:
                // At least one decimal and at most four: 3 becomes 3.0 and 0.25 stays 0.25. A tiny
                // negative such as -0.00001 rounds to negative zero, which prints as -0.0 and is
                // turned into 0.0.
                var number = Math.Round(f, 4).ToString("0.0###", CultureInfo.InvariantCulture);
                text.Append(number == "-0.0" ? "0.0" : number);
                break;
            case JsonText nested:
                nested.Write(text, indent);
                break;
            default:
                throw new ArgumentException("Unsupported JSON value " + value.GetType().Name, nameof(value));
        }
    }

    private static void WriteString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                default:
                    if (c < ' ')
                    {
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }

                    break;
            }
        }

        text.Append('"');
    }
}
