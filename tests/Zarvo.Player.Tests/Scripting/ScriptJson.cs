using System.Text.Json;
using System.Text.RegularExpressions;

namespace Zarvo.Player.Tests.Scripting;

/// <summary>Script files written from anonymous objects: the event record and the node records, as the authoring tool lays them out.</summary>
internal static partial class ScriptJson
{
    /// <summary>The needed inputs the log told missing when the scripts were read, as "uuid input", in order; other lines as they stand.</summary>
    public static IEnumerable<string> Missing(IEnumerable<string> errors) =>
        errors.Select(line => MissingInput().Match(line) is { Success: true } missing ? missing.Groups["node"].Value + " " + missing.Groups["input"].Value : line);

    [GeneratedRegex(@"^scripts/[^:]+: node (?<node>\S+) \([^)]+\): the input (?<input>\S+) is missing and the node needs it; link it to ")]
    private static partial Regex MissingInput();

    public static string Script(object? eventRecord, params object[] nodes) =>
        JsonSerializer.Serialize(new Dictionary<string, object?> { ["event"] = eventRecord, ["objects"] = nodes });

    public static object SceneStart(string first) => new { type = "EVENT_Scene_Start_ID", uuid = "scene-start", outAction_default = first };

    public static object EnterFrame(string first) => new { type = "EVENT_Enter_Frame_ID", uuid = "frame", outAction_default = first };

    /// <summary>A recorder that hears the number its input gives, then goes on.</summary>
    public static object Recorder(string uuid, string? input = null, string? next = null) =>
        new { type = "ACTION_Debug_Log_Number_ID", uuid, in_value = input, outAction_default = next };

    public static object Number(string uuid, float value) =>
        new { type = "CONSTANT_Number_ID", uuid, conf_value = value.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    public static object Text(string uuid, string value) => new { type = "CONSTANT_String_ID", uuid, conf_value = value };

    public static object Joint(string uuid, string? next) => new { type = "ACTION_Combine_In_Flow_ID", uuid, outAction_default = next };
}
