using Zarvo.Foundation.Collections;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>The variables of the scene node an input gives; an unlinked input is reported and, like a missing node, gives none.</summary>
public static class ObjectVariables
{
    public static ObjectVariableDictionary? Of(ScriptObject reader, ValueLink input)
    {
        if (!input.IsLinked)
        {
            reader.ReportMissing("Node");
            return null;
        }

        return input.ReadNode()?.variables;
    }
}
