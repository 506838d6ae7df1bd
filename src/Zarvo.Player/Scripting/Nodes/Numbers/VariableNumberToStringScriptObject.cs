using System.Globalization;
using Kiln;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>Its input as text with a fixed count of decimals, grouped in thousands, in the reader's culture.</summary>
public sealed class VariableNumberToStringScriptObject : VariableScriptObject
{
    public ValueLink inNumber;

    /// <summary>The count of decimals; printing clamps it to 0..99.</summary>
    public int mode;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        // A missing or broken count prints whole numbers; a huge or negative one is held to what prints sensibly.
        mode = long.TryParse(setup.Mode, NumberStyles.Integer, CultureInfo.InvariantCulture, out var decimals)
            ? (int)Math.Clamp(decimals, 0, ScriptArithmetic.MaxDecimals)
            : 0;
    }

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inNumber = links.Value(links.Record.in_value);
    }

    public override string GetString(string port) =>
        ScriptArithmetic.NumberToText(this.NumberOrReport(inNumber, "Number"), mode, ScriptCulture.Current);
}
