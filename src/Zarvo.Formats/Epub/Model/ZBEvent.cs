namespace Zarvo.Formats.Epub.Model;

/// <summary>One event of a logic object: what triggers it, on which object, and its actions.</summary>
public class ZBEvent
{
    public string? OnObjectID { get; set; }

    public ZBEventType Type { get; set; }

    public List<ZBAction> Actions { get; } = [];

    /// <summary>Exactly "touch" or "attach"; anything else, none included, starts with the page.</summary>
    public static ZBEventType eventTypeFromString(string? text) => text switch
    {
        "touch" => ZBEventType.TOUCH,
        "attach" => ZBEventType.ATTACH,
        _ => ZBEventType.START,
    };

    public override string ToString() => "[ZBEvent(base): OnObjectID=" + OnObjectID + ", Type=" + Type + ", ActionList=" + Actions + "]";
}
