/*
 * Extends a logic object with touch, hint and debug settings and with its obstacles and targets;
 * it only stores values, and its events and their actions come from the base class.
 */
using System.Globalization;

namespace Zarvo.Formats.Epub.Model;

/// <summary>A predefined touchable object, mostly a button, with its hint, transparency, obstacle and target settings.</summary>
public sealed class ZBUserDefinedLogicObject : ZBLogicObject
{
    public bool DebugAnimations { get; set; }

    public string? Dates { get; set; }

    public bool EnableHint { get; set; }

    public bool EnableHintWhenTransparent { get; set; }

    public float Fraction { get; set; }

    public float HintPositionX { get; set; }

    public float HintPositionY { get; set; }

    public bool TransparentTouch { get; set; }

    /// <summary>
    /// Keys compare ordinally, so ids differing only in case are separate entries. The map has no
    /// setter, so callers fill it in place, and neither it nor TargetList appears in ToString.
    /// </summary>
    public Dictionary<string, ZBPredefinedObstacle> ObstacleList { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, ZBPredefinedTarget> TargetList { get; } = new(StringComparer.Ordinal);

    public override string ToString() => base.ToString() + string.Format(
        CultureInfo.InvariantCulture,
        "[ZBPredefinedActionObject: DebugAnimations={0}, Dates={1}, EnableHint={2}, EnableHintWhenTransparent={3}, Fraction={4}, HintPositionX={5}, HintPositionY={6}, TransparentTouch={7}]",
        DebugAnimations, Dates, EnableHint, EnableHintWhenTransparent, Fraction, HintPositionX, HintPositionY, TransparentTouch);
}
