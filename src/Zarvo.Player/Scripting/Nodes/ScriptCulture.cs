using System.Globalization;
using Kiln;

namespace Zarvo.Player.Scripting.Nodes;

/// <summary>The culture scripts format numbers and change letter case in: the engine's, which a test can set.</summary>
public static class ScriptCulture
{
    public static CultureInfo Current => KilnEngine.CurrentOrNull?.Culture ?? CultureInfo.CurrentCulture;
}
