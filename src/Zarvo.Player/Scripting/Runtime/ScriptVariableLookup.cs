using Zarvo.Foundation.Collections;

namespace Zarvo.Player.Scripting.Runtime;

/// <summary>Finds a stored variable of an owner (the reader, a scene or a node) by uuid, or else by name.</summary>
public static class ScriptVariableLookup
{
    /// <summary>
    /// With a uuid that is not blank, the first variable of the owner, in insertion order, of the wanted kind with that
    /// uuid; otherwise the variable of the wanted kind registered under the name. None when nothing matches.
    /// </summary>
    public static ScriptNumberVariable? FindNumber(ObjectVariableDictionary? variables, string? uuid, string? name) =>
        Find(variables, uuid, name, static (ScriptNumberVariable variable) => variable.uuid);

    /// <summary>As <see cref="FindNumber"/> for text variables.</summary>
    public static ScriptStringVariable? FindString(ObjectVariableDictionary? variables, string? uuid, string? name) =>
        Find(variables, uuid, name, static (ScriptStringVariable variable) => variable.uuid);

    private static T? Find<T>(ObjectVariableDictionary? variables, string? uuid, string? name, Func<T, string> uuidOf)
        where T : Kiln.Objects.Component
    {
        if (variables is null)
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(uuid))
        {
            return name is not null && variables.TryGetValue(name, out var holder) && Kiln.Objects.KilnObject.IsAlive(holder)
                ? holder.GetComponent<T>()
                : null;
        }

        foreach (var holder in variables.Values)
        {
            if (Kiln.Objects.KilnObject.IsAlive(holder) && holder.GetComponent<T>() is { } variable && string.Equals(uuidOf(variable), uuid, StringComparison.Ordinal))
            {
                return variable;
            }
        }

        return null;
    }
}
