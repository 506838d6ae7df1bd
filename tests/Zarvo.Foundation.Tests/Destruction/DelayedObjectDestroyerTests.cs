/*
 * Checks delayed destruction: a Transform passed to AddToDelete stays alive until the frame ends,
 * when the parts below it are unregistered from their scene and the object is destroyed. A test
 * starts a TestEngine, builds an object tree, queues Transforms and then calls engine.Frames() to
 * reach the frame end. The nested BuiltScene, SceneNode, SceneScript and TrackedPart stand in for
 * the interfaces the destroyer looks for. They only record what was called, and the assertions
 * read those lists, flags and counters after the frame.
 */
using Kiln.Objects;
using Zarvo.Foundation.Destruction;

namespace Zarvo.Foundation.Tests.Destruction;

public class DelayedObjectDestroyerTests
{
    /// <summary>
    /// The rows cover the three ways two requests can overlap: an ancestor queued after its child
    /// replaces it, a child queued after its ancestor is dropped, and a repeated object is kept
    /// once. The queue ends as [parent] in all three.
    /// </summary>
    [Theory]
    [InlineData("child", "parent")]
    [InlineData("parent", "child")]
    [InlineData("parent", "parent")]
    public void The_queue_keeps_only_the_outermost_object_and_destroys_it_once_at_frame_end(string first, string second)
    {
        using var engine = new TestEngine();
        var scene = BuiltScene.Make(out var destroyer);
        var parent = scene.AddNode("parent", scene.KilnObject);
        var child = scene.AddNode("child", parent.KilnObject);
        var nodes = new Dictionary<string, SceneNode> { ["parent"] = parent, ["child"] = child };

        destroyer.AddToDelete(nodes[first].Transform);
        destroyer.AddToDelete(nodes[second].Transform);
        Assert.Equal([parent.Transform], destroyer.Queued);
        Assert.False(parent.KilnObject.IsDestroyed);

        engine.Frames();
        Assert.True(parent.KilnObject.IsDestroyed && child.KilnObject.IsDestroyed);
        // The child was never left in the queue, yet its key is here: the walk down from the
        // parent unregisters it, parent first.
        Assert.Equal(["parent", "child"], scene.RemovedNodes);
        // One removal shows that the duplicate or overlapping request did not lead to a second
        // unregistration.
        Assert.Equal(1, parent.SorterRemovals);
        Assert.Empty(destroyer.Queued);
    }

    [Fact]
    public void Every_part_below_a_deleted_node_is_unregistered_inactive_ones_included()
    {
        using var engine = new TestEngine();
        var scene = BuiltScene.Make(out var destroyer);
        var node = scene.AddNode("node", scene.KilnObject);
        var hidden = scene.AddNode("hidden", node.KilnObject);
        // Deactivated so that a search which looks at active objects only would miss this node,
        // its script and its tracked part.
        hidden.KilnObject.SetActive(false);
        var script = hidden.KilnObject.AddComponent<SceneScript>();
        var animation = node.KilnObject.AddComponent<TrackedPart>();
        var hint = hidden.KilnObject.AddComponent<TrackedPart>();

        destroyer.AddToDelete(node.Transform);
        engine.Frames();

        Assert.Equal(["node", "hidden"], scene.RemovedNodes);
        Assert.True(script.Unloaded);
        // The order follows the tree, with the part on the node before the part on its child.
        Assert.Equal([animation, hint], scene.Forgotten);
    }

    [Fact]
    public void Objects_gone_before_frame_end_are_skipped_and_each_finds_its_own_scene()
    {
        using var engine = new TestEngine();
        // Only the first scene's destroyer is used. Queuing the second scene's node on it shows
        // that the scene to notify is found from the queued object, not from where the destroyer
        // sits.
        var first = BuiltScene.Make(out var destroyer);
        var second = BuiltScene.Make(out _);
        var early = first.AddNode("early", first.KilnObject);
        var other = second.AddNode("other", second.KilnObject);
        destroyer.AddToDelete(early.Transform);
        destroyer.AddToDelete(other.Transform);
        // Leaves a dead entry in the queue. The frame end has to pass over it without telling the
        // scene and still reach the entry behind it.
        KilnObject.DestroyImmediate(early.KilnObject);

        engine.Frames();
        Assert.Empty(first.RemovedNodes);
        Assert.Equal(["other"], second.RemovedNodes);
        Assert.True(other.KilnObject.IsDestroyed);
    }

    [Fact]
    public void A_failing_unregistration_is_logged_and_later_deletes_still_happen()
    {
        using var engine = new TestEngine();
        var scene = BuiltScene.Make(out var destroyer);
        var broken = scene.AddNode("broken", scene.KilnObject);
        broken.FailOnRemove = true;
        var fine = scene.AddNode("fine", scene.KilnObject);
        destroyer.AddToDelete(broken.Transform);
        destroyer.AddToDelete(fine.Transform);

        using var log = new LogCapture();
        engine.Frames();
        Assert.True(log.Contains("Could not unregister 'broken'"));
        // The failing node is destroyed too: an exception while unregistering skips neither its
        // own destruction nor the next entry's.
        Assert.True(broken.KilnObject.IsDestroyed && fine.KilnObject.IsDestroyed);
        Assert.Empty(destroyer.Queued);

        // A second round proves that the failure left the destroyer able to take and process new
        // requests.
        var later = scene.AddNode("later", scene.KilnObject);
        destroyer.AddToDelete(later.Transform);
        engine.Frames();
        Assert.True(later.KilnObject.IsDestroyed);
    }

    [Fact]
    public void An_object_outside_any_scene_is_still_destroyed()
    {
        using var engine = new TestEngine();
        var holder = new KilnObject("destroyer");
        var destroyer = holder.AddComponent<DelayedObjectDestroyer>();
        // This node has no parent and no scene component above it, so there is nobody to receive
        // RemoveNode. It must still leave its sorter once and be destroyed.
        var loose = new KilnObject("loose").AddComponent<SceneNode>();
        destroyer.AddToDelete(loose.Transform);
        engine.Frames();
        Assert.True(loose.KilnObject.IsDestroyed);
        Assert.Equal(1, loose.SorterRemovals);
    }

    private sealed class BuiltScene : Behaviour, IDestroyerScene
    {
        public List<string> RemovedNodes { get; } = [];

        public List<ISceneTracked> Forgotten { get; } = [];

        /// <summary>
        /// Puts the destroyer and the scene on the same root object. Nodes are attached below that
        /// root, which lets a search upwards from a node end at its own scene.
        /// </summary>
        public static BuiltScene Make(out DelayedObjectDestroyer destroyer)
        {
            var root = new KilnObject("scene");
            destroyer = root.AddComponent<DelayedObjectDestroyer>();
            return root.AddComponent<BuiltScene>();
        }

        public SceneNode AddNode(string name, KilnObject parent)
        {
            var node = new KilnObject(name, parent).AddComponent<SceneNode>();
            // The key equals the object's name, so RemovedNodes can be compared with plain names.
            node.Key = name;
            return node;
        }

        public void RemoveNode(string key) => RemovedNodes.Add(key);

        public void Forget(ISceneTracked part) => Forgotten.Add(part);
    }

    private sealed class SceneNode : Behaviour, IDestroyerNode
    {
        public string Key { get; set; } = string.Empty;

        public string uuid => Key;

        public bool FailOnRemove { get; set; }

        public int SorterRemovals { get; private set; }

        public void RemoveFromSorter()
        {
            // Counted before the throw, so a failed attempt is counted as well.
            SorterRemovals++;
            if (FailOnRemove)
            {
                throw new InvalidOperationException("sorter broke");
            }
        }
    }

    private sealed class SceneScript : Behaviour, IDestroyerScript
    {
        public bool Unloaded { get; private set; }

        public void UnloadFromManager() => Unloaded = true;
    }

    private sealed class TrackedPart : Behaviour, ISceneTracked
    {
    }
}
