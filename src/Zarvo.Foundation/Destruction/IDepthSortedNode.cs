namespace Zarvo.Foundation.Destruction;

/// <summary>A node that a <see cref="DelayedDepthSorter"/> keeps in order: by depth, then by creation.</summary>
public interface IDepthSortedNode
{
    int depth { get; }

    /// <summary>The engine's identifier of the node component, rising with creation.</summary>
    int Id { get; }
}
