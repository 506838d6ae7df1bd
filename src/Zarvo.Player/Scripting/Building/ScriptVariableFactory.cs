using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Collections;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Building;

/// <summary>
/// Creates the stored variables of the project, the scenes and the nodes: one object per variable under the owner's
/// "Variables" object, registered by name. A second variable of a name the owner holds already is reported and left
/// out, so the first keeps the name.
/// </summary>
public static class ScriptVariableFactory
{
    public const string VariablesObjectName = "Variables";

    private const int NumberType = 1;
    private const int TextType = 0;

    /// <summary>A variable of a node, or of the scene on the scene's own node.</summary>
    public static KilnObject? CreateVariable(ZBNode owner, BaseData.Variable record)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.variableParent = ParentOf(owner.KilnObject, owner.variableParent);
        return Create(owner.variableParent, owner.variables, record);
    }

    /// <summary>A variable of the project, on the reader.</summary>
    public static KilnObject? CreateVariable(ZBReader owner, BaseData.Variable record)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.variableParent = ParentOf(owner.KilnObject, owner.variableParent);
        return Create(owner.variableParent, owner.variables, record);
    }

    private static KilnObject ParentOf(KilnObject owner, KilnObject? parent) =>
        KilnObject.IsAlive(parent) ? parent : owner.AddChild(VariablesObjectName);

    private static KilnObject? Create(KilnObject parent, ObjectVariableDictionary variables, BaseData.Variable record)
    {
        if (record is null || record.type is not (NumberType or TextType))
        {
            return null;
        }

        var name = record.name ?? string.Empty;
        if (variables.ContainsKey(name))
        {
            ZBLog.LogWarning("The variable " + name + " is declared twice under " + parent.Parent?.Name + "; the first one is kept.");
            return null;
        }

        var holder = parent.AddChild(name);
        if (record.type == NumberType)
        {
            var number = holder.AddComponent<ScriptNumberVariable>();
            number.variableName = name;
            number.uuid = record.uuid ?? string.Empty;
            if (!string.IsNullOrWhiteSpace(record.value))
            {
                number.originalValue = ReaderUtils.ParseToFloat(record.value);
            }

            number.value = number.originalValue;
        }
        else
        {
            var text = holder.AddComponent<ScriptStringVariable>();
            text.variableName = name;
            text.uuid = record.uuid ?? string.Empty;
            text.originalValue = record.value ?? string.Empty;
            text.value = text.originalValue;
        }

        variables.Add(name, holder);
        return holder;
    }
}
