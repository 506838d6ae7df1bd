using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>
/// The storage of a script's own variables: a stored variable on the node's object, copied with the script, so
/// that hiding or duplicating the owning node resets it like any other variable below the node.
/// </summary>
public static class ScriptVariableStorage
{
    /// <summary>A script variable's object takes the variable's name, which lookups by name compare with.</summary>
    public static void Name(ScriptObject node, ScriptData.ZarvoObject record)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(record);
        if (!string.IsNullOrEmpty(record.name))
        {
            node.KilnObject.Name = record.name;
        }
    }

    public static ScriptStringVariable Text(ScriptObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var storage = node.KilnObject.AddComponent<ScriptStringVariable>();
        storage.variableName = node.KilnObject.Name;
        storage.uuid = node.uuid;
        return storage;
    }

    public static string Read(ScriptStringVariable? storage) => Component.IsAlive(storage) ? storage.value : string.Empty;

    public static void Write(ScriptStringVariable? storage, string text)
    {
        if (Component.IsAlive(storage))
        {
            storage.value = text ?? string.Empty;
        }
    }

    public static void ResetTo(ScriptStringVariable? storage, string value)
    {
        if (Component.IsAlive(storage))
        {
            storage.originalValue = value;
            storage.Reset();
        }
    }
}
