namespace Zarvo.Player.Scripting.Building;

/// <summary>
/// A family of node classes that adds its rows to the node registry. The registry finds every family of the player
/// by itself, so a new family is one more class with its table and touches nothing else.
/// </summary>
public interface IScriptNodeFamily
{
    /// <summary>The family's heading in the scripts' reference.</summary>
    string Title { get; }

    void AddRows(ScriptNodeTable table);
}
