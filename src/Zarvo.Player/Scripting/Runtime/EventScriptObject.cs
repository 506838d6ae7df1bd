using Zarvo.Formats.Project;

namespace Zarvo.Player.Scripting.Runtime;

/// <summary>The root of a script: offered every record and frame tick that reaches its script, it picks its own kind and starts the chain.</summary>
public abstract class EventScriptObject : ScriptObject
{
    /// <summary>A record delivered to the script; the base ignores it.</summary>
    public virtual void DidReceiveEvent(ScriptEventInfo record)
    {
    }

    /// <summary>A frame tick delivered to the script; the base ignores it.</summary>
    public virtual void DidEnterFrame(float deltaTime)
    {
    }

    /// <summary>Starts a chain at <paramref name="action"/>; false when the out action is empty and nothing ran.</summary>
    public bool ExecuteAction(ActionScriptObject? action)
    {
        if (action is null)
        {
            return false;
        }

        action.ExecuteAction();
        return true;
    }
}
