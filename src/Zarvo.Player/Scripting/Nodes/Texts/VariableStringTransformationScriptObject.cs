/*
 * Recases a linked text on each read: Setup turns the mode text into an enum value, Connect
 * resolves the input, and GetString hands both to ScriptTexts.Transform with the current script
 * culture.
 */
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Texts;

/// <summary>Its input text in upper case, lower case, or capitalised; empty text without an input.</summary>
public sealed class VariableStringTransformationScriptObject : VariableScriptObject
{
    public ValueLink inString;

    public StringTransformationMode mode = StringTransformationMode.toUpperCase;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        // Matching is exact and case-sensitive; any other text, or null, gives upper case, the
        // same as the field's default.
        mode = setup.Mode switch
        {
            "CAPITALIZE" => StringTransformationMode.capitalize,
            "TO_LOWERCASE" => StringTransformationMode.toLowerCase,
            _ => StringTransformationMode.toUpperCase,
        };
    }

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inString = links.Value(links.Record.in_string);
    }

    /// <summary>
    /// Capitalising ignores the culture passed here, as Transform uses it only for plain upper and
    /// lower case.
    /// </summary>
    public override string GetString(string port) =>
        inString.IsLinked ? ScriptTexts.Transform(mode, inString.GetString(), ScriptCulture.Current) : string.Empty;
}
