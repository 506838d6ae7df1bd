namespace Zarvo.Player.Scripting.Nodes.Constants;

/// <summary>Whether a key combination names its main key by code or by text.</summary>
public enum KeyCodeMode
{
    keyCode = 0,
    keyValue = 1,
}
