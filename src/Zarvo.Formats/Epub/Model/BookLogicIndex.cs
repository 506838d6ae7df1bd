namespace Zarvo.Formats.Epub.Model;

/// <summary>
/// One book's logic objects by id and by the animation each action names. It belongs to its book, so a parse of
/// another book never sees it; the book parse fills it before the book is handed over, page parses only read it.
/// </summary>
public sealed class BookLogicIndex
{
    public Dictionary<string, ZBLogicObject> logicObjects { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, ZBLogicObject> logicObjectsByAnimation { get; } = new(StringComparer.Ordinal);

    public void Clear()
    {
        logicObjects.Clear();
        logicObjectsByAnimation.Clear();
    }
}
