namespace Zarvo.Formats.Epub.Model;

/// <summary>An event of a predefined object, with its own id and flags.</summary>
public sealed class ZBUserDefinedEvent : ZBEvent
{
    public string? EventID { get; set; }

    public string? Flags { get; set; }

    public override string ToString() => base.ToString() + "[ZBPredefinedEvent: EventID=" + EventID + ", Flags=" + Flags + "]";
}
