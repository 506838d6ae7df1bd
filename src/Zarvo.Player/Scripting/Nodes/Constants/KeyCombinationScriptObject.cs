using Kiln.Input;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Constants;

/// <summary>
/// A key combination to compare key events with: the main key's engine code, then the left modifier keys of the
/// modifier word. A main key given by code is taken as the file has it; one given by text is looked up by its key
/// name, and a name no key has stands for no key, so the combination never matches a press.
/// </summary>
public sealed class KeyCombinationScriptObject : VariableScriptObject
{
    private const string KeyCodeModeText = "KEY_CODE";

    public KeyCodeMode mode = KeyCodeMode.keyValue;

    public string keyValue = string.Empty;

    public int keyCode;

    public int modifiersCode;

    public List<KeyCode> kilnKeyCodes = [];

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var record = setup.Record;
        if (setup.Mode == KeyCodeModeText)
        {
            ConvertToKilnCodes(record.keyCode, record.modifiersCode);
        }
        else
        {
            ConvertToKilnCodes(record.keyValue ?? string.Empty, record.modifiersCode);
        }
    }

    public void ConvertToKilnCodes(int code, int modifiers)
    {
        mode = KeyCodeMode.keyCode;
        keyCode = code;
        Fill((KeyCode)code, modifiers);
    }

    public void ConvertToKilnCodes(string value, int modifiers)
    {
        ArgumentNullException.ThrowIfNull(value);
        mode = KeyCodeMode.keyValue;
        keyValue = value;
        Fill(value.Length == 0 ? null : KeyCodeConversions.StringToKeyCode(value), modifiers);
    }

    /// <summary>The same list on every query, as the key comparison expects.</summary>
    public override List<KeyCode> GetKeys(string port) => kilnKeyCodes;

    private void Fill(KeyCode? mainKey, int modifiers)
    {
        modifiersCode = modifiers;
        kilnKeyCodes.Clear();
        if (mainKey is { } key)
        {
            kilnKeyCodes.Add(key);
        }

        kilnKeyCodes.AddRange(KeyCodeConversions.modifierKeys(modifiers));
    }
}
