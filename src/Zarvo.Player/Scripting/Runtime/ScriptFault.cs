namespace Zarvo.Player.Scripting.Runtime;

/// <summary>Abandons the running chain of a script; the script reports it once through the node named here.</summary>
public sealed class ScriptFault : Exception
{
    public ScriptFault(ScriptObject node, string message)
        : base(message)
    {
        Node = node;
    }

    public ScriptFault()
    {
    }

    public ScriptFault(string message)
        : base(message)
    {
    }

    public ScriptFault(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>The node the fault happened in.</summary>
    public ScriptObject? Node { get; }
}
