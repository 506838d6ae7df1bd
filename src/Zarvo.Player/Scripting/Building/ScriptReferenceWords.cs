namespace Zarvo.Player.Scripting.Building;

/// <summary>The words the scripts' reference and the script mistakes use for the kinds of values.</summary>
public static class ScriptReferenceWords
{
    public static string Kind(ScriptValueKind kind) => kind switch
    {
        ScriptValueKind.Text => "text",
        ScriptValueKind.Number => "number",
        ScriptValueKind.Node => "node",
        ScriptValueKind.Animation => "animation",
        ScriptValueKind.Vector => "vector",
        ScriptValueKind.Rotation => "rotation",
        ScriptValueKind.Rectangle => "rectangle",
        ScriptValueKind.Transition => "transition",
        ScriptValueKind.Keys => "keys",
        ScriptValueKind.Tag => "tag",
        ScriptValueKind.Variable => "variable",
        _ => "action",
    };
}
