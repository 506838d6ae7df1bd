/*
 * Translates one SDL key code at a time for the event pump, which drops a key when the answer is
 * None. Codes in the ASCII range pass through by number if the engine's enum defines them, and the
 * remaining codes are looked up in a fixed table. The table is filled once and then only read, so
 * a call depends on nothing but its argument.
 */
using Kiln.Input;
using SDL;

namespace Kiln.Desktop.Input;

/// <summary>Turns SDL's key codes into the engine's; keys the engine has no code for give <see cref="KeyCode.None"/>.</summary>
public static class SdlKeyMap
{
    /// <summary>
    /// Holds keys whose SDL codes lie outside ASCII, so the numeric shortcut in ToKeyCode cannot
    /// reach them; an entry with a code from 1 to 127 would be used only if the enum lacked that
    /// number. Application and Menu both give KeyCode.Menu, so the table cannot be turned round to
    /// find the SDL key. The indexer form lets a repeated key silently replace the earlier entry
    /// instead of throwing.
    /// </summary>
    private static readonly Dictionary<SDL_Keycode, KeyCode> Special = new()
    {
        [SDL_Keycode.SDLK_CAPSLOCK] = KeyCode.CapsLock,
        [SDL_Keycode.SDLK_F1] = KeyCode.F1,
        [SDL_Keycode.SDLK_F2] = KeyCode.F2,
        [SDL_Keycode.SDLK_F3] = KeyCode.F3,
        [SDL_Keycode.SDLK_F4] = KeyCode.F4,
        [SDL_Keycode.SDLK_F5] = KeyCode.F5,
        [SDL_Keycode.SDLK_F6] = KeyCode.F6,
        [SDL_Keycode.SDLK_F7] = KeyCode.F7,
        [SDL_Keycode.SDLK_F8] = KeyCode.F8,
        [SDL_Keycode.SDLK_F9] = KeyCode.F9,
        [SDL_Keycode.SDLK_F10] = KeyCode.F10,
        [SDL_Keycode.SDLK_F11] = KeyCode.F11,
        [SDL_Keycode.SDLK_F12] = KeyCode.F12,
        [SDL_Keycode.SDLK_F13] = KeyCode.F13,
        [SDL_Keycode.SDLK_F14] = KeyCode.F14,
        [SDL_Keycode.SDLK_F15] = KeyCode.F15,
        [SDL_Keycode.SDLK_PRINTSCREEN] = KeyCode.Print,
        [SDL_Keycode.SDLK_SCROLLLOCK] = KeyCode.ScrollLock,
        [SDL_Keycode.SDLK_PAUSE] = KeyCode.Pause,
        [SDL_Keycode.SDLK_INSERT] = KeyCode.Insert,
        [SDL_Keycode.SDLK_HOME] = KeyCode.Home,
        [SDL_Keycode.SDLK_PAGEUP] = KeyCode.PageUp,
        [SDL_Keycode.SDLK_END] = KeyCode.End,
        [SDL_Keycode.SDLK_PAGEDOWN] = KeyCode.PageDown,
        [SDL_Keycode.SDLK_RIGHT] = KeyCode.RightArrow,
        [SDL_Keycode.SDLK_LEFT] = KeyCode.LeftArrow,
        [SDL_Keycode.SDLK_DOWN] = KeyCode.DownArrow,
        [SDL_Keycode.SDLK_UP] = KeyCode.UpArrow,
        [SDL_Keycode.SDLK_NUMLOCKCLEAR] = KeyCode.Numlock,
        [SDL_Keycode.SDLK_KP_DIVIDE] = KeyCode.KeypadDivide,
        [SDL_Keycode.SDLK_KP_MULTIPLY] = KeyCode.KeypadMultiply,
        [SDL_Keycode.SDLK_KP_MINUS] = KeyCode.KeypadMinus,
        [SDL_Keycode.SDLK_KP_PLUS] = KeyCode.KeypadPlus,
        [SDL_Keycode.SDLK_KP_ENTER] = KeyCode.KeypadEnter,
        [SDL_Keycode.SDLK_KP_0] = KeyCode.Keypad0,
        [SDL_Keycode.SDLK_KP_1] = KeyCode.Keypad1,
        [SDL_Keycode.SDLK_KP_2] = KeyCode.Keypad2,
        [SDL_Keycode.SDLK_KP_3] = KeyCode.Keypad3,
        [SDL_Keycode.SDLK_KP_4] = KeyCode.Keypad4,
        [SDL_Keycode.SDLK_KP_5] = KeyCode.Keypad5,
        [SDL_Keycode.SDLK_KP_6] = KeyCode.Keypad6,
        [SDL_Keycode.SDLK_KP_7] = KeyCode.Keypad7,
        [SDL_Keycode.SDLK_KP_8] = KeyCode.Keypad8,
        [SDL_Keycode.SDLK_KP_9] = KeyCode.Keypad9,
        [SDL_Keycode.SDLK_KP_PERIOD] = KeyCode.KeypadPeriod,
        [SDL_Keycode.SDLK_KP_EQUALS] = KeyCode.KeypadEquals,
        [SDL_Keycode.SDLK_APPLICATION] = KeyCode.Menu,
        [SDL_Keycode.SDLK_MENU] = KeyCode.Menu,
        [SDL_Keycode.SDLK_HELP] = KeyCode.Help,
        [SDL_Keycode.SDLK_SYSREQ] = KeyCode.SysReq,
        [SDL_Keycode.SDLK_CLEAR] = KeyCode.Clear,
        [SDL_Keycode.SDLK_LCTRL] = KeyCode.LeftControl,
        [SDL_Keycode.SDLK_LSHIFT] = KeyCode.LeftShift,
        [SDL_Keycode.SDLK_LALT] = KeyCode.LeftAlt,
        [SDL_Keycode.SDLK_LGUI] = KeyCode.LeftCommand,
        [SDL_Keycode.SDLK_RCTRL] = KeyCode.RightControl,
        [SDL_Keycode.SDLK_RSHIFT] = KeyCode.RightShift,
        [SDL_Keycode.SDLK_RALT] = KeyCode.RightAlt,
        [SDL_Keycode.SDLK_RGUI] = KeyCode.RightCommand,
        [SDL_Keycode.SDLK_MODE] = KeyCode.AltGr,
    };

    /// <summary>
    /// The ASCII test comes first and the table second, so a number defined in the engine's enum
    /// wins over a table entry for the same code. No input throws; an unknown key ends as None.
    /// </summary>
    public static KeyCode ToKeyCode(SDL_Keycode key)
    {
        // The number is needed for the range test below; zero, SDL's unknown key, fails that test
        // and falls through to the table.
        var code = (uint)key;

        // Printable keys and the control characters carry the same ASCII numbers on both sides.
        if (code is > 0 and < 128 && Enum.IsDefined((KeyCode)code))
        {
            // SDL's Escape is 27, for example, and comes back as the engine's code 27. The
            // IsDefined check keeps a number without a name in the enum from leaving here as a
            // KeyCode.
            return (KeyCode)code;
        }

        // SDL's F1 is far above 127, so it is found here. A letter such as é, code 233, has no
        // entry and gives None.
        return Special.GetValueOrDefault(key, KeyCode.None);
    }
}
