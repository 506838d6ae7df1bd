/*
 * Passes a linked text on as a tag, reading the link that Connect resolved on each GetString call
 * and keeping nothing between reads.
 */
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>Its input text, unchanged, as a tag name.</summary>
public sealed class VariableStringToTagScriptObject : VariableScriptObject
{
    public ValueLink inTagName;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inTagName = links.Value(links.Record.in_value);
    }

    /// <summary>
    /// The name is not checked against the project's declared tags here, and the port name is
    /// ignored.
    /// </summary>
    public override string GetString(string port) => this.StringOrReport(inTagName, "Tag");
}
