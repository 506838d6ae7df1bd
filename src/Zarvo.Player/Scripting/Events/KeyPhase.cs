using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>The shared time keeping of the two key events: the start time restarts on a key's release, not on its press.</summary>
internal static class KeyPhase
{
    public static ActionScriptObject? Start(
        ScriptEventKeyType phase,
        float now,
        ref float startTime,
        ref float previousTime,
        float currentTime,
        ActionScriptObject? up,
        ActionScriptObject? hold,
        ActionScriptObject? down,
        out bool known)
    {
        known = true;
        switch (phase)
        {
            case ScriptEventKeyType.Down:
                previousTime = currentTime;
                return down;
            case ScriptEventKeyType.Hold:
                previousTime = currentTime;
                return hold;
            case ScriptEventKeyType.Up:
                startTime = now;
                previousTime = now;
                return up;
            default:
                known = false;
                return null;
        }
    }
}
