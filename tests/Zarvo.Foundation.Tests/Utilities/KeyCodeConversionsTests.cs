/*
 * Fixes the tables that translate between key codes, key names and modifier words. The two name
 * lookups are not exact inverses: several codes can share a name, and the way back picks one of
 * them.
 */
using Kiln.Input;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Tests.Utilities;

public class KeyCodeConversionsTests
{
    /// <summary>
    /// The rows add up from 0x20000 for shift, 0x40000 for control, 0x80000 for alt and 0x100000
    /// for command, so 0xa0000 is shift plus alt. Words are matched whole: 0x20001 holds the shift
    /// bit and -1 holds all bits, yet both give an empty array.
    /// </summary>
    public static TheoryData<int, KeyCode[]> Flags => new()
    {
        { 0x60000, [KeyCode.LeftShift, KeyCode.LeftControl] },
        { 0x1c0000, [KeyCode.LeftControl, KeyCode.LeftAlt, KeyCode.LeftCommand] },
        { 0x1e0000, [KeyCode.LeftShift, KeyCode.LeftControl, KeyCode.LeftAlt, KeyCode.LeftCommand] },
        { 0xa0000, [KeyCode.LeftShift, KeyCode.LeftAlt] },
        { 0x20001, [] },
        { 0, [] },
        { -1, [] },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Modifier_words_become_left_keys_in_fixed_order(int flags, KeyCode[] expected) =>
        Assert.Equal(expected, KeyCodeConversions.modifierKeys(flags));

    /// <summary>
    /// Letters use the lower-case codes, so 97 is A while 65 has no name. Both 48 and 256 give 0,
    /// and unnamed codes give an empty string, not null. The odd casing of DOLLAr is part of the
    /// expected result.
    /// </summary>
    [Theory]
    [InlineData(97, "A")]
    [InlineData(122, "Z")]
    [InlineData(65, "")]
    [InlineData(48, "0")]
    [InlineData(36, "DOLLAr")]
    [InlineData(256, "0")]
    [InlineData(266, "PERIOD")]
    [InlineData(270, "+")]
    [InlineData(282, "F1")]
    [InlineData(296, "F15")]
    [InlineData(297, "")]
    [InlineData(303, "")]
    [InlineData(304, "SHIFT")]
    [InlineData(312, "COMMAND")]
    [InlineData(313, "ALT")]
    [InlineData(314, "")]
    [InlineData(319, "MENU")]
    [InlineData(320, "")]
    [InlineData(200, "")]
    [InlineData(-1, "")]
    public void Key_names_as_scripts_compare_them(int code, string expected) =>
        Assert.Equal(expected, KeyCodeConversions.KeyCodeToString(code));

    /// <summary>
    /// Case is ignored, a shared name such as 0 leads to Alpha0 and SHIFT to the left key, while
    /// empty or unknown names give None.
    /// </summary>
    [Theory]
    [InlineData("A", KeyCode.A)]
    [InlineData("a", KeyCode.A)]
    [InlineData("space", KeyCode.Space)]
    [InlineData("0", KeyCode.Alpha0)]
    [InlineData("RETURN", KeyCode.Return)]
    [InlineData("SHIFT", KeyCode.LeftShift)]
    [InlineData("F3", KeyCode.F3)]
    [InlineData("", KeyCode.None)]
    [InlineData("NOKEY", KeyCode.None)]
    public void Key_names_lead_back_to_the_main_keyboards_code(string name, KeyCode expected) =>
        Assert.Equal(expected, KeyCodeConversions.StringToKeyCode(name));
}
