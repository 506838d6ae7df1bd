/*
 * Walks the JSON of a script file with callbacks and fills one ScriptData. Deserialize hands the
 * root's members to RootMember, which creates the nodes and sends their members to EventMember or
 * EntryMember. Those store text through the setters of ZarvoObject and pass what is not text to
 * NotText. The callbacks share the reader's current token and the data field, which is created
 * once with the deserializer. A second Deserialize on the same instance would write into the same
 * object, so each file needs its own instance.
 */
using System.Globalization;
using Zarvo.Formats.Project.Json;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Formats.Project;

/// <summary>Reads one ZarvoScript file into a <see cref="ScriptData"/>: the event node and the list of further nodes.</summary>
public sealed class ScriptDataDeserializer : BaseDeserializer
{
    private const string AlertTitle = "Scripting Card not implemented";

    /// <summary>
    /// in_tag is a list, so the test for string fields misses it and it is added by name; "in_tag":
    /// 7 is then kept in notText. The set comes from the fields, not from the setters, so it does
    /// not tell event keys from entry keys.
    /// </summary>
    private static readonly HashSet<string> TextMembers = typeof(ScriptData.ZarvoObject).GetFields()
        .Where(field => field.FieldType == typeof(string) || field.Name == nameof(ScriptData.ZarvoObject.in_tag))
        .Select(field => field.Name).ToHashSet(StringComparer.Ordinal);
    private readonly ScriptData data = new();

    /// <summary>
    /// Receives (title, message) for a node type this player does not know; the scene engine passes its validator's
    /// alert here. Without a receiver the warning is logged. The node keeps the name in its unknownType.
    /// </summary>
    public Action<string, string>? SendAlert { get; init; }

    public ScriptData Deserialize(string pathToFile)
    {
        var result = ReadFile(pathToFile, hasRoot =>
        {
            if (hasRoot && IsObject)
            {
                ReadObject(RootMember);
            }

            // Without a root object the data goes back unfilled: on a fresh deserializer, no event
            // and an empty list.
            return data;
        });
        ZBLog.LogVerbose("Finished Deserialize Loop");
        return result;
    }

    private void Alert(string message)
    {
        if (SendAlert is { } receiver)
        {
            receiver(AlertTitle, message);
        }
        else
        {
            ZBLog.LogWarning(message);
        }
    }

    private bool RootMember(string name)
    {
        switch (name)
        {
            case "event" when IsObject:
                var node = new ScriptData.ZarvoObject();
                data.zarvoEvent = node;
                ReadObject(member => EventMember(node, member));
                return true;
            case "objects" when IsArray:
                data.objects = [];
                return ReadObjects(() =>
                {
                    var entry = new ScriptData.ZarvoObject();
                    ReadObject(member => EntryMember(entry, member));
                    // Added only once its members are read, so an exception midway leaves no
                    // half-read entry in the list. The event node, in contrast, is stored before
                    // it is read.
                    data.objects.Add(entry);
                });
            default:
                return false;
        }
    }

    private bool EventMember(ScriptData.ZarvoObject node, string key)
    {
        if (!TryString(out var value))
        {
            return NotText(node, key);
        }

        if (key == "type")
        {
            if (!EnumExtension.TryParse(value, out node.type))
            {
                node.unknownType = value;
                Alert("Could not parse Eventtype: " + value + ". Maybe it's not implemented");
            }

            return true;
        }

        node.SetEventText(key, value);
        return true;
    }

    private bool EntryMember(ScriptData.ZarvoObject entry, string key)
    {
        switch (key)
        {
            case "conf_value" when IsObject:
                ReadObject(member =>
                {
                    switch (member)
                    {
                        case "keyCode" when TryInteger(out var code): entry.keyCode = code; return true;
                        case "modifiersCode" when TryInteger(out var modifiers): entry.modifiersCode = modifiers; return true;
                        case "keyValue" when TryString(out var text): entry.keyValue = text; return true;
                        default: return false;
                    }
                });
                return true;
            case "in_tag" when IsArray:
                // The array form replaces tags read earlier for this entry, while the single form
                // below adds to them.
                entry.in_tag = [];
                ReadArray(() =>
                {
                    if (TryString(out var tag))
                    {
                        entry.in_tag.Add(tag);
                    }

                    return false;
                });
                return true;
            case "in_tag" when TryString(out var single):
                entry.in_tag.Add(single);
                return true;
            case "type" when TryString(out var typeName):
                if (!EnumExtension.TryParse(typeName, out entry.type))
                {
                    entry.unknownType = typeName;
                    Alert("Could not parse Eventtype: " + typeName + ". Maybe it's not implemented");
                }

                return true;
            // Reached when the type is not text: "type": 12 sets unknownType to "12", and no alert
            // is sent.
            case "type":
                return NotText(entry, key);
            default:
                return TryString(out var value) ? entry.SetEntryText(key, value) : NotText(entry, key);
        }
    }

    // A number or true or false where a text member belongs is kept aside, for the player to tell; a type so written
    // names no type.
    private bool NotText(ScriptData.ZarvoObject node, string key)
    {
        // The invariant culture keeps the decimal point on every system, so 0.5 shows as "0.5" and
        // not "0,5". Booleans are spelled out because .NET would write "True" where JSON has
        // "true".
        var shown = Token switch
        {
            JsonToken.Integer => Reader.IntValue.ToString(CultureInfo.InvariantCulture),
            JsonToken.Float => Reader.FloatValue.ToString(CultureInfo.InvariantCulture),
            JsonToken.Boolean => Reader.BoolValue ? "true" : "false",
            _ => null,
        };
        // Objects, arrays and other tokens have no shown form and are refused, as are keys that
        // match no text member.
        if (shown is null || (key != "type" && !TextMembers.Contains(key)))
        {
            return false;
        }

        if (key == "type")
        {
            node.unknownType = shown;
        }
        else
        {
            node.notText.Add((key, shown));
        }

        return true;
    }
}
