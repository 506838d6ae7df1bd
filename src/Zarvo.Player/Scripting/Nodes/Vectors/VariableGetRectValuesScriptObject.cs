/*
 * Gives one number of a rectangle per port name: the inherited GetNumber reads the linked Rect and
 * applies the matching entry of Parts.
 */
using Kiln.Maths;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>The parts of a rectangle, and its right ("out_bxValue") and bottom ("out_byValue") edges.</summary>
public sealed class VariableGetRectValuesScriptObject : PortTableNode<Rect>
{
    /// <summary>
    /// The edges are computed, not stored: X 10 and Width 30 give 40 for "out_bxValue".
    /// </summary>
    private static readonly Dictionary<string, Func<Rect, float>> Parts = new(StringComparer.Ordinal)
    {
        ["out_xValue"] = r => r.X,
        ["out_yValue"] = r => r.Y,
        ["out_wValue"] = r => r.Width,
        ["out_hValue"] = r => r.Height,
        ["out_bxValue"] = r => r.X + r.Width,
        ["out_byValue"] = r => r.Y + r.Height,
    };

    protected override string InputWord => "Rect";

    protected override IReadOnlyDictionary<string, Func<Rect, float>> Ports => Parts;

    protected override Rect Read(ValueLink link) => link.GetRect();
}
