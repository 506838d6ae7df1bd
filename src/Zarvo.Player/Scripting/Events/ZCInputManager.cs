using Kiln.Input;
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>
/// Polls the keyboard every frame and queues, into every scene manager that a key event registered, the frame's
/// up, hold and down combinations and then one record per key and phase. Right-hand modifiers count as left-hand
/// ones; when a list holds more than one key, the modifiers in play join every list that is not empty.
/// </summary>
public sealed class ZCInputManager : ZBBase
{
    private static readonly KeyCode[] AllKeys = [.. Enum.GetValues<KeyCode>().Where(code => code != KeyCode.None).Distinct().Order()];

    private static readonly KeyCode[] ModifierKeys =
    [
        KeyCode.CapsLock, KeyCode.LeftShift, KeyCode.RightShift, KeyCode.LeftControl, KeyCode.RightControl, KeyCode.LeftAlt,
        KeyCode.RightAlt, KeyCode.LeftCommand, KeyCode.RightCommand, KeyCode.Numlock, KeyCode.Help,
    ];

    private readonly List<ZarvoScriptManager> scriptManagers = [];

    public List<KeyCode> upKeys = [];

    public List<KeyCode> holdKeys = [];

    public List<KeyCode> downKeys = [];

    /// <summary>The managers that hear the keys, in registration order.</summary>
    public IReadOnlyList<ZarvoScriptManager> ScriptManagers => scriptManagers;

    /// <summary>Adds a scene's manager unless it is there already; managers are never removed.</summary>
    public void AddScriptManager(ZarvoScriptManager? manager)
    {
        if (manager is not null && !scriptManagers.Contains(manager))
        {
            scriptManagers.Add(manager);
        }
    }

    /// <summary>Right-hand modifiers and the right Windows key fold onto their left-hand twins.</summary>
    public static KeyCode Fold(KeyCode code) => code switch
    {
        KeyCode.RightShift => KeyCode.LeftShift,
        KeyCode.RightControl => KeyCode.LeftControl,
        KeyCode.RightAlt => KeyCode.LeftAlt,
        KeyCode.RightCommand => KeyCode.LeftCommand,
        KeyCode.RightWindows => KeyCode.LeftWindows,
        _ => code,
    };

    protected override void OnUpdate()
    {
        scriptManagers.RemoveAll(manager => !Component.IsAlive(manager));
        if (scriptManagers.Count == 0)
        {
            return;
        }

        ReadKeys(InputSystem.Current);
        if (upKeys.Count == 0 && holdKeys.Count == 0 && downKeys.Count == 0)
        {
            return;
        }

        var records = Records();
        foreach (var manager in scriptManagers)
        {
            if (manager.IsActiveAndEnabled)
            {
                foreach (var record in records)
                {
                    manager.TriggerEvent(record);
                }
            }
        }
    }

    /// <summary>Fills the three lists from this frame's keyboard.</summary>
    public void ReadKeys(InputSystem input)
    {
        ArgumentNullException.ThrowIfNull(input);
        upKeys.Clear();
        holdKeys.Clear();
        downKeys.Clear();
        foreach (var code in AllKeys)
        {
            Collect(input, code, completion: false);
        }

        if (upKeys.Count > 1 || holdKeys.Count > 1 || downKeys.Count > 1)
        {
            foreach (var modifier in ModifierKeys)
            {
                Collect(input, modifier, completion: true);
            }
        }
    }

    /// <summary>The frame's records in queue order: the non-empty combinations up, hold, down, then keys down, hold, up.</summary>
    public List<ScriptEventInfo> Records()
    {
        var records = new List<ScriptEventInfo>();
        AddCombination(records, ScriptEventKeyType.Up, upKeys);
        AddCombination(records, ScriptEventKeyType.Hold, holdKeys);
        AddCombination(records, ScriptEventKeyType.Down, downKeys);
        AddKeys(records, ScriptEventKeyType.Down, downKeys);
        AddKeys(records, ScriptEventKeyType.Hold, holdKeys);
        AddKeys(records, ScriptEventKeyType.Up, upKeys);
        return records;
    }

    private void Collect(InputSystem input, KeyCode code, bool completion)
    {
        bool up = input.GetKeyUp(code), held = input.GetKey(code), down = input.GetKeyDown(code);
        var folded = Fold(code);
        if (completion)
        {
            var inPlay = up || held || down;
            AddOnce(upKeys, folded, inPlay && upKeys.Count > 0);
            AddOnce(holdKeys, folded, inPlay && holdKeys.Count > 0);
            AddOnce(downKeys, folded, inPlay && downKeys.Count > 0);
            return;
        }

        AddOnce(upKeys, folded, up);
        AddOnce(holdKeys, folded, held);
        AddOnce(downKeys, folded, down);
    }

    private static void AddOnce(List<KeyCode> keys, KeyCode code, bool wanted)
    {
        if (wanted && !keys.Contains(code))
        {
            keys.Add(code);
        }
    }

    private static void AddCombination(List<ScriptEventInfo> records, ScriptEventKeyType phase, List<KeyCode> keys)
    {
        if (keys.Count > 0)
        {
            records.Add(new EventKeyCombinationScriptInfo(phase, [.. keys]));
        }
    }

    private static void AddKeys(List<ScriptEventInfo> records, ScriptEventKeyType phase, List<KeyCode> keys)
    {
        foreach (var key in keys)
        {
            records.Add(new EventKeyInputScriptInfo(phase, KeyCodeConversions.KeyCodeToString((int)key)));
        }
    }
}
