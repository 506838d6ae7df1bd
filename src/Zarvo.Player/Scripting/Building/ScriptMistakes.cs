/*
 * Splits telling a mistake into two steps: the message methods only return a sentence, and Report
 * logs and counts it. While ScriptLinker wires a node it picks the sentence that fits a bad link
 * and hands it to Report. The advice inside the sentences is looked up in the registry rows and in
 * the types of the script's own nodes, so that examples suit the input at hand. Dropped nodes must
 * be noted through LeftOut before links are resolved, because the linker asks WasLeftOut to keep a
 * link to such a node silent.
 */
using Zarvo.Formats.Project;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Scripting.Building;

/// <summary>
/// The lines an author reads about the mistakes of one script file, one line each: the file, the node's uuid and
/// type, what is wrong, and what to write instead. They are reported once, while the file's template is built.
/// </summary>
public sealed class ScriptMistakes(string file, IReadOnlyDictionary<ZarvoScriptObjectType, ScriptNodeRow> rows, IReadOnlyDictionary<string, ZarvoScriptObjectType> typesByUuid)
{
    /// <summary>The script file as the author names it from the project folder, such as "scripts/moon.json".</summary>
    public string File { get; } = file;

    /// <summary>
    /// Uuids compared letter for letter, so a link written in another case does not count as
    /// pointing to a dropped node.
    /// </summary>
    private readonly HashSet<string> leftOut = new(StringComparer.Ordinal);

    /// <summary>Lines reported so far.</summary>
    public int Count { get; private set; }

    /// <summary>Notes a node that was told and left out, so that links to it are not told once more.</summary>
    public void LeftOut(string? uuid)
    {
        // A record without a uuid cannot be named by a link, so there is nothing to remember.
        if (uuid is not null)
        {
            leftOut.Add(uuid);
        }
    }

    /// <summary>A node of this uuid was told and left out.</summary>
    public bool WasLeftOut(string uuid) => leftOut.Contains(uuid);

    /// <summary>
    /// Count grows only here; composing a sentence without passing it on leaves neither a log line
    /// nor a count.
    /// </summary>
    public void Report(string line)
    {
        Count++;
        ZBLog.LogError(line);
    }

    /// <summary>
    /// The example output is chosen by the kind the input expects, so the author can usually paste
    /// it as it stands.
    /// </summary>
    public string LinkWithoutOutput(ScriptData.ZarvoObject record, string input, string uuid) =>
        At(record) + "the input " + input + " names " + uuid + ", which has no output; write a link as uuid.output, e.g. " + uuid + "." + OutputOf(uuid, KindOf(record, input));

    /// <summary>
    /// Here the text has no full stop and is no uuid, so it is treated as a plain value the author
    /// wrote directly, and the advice shows how to supply that value through a node.
    /// </summary>
    public string LinkToNoNode(ScriptData.ZarvoObject record, string input, string text) =>
        At(record) + "the input " + input + " is \"" + text + "\", which is no node of the script; an input links another node's output as uuid.output, " + ValueFor(KindOf(record, input), text);

    public string LinkToMissingNode(ScriptData.ZarvoObject record, string input, string text, string uuid) =>
        At(record) + "the input " + input + " links " + text + ", but the script has no node " + uuid + "; write the uuid of one of its nodes before the full stop";

    public string FlowToNoNode(ScriptData.ZarvoObject record, string output, string uuid) =>
        At(record) + "the out action " + output + " names " + uuid + ", which is no node of the script; write the uuid of one of its action nodes";

    /// <summary>
    /// No input kind is known for a flow link, so null is passed and the example shows the value
    /// node's first output.
    /// </summary>
    public string FlowToValue(ScriptData.ZarvoObject record, string output, string uuid) =>
        At(record) + "the out action " + output + " names " + uuid + " (" + TypeOf(uuid) + "), which gives a value and does not run; an out action names an action node (ACTION_...), and an input links " + uuid + " as " + uuid + "." + OutputOf(uuid, null);

    public string MissingInput(ScriptData.ZarvoObject record, ScriptPort input) =>
        At(record) + "the input " + input.Name + " is missing and the node needs it; link it to " + Article(input.Kind) + ", e.g. \"" + input.Name + "\": \"n1.out\" with n1 " + ArticleOfType(Supplier(input.Kind));

    /// <summary>
    /// Uses Where and not At, so the line quotes the type name as passed in and not the record's
    /// parsed type.
    /// </summary>
    public string UnknownType(ScriptData.ZarvoObject record, string typeName) =>
        Where(record) + "the type " + typeName + " is not known and the node is left out; write " + Instead(typeName);

    public string NotText(ScriptData.ZarvoObject record, string member, string value) =>
        Where(record) + "\"" + member + "\": " + value + " is not text and is left out; write it in quotes: \"" + member + "\": \"" + value + "\"";

    public string NotAnEvent(ScriptData.ZarvoObject record) =>
        Where(record) + "the event has the type " + record.type + ", which is no event, so the script never runs; write an EVENT_ type, e.g. EVENT_Touch_Node_ID";

    /// <summary>
    /// There is no record to point to, so the line starts with the file alone.
    /// </summary>
    public string NoEvent() =>
        File + ": the script has no \"event\", so it never runs; write \"event\": { \"type\": \"EVENT_Scene_Start_ID\", \"uuid\": \"e1\", \"outAction_default\": \"a1\" } or another event";

    public string EventAmongObjects(ScriptData.ZarvoObject record) =>
        At(record) + "an event stands among the objects and is left out; a script has one event, under \"event\"; write a second script for a second event";

    public string SecondUuid(ScriptData.ZarvoObject record) =>
        At(record) + "another node of the script has this uuid too; the first keeps it and this one is left out; give each node a uuid of its own";

    public string PolygonTouch(ScriptData.ZarvoObject record) =>
        At(record) + "touches are told by the node's rectangle, and this event waits for other touches, so it never runs; write \"outMode_default\": \"RECTANGLE\"";

    private string At(ScriptData.ZarvoObject record) => File + ": node " + record.uuid + " (" + record.type + "): ";

    /// <summary>
    /// Leaves out the node part when the uuid is blank, since the record may be the very one that
    /// lacks it.
    /// </summary>
    private string Where(ScriptData.ZarvoObject record) =>
        File + (string.IsNullOrWhiteSpace(record.uuid) ? ": " : ": node " + record.uuid + ": ");

    /// <summary>
    /// Null when the type has no row or the row lists no input of that name, as with rows that
    /// describe no ports; callers then fall back to general advice.
    /// </summary>
    private ScriptValueKind? KindOf(ScriptData.ZarvoObject record, string input) =>
        rows.TryGetValue(record.type, out var row) ? row.Port(ScriptPortRole.Input, input)?.Kind : null;

    private string TypeOf(string uuid) => typesByUuid.TryGetValue(uuid, out var type) ? type.ToString() : "?";

    /// <summary>
    /// Falls back to "out" for a uuid or type that is not known, so a sentence can be composed in
    /// any case.
    /// </summary>
    private string OutputOf(string uuid, ScriptValueKind? kind) =>
        typesByUuid.TryGetValue(uuid, out var type) && rows.TryGetValue(type, out var row) ? row.LikelyOutput(kind) : "out";

    // What an input that holds a plain value should link instead.
    private static string ValueFor(ScriptValueKind? kind, string text) => kind switch
    {
        ScriptValueKind.Node => "so to name the scene's node " + text + ", link an OBJECT_Node_ID node whose in_objectName links a CONSTANT_String_ID node with \"conf_value\": \"" + text + "\" (SELF_Node_ID is the script's own node)",
        ScriptValueKind.Animation => "so to name the animation " + text + ", link an OBJECT_Animation_ID node whose in_animationName links a CONSTANT_String_ID node with \"conf_value\": \"" + text + "\" and whose in_object links its node",
        ScriptValueKind.Number => "so for the number " + text + ", link a CONSTANT_Number_ID node with \"conf_value\": \"" + text + "\"",
        ScriptValueKind.Text => "so for the text " + text + ", link a CONSTANT_String_ID node with \"conf_value\": \"" + text + "\"",
        { } other => "e.g. " + ArticleOfType(Supplier(other)),
        null => "e.g. n1.out",
    };

    /// <summary>
    /// The node type suggested as a source for a kind; kinds without a case of their own, Text
    /// among them, get the string constant.
    /// </summary>
    private static ZarvoScriptObjectType Supplier(ScriptValueKind kind) => kind switch
    {
        ScriptValueKind.Node => ZarvoScriptObjectType.OBJECT_Node_ID,
        ScriptValueKind.Animation => ZarvoScriptObjectType.OBJECT_Animation_ID,
        ScriptValueKind.Number => ZarvoScriptObjectType.CONSTANT_Number_ID,
        ScriptValueKind.Vector => ZarvoScriptObjectType.VARIABLE_Vector_3_ID,
        ScriptValueKind.Rotation => ZarvoScriptObjectType.VARIABLE_Quaternion_From_Euler_ID,
        ScriptValueKind.Rectangle => ZarvoScriptObjectType.VARIABLE_Rect_ID,
        ScriptValueKind.Transition => ZarvoScriptObjectType.VARIABLE_FADE_SCENE_TRANSITION_ID,
        ScriptValueKind.Keys => ZarvoScriptObjectType.CONSTANT_KEY_COMBINATION_ID,
        ScriptValueKind.Tag => ZarvoScriptObjectType.TAG_ID,
        ScriptValueKind.Variable => ZarvoScriptObjectType.VARIABLE_In_Project_Number_ID,
        _ => ZarvoScriptObjectType.CONSTANT_String_ID,
    };

    private static string ArticleOfType(ZarvoScriptObjectType type) => (type.ToString()[0] is 'A' or 'E' or 'O' ? "an " : "a ") + type + " node";

    private static string Article(ScriptValueKind kind) => kind switch
    {
        ScriptValueKind.Animation or ScriptValueKind.Action => "an " + ScriptReferenceWords.Kind(kind),
        _ => "a " + ScriptReferenceWords.Kind(kind),
    };

    // The known type the author most likely meant: the same name in another case, else the nearest by a few edits.
    private static string Instead(string typeName)
    {
        // Candidates are the enum's exact names, so whatever is suggested can be written into the
        // script unchanged.
        var names = Enum.GetNames<ZarvoScriptObjectType>();
        if (names.FirstOrDefault(name => string.Equals(name, typeName, StringComparison.OrdinalIgnoreCase)) is { } sameLetters)
        {
            return sameLetters + " (case counts)";
        }

        // Both sides are upper-cased so that wrong case costs no edits; on a tie MinBy keeps the
        // earlier name.
        var (best, distance) = names.Select(name => (name, Distance(name.ToUpperInvariant(), typeName.ToUpperInvariant()))).MinBy(pair => pair.Item2);
        // The allowance grows with length by whole division: up to 15 letters it is 3 edits, at 20
        // letters 5. TAG_IDD is one edit from TAG_ID and so within it. Beyond the allowance a
        // guess would mislead, so the reference is named instead.
        return distance <= Math.Max(3, typeName.Length / 4) ? best : "one of the types of the scripts' reference";
    }

    /// <summary>
    /// Counts the single-letter insertions, deletions and replacements that turn a into b, keeping
    /// one row of the table: after pass i, row[j] is the cost from the first i letters of a to the
    /// first j of b. For "AB" and "B" the row goes from 0,1 to 1,1 to 2,1, giving 1.
    /// </summary>
    private static int Distance(string a, string b)
    {
        // Before any letter of a is used, reaching j letters of b takes j insertions.
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (var i = 1; i <= a.Length; i++)
        {
            // Keeps the previous pass's value one column to the left, which the next assignment
            // overwrites.
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                // Saved before the overwrite, because the next column needs it as its diagonal.
                var above = row[j];
                // The cheapest of dropping a letter of a, adding a letter of b, or pairing the
                // two, which is free when they match.
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }

        return row[b.Length];
    }
}
