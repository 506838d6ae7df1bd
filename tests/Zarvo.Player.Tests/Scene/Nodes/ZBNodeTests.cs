/*
 * Checks a single scene node without the builder: presses and the hotspot they fire, script touch
 * events, size and depth, hiding, and cloning. Node and Touchable put nodes together by hand under
 * the fixture's root, and the small classes at the end record what the node calls on them. The
 * tests call OnPress and OnDragStart directly, so no input queue or camera is involved. Where time
 * matters, as with held presses, the fixture's engine is stepped frame by frame.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Destruction;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scene.Atlases;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Tests.Scene.Nodes;

public sealed class ZBNodeTests : IDisposable
{
    private readonly SceneEngineFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(false, false, false, 1, 1)] // a plain hotspot fires as the press begins
    [InlineData(true, true, false, 0, 1)] // with a drag behaviour it fires at the release
    [InlineData(true, true, true, 0, 0)] // and not at all when a drag started
    [InlineData(true, false, false, 1, 1)] // a switched-off drag behaviour does not count
    public void A_press_ignites_the_hotspot_once_at_its_start_or_at_its_end(bool hasDrag, bool armed, bool dragged, int atPress, int atRelease)
    {
        var (node, trigger) = Touchable();
        if (hasDrag)
        {
            // An armed drag behaviour on the same object makes the node wait, since it cannot yet
            // tell a tap from a drag when the press begins.
            node.KilnObject.AddComponent<Drag>().IsArmed = armed;
        }

        node.OnPress(true);
        node.OnPress(true); // repeated press notices are one press
        Assert.Equal(atPress, trigger.Count);
        if (dragged)
        {
            // A started drag uses up the press, so the release that follows must leave the count
            // at 0.
            node.OnDragStart();
        }

        node.OnPress(false);
        node.OnPress(false);
        Assert.Equal(atRelease, trigger.Count);
        Assert.False(node.isPressedNow);
    }

    [Fact]
    public void Losing_the_app_during_a_press_ends_it_like_a_release()
    {
        var (node, trigger) = Touchable();
        node.KilnObject.AddComponent<Drag>().IsArmed = true;
        node.OnPress(true);
        f.Engine.SetPaused(true);
        // With an armed drag the press alone fires nothing, so this one ignition comes from the
        // pause.
        Assert.Equal(1, trigger.Count);
        Assert.False(node.isPressedNow);
    }

    [Fact]
    public void Scripts_hear_one_begin_a_move_every_later_frame_held_and_one_end_in_node_coordinates()
    {
        var (node, _) = Touchable();
        node.Transform.LocalPosition = new Vector3(100, -50, 0);
        var scripts = new Scripts();
        node.scriptManager = scripts;
        // The touch point is shared static state in world space, set before the press and left
        // alone during it. The Moved events expected below therefore also come from a finger that
        // holds still.
        SceneTouchPoint.lastHit = f.Root.Transform.TransformPoint(new Vector3(130, -60, 0));
        f.Engine.RunFrame();
        node.OnPress(true);
        f.Engine.RunFrame();
        f.Engine.RunFrame();
        node.OnPress(false);
        f.Engine.RunFrame();

        Assert.Equal([ScriptEventTouchType.Begin, ScriptEventTouchType.Moved, ScriptEventTouchType.Moved, ScriptEventTouchType.Ended], scripts.Heard.Select(info => info.type));
        Assert.All(scripts.Heard, info => Assert.Equal((node, ScriptEventTouchNodeModeType.Rectangle), (info.node, info.mode)));
        // Relative to the node the touch is at (130 - 100, -60 + 50) = (30, -10), and y is turned
        // to count downwards, which gives (30, 10).
        Assert.Equal(new Vector3(30, 10, 0), scripts.Heard[0].position);
    }

    [Fact]
    public void Size_depth_and_touch_area_follow_the_parts()
    {
        var node = Node("sprite");
        node.size = new IntVector2(7, 9);
        Assert.Equal(new IntVector2(7, 9), node.GetSize());
        var sprite = node.KilnObject.AddComponent<ZCSprite>();
        sprite.spriteRenderer = node.KilnObject.AddComponent<SpriteRenderer>();
        sprite.spriteRenderer.Sprite = new Sprite(new Texture2D(600, 400, "t"), new Rect(0, 0, 301, 201), new Vector2(0.5f), 1f);
        node.sprite = sprite;
        // Once there is a sprite its rectangle decides the size, not the node's own 7 by 9 and not
        // the 600 by 400 texture.
        Assert.Equal(new IntVector2(301, 201), node.GetSize());

        node.SetDepth(6);
        node.ActivateClipping(true);
        Assert.Equal((6, MaskInteraction.VisibleInsideMask), (sprite.spriteRenderer.SortingOrder, sprite.spriteRenderer.MaskInteraction));

        Assert.False(node.IsTouchable());
        node.SetTouchable(false);
        var box = node.GetComponent<BoxCollider>()!;
        // Even switching touch off leaves a box collider, disabled but already sized from the
        // sprite, which switching on then enables.
        Assert.Equal((false, new Vector3(301, 201, 1)), (box.Enabled, box.size));
        node.SetTouchable(true);
        Assert.True(node.IsTouchable());
    }

    [Fact]
    public void Hiding_a_shown_node_puts_it_and_its_children_back_to_the_file_pose()
    {
        var parent = Node("parent");
        var child = Node("child", parent.KilnObject);
        child.zcTransform!.originalLocalPosition = new Vector3(10, -20, 0);
        child.zcTransform.ResetTransform();
        // Moves the child away from its file pose, as an animation would, so that a reset can be
        // seen.
        child.Transform.LocalPosition = new Vector3(99, 99, 0);

        // A node already hidden by its parent is hidden without a reset.
        parent.KilnObject.SetActive(false);
        child.Deactivate();
        Assert.Equal(new Vector3(99, 99, 0), child.Transform.LocalPosition);

        child.Activate();
        parent.Activate();
        Assert.True(child.isVisible);
        parent.Deactivate();
        // Hiding the parent also resets the child, although Deactivate was not called on it this
        // time.
        Assert.Equal((new Vector3(10, -20, 0), false), (child.Transform.LocalPosition, child.isVisible));
    }

    [Fact]
    public void Clones_start_unpressed_in_their_own_sorter_and_script_copies_take_a_fresh_key()
    {
        // Sorter and registry sit on the scene object, above the root, so the nodes made below it
        // can find them and a clone of the scene gets its own sorter.
        var sorter = f.SceneObject.AddComponent<DelayedDepthSorter>();
        var registry = f.SceneObject.AddComponent<Registry>();
        var (node, _) = Touchable();
        node.uuid = "rocket";
        node.SetDepth(4);
        node.OnPress(true);
        Assert.Same(node, Assert.Single(sorter.Nodes));

        var clone = KilnObject.Instantiate(f.SceneObject);
        var copy = clone.GetComponentInChildren<ZBNode>()!;
        // The clone is taken in the middle of a press: key and depth are copied, but the press is
        // not, or the copy would wait for a release that never reaches it.
        Assert.Equal(("rocket", 4, false), (copy.uuid, copy.depth, copy.isPressedNow));
        Assert.Same(copy, Assert.Single(clone.GetComponent<DelayedDepthSorter>()!.Nodes));
        Assert.Single(sorter.Nodes);

        var scripted = KilnObject.Instantiate(node.KilnObject, f.Root).GetComponent<ZBNode>()!;
        // Cloning alone keeps the key, so a copy within the same scene needs this call to get a
        // fresh one, take it as its name and enter the registry.
        scripted.OnDuplicate();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", scripted.uuid);
        Assert.Equal(scripted.uuid, scripted.Name);
        Assert.Same(scripted, registry.Added[scripted.uuid]);

        node.RemoveFromSorter();
        // The script's copy stays behind, so it had joined the same sorter as its source.
        Assert.Equal([scripted], sorter.Nodes);
    }

    /// <summary>
    /// Without a parent the node goes under the fixture's root. The transform has to be assigned
    /// here because no builder does it.
    /// </summary>
    private ZBNode Node(string name, KilnObject? parent = null)
    {
        var obj = new KilnObject(name, parent ?? f.Root);
        var node = obj.AddComponent<ZBNode>();
        node.zcTransform = obj.AddComponent<ZCTransform>();
        return node;
    }

    private (ZBNode Node, Trigger Trigger) Touchable()
    {
        var node = Node("touchable");
        var trigger = new Trigger();
        node.trigger = trigger;
        return (node, trigger);
    }

    private sealed class Trigger : INodeTrigger
    {
        public int Count { get; private set; }

        public void Ignition() => Count++;
    }

    private sealed class Scripts : INodeScriptEvents
    {
        public List<EventTouchNodeScriptInfo> Heard { get; } = [];

        public void TriggerEvent(EventTouchNodeScriptInfo info) => Heard.Add(info);
    }

    /// <summary>
    /// InProgress stays false, so in these tests the outcome depends on IsArmed and on OnDragStart.
    /// </summary>
    private sealed class Drag : Behaviour, ITouchableAnimation
    {
        public bool IsArmed { get; set; }

        public bool InProgress => false;
    }

    private sealed class Registry : Behaviour, INodeRegistry
    {
        public Dictionary<string, ZBNode> Added { get; } = [];

        /// <summary>
        /// A key already in use is refused with false and keeps its first node.
        /// </summary>
        public bool AddNode(string key, ZBNode node) => Added.TryAdd(key, node);
    }
}
