/*
 * Checks that DelayedDepthSorter keeps its nodes ordered by depth and, for equal depths, by Id,
 * with the older node first. Small Node behaviours made by Make serve as the input.
 */
using Kiln.Objects;
using Zarvo.Foundation.Destruction;

namespace Zarvo.Foundation.Tests.Destruction;

public class DelayedDepthSorterTests
{
    [Fact]
    public void Nodes_stay_ordered_by_depth_then_creation_whatever_the_insertion_order()
    {
        using var engine = new TestEngine();
        var sorter = new KilnObject("scene").AddComponent<DelayedDepthSorter>();
        // Repeated depths, three 5s and two 1s, make the tie-break matter.
        var made = new[] { 5, 1, 5, 3, 1, 5 }.Select(Make).ToList();

        foreach (var node in new[] { made[2], made[0], made[5], made[1], made[3], made[4] })
        {
            sorter.AddNode(node);
        }

        var expected = made.OrderBy(n => n.depth).ThenBy(n => n.Id).ToList();
        // Checked without calling SortNodes, so AddNode alone has to put each node in its place.
        Assert.Equal(expected, sorter.Nodes);

        var shuffled = new KilnObject("other").AddComponent<DelayedDepthSorter>();
        made.ForEach(shuffled.AddNode);
        // Adding a node again must not make it count as newer, since its Id has not changed.
        shuffled.RemoveNode(made[0]);
        shuffled.AddNode(made[0]);
        shuffled.SortNodes();
        Assert.Equal(expected, shuffled.Nodes);
    }

    [Fact]
    public void Equal_depths_place_a_newer_node_after_an_older_one()
    {
        using var engine = new TestEngine();
        var older = Make(2);
        var newer = Make(2);
        Assert.Equal(-1, DelayedDepthSorter.Compare(older, newer));
        Assert.Equal(1, DelayedDepthSorter.Compare(newer, older));
        // Zero is returned for a node compared with itself.
        Assert.Equal(0, DelayedDepthSorter.Compare(older, older));
    }

    private static Node Make(int depth)
    {
        var node = new KilnObject("n" + depth).AddComponent<Node>();
        // The depth is set before the node reaches a sorter, because AddNode places it by that
        // value.
        node.Depth = depth;
        return node;
    }

    private sealed class Node : Behaviour, IDepthSortedNode
    {
        public int Depth { get; set; }

        public int depth => Depth;
    }
}
