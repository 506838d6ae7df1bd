namespace Zarvo.Player.Scripting.Building;

/// <summary>
/// One port of a node type as the scripts' reference describes it. An input is a link to another node's output; a
/// needed input left out is reported when the script is read, and not again when the node runs without it. The
/// note says what the port means, and for an input what an unlinked one gives.
/// </summary>
public sealed record ScriptPort(ScriptPortRole Role, string Name, ScriptValueKind Kind, string Note, bool Needed = false)
{
    /// <summary>A value written in the node's own record, such as "conf_value" or "outMode_default".</summary>
    public static ScriptPort Setting(string name, string note) => new(ScriptPortRole.Setting, name, ScriptValueKind.Text, note);

    /// <summary>An input that may be left out; the note says what it then gives.</summary>
    public static ScriptPort Input(string name, ScriptValueKind kind, string note) => new(ScriptPortRole.Input, name, kind, note);

    /// <summary>An input the node cannot do its work without.</summary>
    public static ScriptPort Must(string name, ScriptValueKind kind, string note) => new(ScriptPortRole.Input, name, kind, note, Needed: true);

    public static ScriptPort Output(string name, ScriptValueKind kind, string note) => new(ScriptPortRole.Output, name, kind, note);

    /// <summary>An out action: the uuid of the action that runs next.</summary>
    public static ScriptPort Then(string name, string note) => new(ScriptPortRole.OutAction, name, ScriptValueKind.Action, note);
}
