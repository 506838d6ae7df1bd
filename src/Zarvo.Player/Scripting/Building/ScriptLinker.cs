using System.Reflection;
using System.Runtime.CompilerServices;
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Building;

/// <summary>
/// Turns the link texts of a node's record into references between the nodes of one script. A value link is the
/// supplier's uuid, a full stop and the output's name; a flow link is the uuid of an action node. A link that names
/// no node of the script, lacks its full stop, or leads the flow into a value node is reported once, naming the
/// script file, the node and what to write instead, and left empty; the rest of the script is still built.
/// </summary>
public sealed class ScriptLinker
{
    private static readonly FieldInfo[] TextFields = typeof(ScriptData.ZarvoObject).GetFields()
        .Where(field => field.FieldType == typeof(string)).ToArray();

    private readonly IReadOnlyDictionary<string, ScriptObject> nodes;
    private readonly ScriptMistakes mistakes;

    internal ScriptLinker(IReadOnlyDictionary<string, ScriptObject> nodes, ScriptData.ZarvoObject record, ScriptObject node, ScriptMistakes mistakes)
    {
        this.nodes = nodes;
        this.mistakes = mistakes;
        Record = record;
        Node = node;
    }

    /// <summary>The record of the node being wired.</summary>
    public ScriptData.ZarvoObject Record { get; }

    /// <summary>The node being wired.</summary>
    public ScriptObject Node { get; }

    /// <summary>The value input a link text names; unlinked for an absent or blank text.</summary>
    public ValueLink Value(string? text, [CallerArgumentExpression(nameof(text))] string input = "")
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return default;
        }

        var name = InputName(text, input);
        var stop = text.IndexOf('.', StringComparison.Ordinal);
        if (stop < 0)
        {
            Flaw(nodes.ContainsKey(text) ? mistakes.LinkWithoutOutput(Record, name, text)
                : mistakes.WasLeftOut(text) ? null
                : mistakes.LinkToNoNode(Record, name, text));
            return default;
        }

        var uuid = text[..stop];
        if (!nodes.TryGetValue(uuid, out var supplier))
        {
            Flaw(mistakes.WasLeftOut(uuid) ? null : mistakes.LinkToMissingNode(Record, name, text, uuid));
            return default;
        }

        return new ValueLink(supplier, text[(stop + 1)..]);
    }

    /// <summary>A list input: one link per text, in order; texts that link nothing are left out.</summary>
    public List<ValueLink> Values(IEnumerable<string>? texts, [CallerArgumentExpression(nameof(texts))] string input = "")
    {
        var links = new List<ValueLink>();
        foreach (var text in texts ?? [])
        {
            if (Value(text, input) is { IsLinked: true } link)
            {
                links.Add(link);
            }
        }

        return links;
    }

    /// <summary>The action node a flow link names; none for an absent or blank text.</summary>
    public ActionScriptObject? Flow(string? uuid, [CallerArgumentExpression(nameof(uuid))] string output = "")
    {
        if (string.IsNullOrWhiteSpace(uuid))
        {
            return null;
        }

        var name = InputName(uuid, output);
        if (!nodes.TryGetValue(uuid, out var target))
        {
            Flaw(mistakes.WasLeftOut(uuid) ? null : mistakes.FlowToNoNode(Record, name, uuid));
            return null;
        }

        if (target is not ActionScriptObject)
        {
            Flaw(mistakes.FlowToValue(Record, name, uuid));
            return null;
        }

        return (ActionScriptObject)target;
    }

    // A link to a node that was told and left out is not told again.
    private void Flaw(string? line)
    {
        Node.InputsReported = true;
        if (line is not null)
        {
            mistakes.Report(line);
        }
    }

    // The member a link text came from: the last part of the argument's expression when that is a member of the
    // record ("record.in_object"), else the record's text member that holds the text.
    private string InputName(string text, string expression)
    {
        var last = expression[(expression.LastIndexOf('.') + 1)..];
        if (TextFields.Any(field => field.Name == last) || last == nameof(ScriptData.ZarvoObject.in_tag))
        {
            return last;
        }

        return TextFields.FirstOrDefault(field => Equals(field.GetValue(Record), text))?.Name
            ?? (Record.in_tag.Contains(text) ? nameof(ScriptData.ZarvoObject.in_tag) : "an input");
    }
}
