namespace Zarvo.Player.Scripting.Nodes.Texts;

/// <summary>The casing a text transformation node applies.</summary>
public enum StringTransformationMode
{
    toUpperCase = 0,
    toLowerCase = 1,
    capitalize = 2,
}
