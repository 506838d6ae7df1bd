namespace Zarvo.Foundation.Destruction;

/// <summary>A scene node as the delayed destroyer sees it.</summary>
public interface IDestroyerNode
{
    /// <summary>The key the scene registers the node under.</summary>
    string uuid { get; }

    /// <summary>Takes the node out of the depth sorter it joined, if any.</summary>
    void RemoveFromSorter();
}
