namespace Zarvo.Formats.Epub.Model;

/// <summary>The settings of one steps element: the repeat count, 0 meaning endless.</summary>
public sealed class ZBSteps
{
    public int Repeat { get; set; }

    public override string ToString() => "[ZBSteps(base) Repeat=" + Repeat.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
}
