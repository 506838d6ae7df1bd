namespace Zarvo.Formats.Epub.Model;

/// <summary>A logic object: an id with events whose actions tie page animations to what triggers them.</summary>
public class ZBLogicObject
{
    public string? LogicObjectID { get; set; }

    public List<ZBEvent> Events { get; } = [];

    public ZBAction? FirstChangePageAction => AllActions().FirstOrDefault(a => a.ToChapter != -1);

    public ZBAction? FirstStartGameAction => AllActions().FirstOrDefault(a => a.StartGame.Length > 0);

    public ZBAction? FirstStartARAction => AllActions().FirstOrDefault(a => a.StartAR);

    public override string ToString() => "[ZBActionObject: ActionObjectID=" + LogicObjectID + ", EventList=" + Events + "]";

    private IEnumerable<ZBAction> AllActions() => Events.SelectMany(e => e.Actions);
}
