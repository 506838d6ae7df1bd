/*
 * Carries one open request from the host's text to the bridge, which extends the path before a
 * reader gets it. NativeCommunication.Open asks LooksLikeJson first: text that passes goes to
 * TryParseJson, other text is taken whole as the path. TryParseJson converts the known members
 * through ReadText and ReadNumber, whose JsonException for a wrong type ends in the same catch as
 * malformed JSON.
 */
using System.Globalization;
using System.Text.Json;

namespace Zarvo.Foundation.Host;

/// <summary>The host's open request: the book folder, the page to resume at, the imprint text and the book's identifier.</summary>
public sealed record BookInfo
{
    public string path { get; set; } = string.Empty;

    public float lastPage { get; set; }

    public string imprint { get; set; } = string.Empty;

    public string uuid { get; set; } = string.Empty;

    /// <summary>True when the text is meant as the JSON form: its first non-blank character is "{".</summary>
    public static bool LooksLikeJson(string text) => text.AsSpan().TrimStart().StartsWith("{", StringComparison.Ordinal);

    /// <summary>Reads the JSON form; keys that are missing keep their defaults, unknown keys are ignored.</summary>
    public static bool TryParseJson(string text, out BookInfo info, out string? error)
    {
        // Set before parsing, so a false result still hands back an object, possibly with the
        // members read before the failure.
        info = new BookInfo();
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "The open request is not a JSON object.";
                return false;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                // The property names are the JSON keys, matched case-sensitively, so renaming a
                // property changes what the host must send. Of duplicate keys the last non-null
                // value wins.
                switch (member.Name)
                {
                    case nameof(path):
                        info.path = ReadText(member.Value) ?? info.path;
                        break;
                    case nameof(lastPage):
                        info.lastPage = ReadNumber(member.Value) ?? info.lastPage;
                        break;
                    case nameof(imprint):
                        info.imprint = ReadText(member.Value) ?? info.imprint;
                        break;
                    case nameof(uuid):
                        info.uuid = ReadText(member.Value) ?? info.uuid;
                        break;
                }
            }

            error = null;
            return true;
        }
        catch (JsonException e)
        {
            error = "The open request is not valid JSON: " + e.Message;
            return false;
        }
    }

    private static string? ReadText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Null => null,
        _ => throw new JsonException("expected text, found " + value.ValueKind),
    };

    /// <summary>
    /// Accepts 12.5 and "12.5" alike, with a point in every culture; "1,5" or "abc" fails the guard
    /// and throws, refusing the whole request.
    /// </summary>
    private static float? ReadNumber(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => value.GetSingle(),
        JsonValueKind.String when float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
        JsonValueKind.Null => null,
        _ => throw new JsonException("expected a number, found " + value.ValueKind),
    };
}
