using Kiln.Input;

namespace Zarvo.Foundation.Utilities;

/// <summary>Turns the authoring tool's keyboard data into engine key codes and the key names that key events carry.</summary>
public static class KeyCodeConversions
{
    public const int shiftFlag = 0x20000;
    public const int controlFlag = 0x40000;
    public const int altFlag = 0x80000;
    public const int commandFlag = 0x100000;

    private const int AllModifiers = shiftFlag | controlFlag | altFlag | commandFlag;
    private const int LowTableEnd = 128;
    private const int HighTableStart = 256;
    private const int HighTableEnd = 320;

    private static readonly (int Flag, KeyCode Key)[] Modifiers =
    [
        (shiftFlag, KeyCode.LeftShift), (controlFlag, KeyCode.LeftControl), (altFlag, KeyCode.LeftAlt), (commandFlag, KeyCode.LeftCommand),
    ];

    private static readonly string[] LowNames = BuildLowNames();
    private static readonly string[] HighNames = BuildHighNames();
    private static readonly Dictionary<string, KeyCode> CodesByName = BuildCodesByName();

    /// <summary>
    /// The left modifier keys of a flag word, in the order shift, control, alt, command; empty unless the word is a
    /// non-empty combination of the four flags and nothing else.
    /// </summary>
    public static KeyCode[] modifierKeys(int flags)
    {
        if (flags == 0 || (flags & ~AllModifiers) != 0)
        {
            return [];
        }

        return [.. Modifiers.Where(m => (flags & m.Flag) != 0).Select(m => m.Key)];
    }

    /// <summary>The upper-case name of a key code; empty for codes without one.</summary>
    public static string KeyCodeToString(int code) => code switch
    {
        >= 0 and < LowTableEnd => LowNames[code],
        >= HighTableStart and < HighTableEnd => HighNames[code - HighTableStart],
        _ => string.Empty,
    };

    /// <summary>
    /// The key code whose name this is, in any letter case; a name that two keys share (the keypad's digits and
    /// return) gives the main keyboard's key. <see cref="KeyCode.None"/> for a name no key has.
    /// </summary>
    public static KeyCode StringToKeyCode(string name) =>
        name is not null && CodesByName.TryGetValue(name, out var code) ? code : KeyCode.None;

    private static Dictionary<string, KeyCode> BuildCodesByName()
    {
        var codes = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        for (var code = 0; code < HighTableEnd; code++)
        {
            var name = KeyCodeToString(code);
            if (name.Length > 0)
            {
                codes.TryAdd(name, (KeyCode)code);
            }
        }

        return codes;
    }

    private static string[] BuildLowNames()
    {
        var names = Enumerable.Repeat(string.Empty, LowTableEnd).ToArray();
        for (var digit = 0; digit <= 9; digit++)
        {
            names['0' + digit] = ((char)('0' + digit)).ToString();
        }

        for (var letter = 'a'; letter <= 'z'; letter++)
        {
            names[letter] = char.ToUpperInvariant(letter).ToString();
        }

        // Scripts compare these exact texts, odd spellings included.
        (int Code, string Name)[] rows =
        [
            (8, "BACKSPACE"), (9, "TAB"), (12, "CLEAR"), (13, "RETURN"), (19, "PAUSE"), (27, "ESCAPE"), (32, "SPACE"),
            (33, "EXCLAIM"), (34, "DOUBLEQUOTE"), (35, "HASH"), (36, "DOLLAr"), (38, "AMPERSAND"), (39, "QUOTE"),
            (40, "LEFTPAREN"), (41, "RIGHTPAREN"), (42, "ASTERISK"), (43, "PLUS"), (44, "COMMA"), (45, "MINUS"),
            (46, "PERIOD"), (47, "SLASH"), (58, "COLON"), (59, "SEMICOLON"), (60, "LESS"), (61, "EQUALS"),
            (62, "GREATER"), (63, "QUESTION"), (64, "AT"), (91, "LEFTBRACKET"), (92, "BACKSLASH"),
            (93, "RIGHTBRACKET"), (94, "CARET"), (95, "UNDERSCORE"), (96, "BACKQUOTE"), (127, "DELETE"),
        ];
        foreach (var (code, name) in rows)
        {
            names[code] = name;
        }

        return names;
    }

    private static string[] BuildHighNames()
    {
        var names = Enumerable.Repeat(string.Empty, HighTableEnd - HighTableStart).ToArray();
        for (var digit = 0; digit <= 9; digit++)
        {
            names[digit] = ((char)('0' + digit)).ToString();
        }

        const int firstFunctionKey = 282;
        const int functionKeys = 15;
        for (var f = 0; f < functionKeys; f++)
        {
            names[firstFunctionKey - HighTableStart + f] = "F" + (f + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // The right-hand modifiers (303, 305, 307, 309) keep empty names: scripts rely on that.
        (int Code, string Name)[] rows =
        [
            (266, "PERIOD"), (267, "DIVIDE"), (268, "MULTIPLY"), (269, "MINUS"), (270, "+"), (271, "RETURN"),
            (272, "EQUALS"), (273, "UP"), (274, "DOWN"), (275, "RIGHT"), (276, "LEFT"), (277, "INSERT"), (278, "HOME"),
            (279, "END"), (280, "PAGEUP"), (281, "PAGEDOWN"), (300, "NUMLOCK"), (301, "CAPSLOCK"), (302, "SCROLLLOCK"),
            (304, "SHIFT"), (306, "CONTROL"), (308, "ALT"), (310, "COMMAND"), (311, "COMMAND"), (312, "COMMAND"),
            (313, "ALT"), (315, "HELP"), (316, "PRINT"), (317, "SYSREQ"), (318, "BREAK"), (319, "MENU"),
        ];
        foreach (var (code, name) in rows)
        {
            names[code - HighTableStart] = name;
        }

        return names;
    }
}
