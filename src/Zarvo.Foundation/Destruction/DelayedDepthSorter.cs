using Zarvo.Foundation.Singletons;

namespace Zarvo.Foundation.Destruction;

/// <summary>Keeps a scene's nodes in one list, lower depth first and equal depths by creation.</summary>
public sealed class DelayedDepthSorter : ZBBase
{
    private readonly List<IDepthSortedNode> nodes = [];

    public IReadOnlyList<IDepthSortedNode> Nodes => nodes;

    /// <summary>-1 when left comes first (lower depth, or equal depth and created earlier), else 1; 0 only for one node.</summary>
    public static int Compare(IDepthSortedNode? left, IDepthSortedNode? right)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        if (ReferenceEquals(left, right))
        {
            // A sort compares an element with itself now and then and needs 0 there.
            return 0;
        }

        if (left.depth != right.depth)
        {
            return left.depth < right.depth ? -1 : 1;
        }

        return left.Id < right.Id ? -1 : 1;
    }

    /// <summary>Inserts after the last node it does not come before, searching from the end.</summary>
    public void AddNode(IDepthSortedNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (nodes.Count == 0)
        {
            nodes.Add(node);
            return;
        }

        if (Compare(node, nodes[0]) < 0)
        {
            nodes.Insert(0, node);
            return;
        }

        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            if (Compare(node, nodes[i]) >= 0)
            {
                nodes.Insert(i + 1, node);
                return;
            }
        }
    }

    public void RemoveNode(IDepthSortedNode node) => nodes.Remove(node);

    public void SortNodes() => nodes.Sort(Compare);
}
