/*
 * Gives the animation factory one record that asks for a position path, a drag, a free drag and a
 * scratch, and checks what it builds: tracks, helpers, triggers, conditions and the hints raised
 * through its event. No frames are run, so this covers the wiring and not the movement. Tracks,
 * helpers and conditions are matched by their place in a list, so a change in the factory's build
 * order fails the test. The two cases differ only in whether hints are wanted.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Animation.Input;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Logic.Conditions;
using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Nodes;

namespace Zarvo.Player.Tests.Scene.Construction;

public sealed class InteractiveAnimationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_record_asking_for_drag_free_drag_and_scratch_gets_its_tracks_helpers_triggers_conditions_and_hints(bool showHint)
    {
        using var run = new TestEngine();
        var factory = new KilnObject("Factories").AddComponent<ZBSceneAnimationFactory>();
        var hinted = new List<(KilnObject Node, Transform? Condition, bool AtAnchor)>();
        // Subscribed before AddAnimation, because the hints are raised during that call.
        factory.HintWanted += (node, condition, atAnchor) => hinted.Add((node, condition, atAnchor));
        var node = new KilnObject("ball");
        node.AddComponent<ZBNode>();
        node.AddComponent<ZCTransform>();
        var record = new SceneData.Animation
        {
            name = "fly",
            totalFrames = 3,
            repetitionTime = 1,
            repetitions = 1,
            draggable = true,
            properties = new() { ["Position"] = [Key(0, 0), Key(2, 100)] },
            freeDrag = new SceneData.FreeDrag { shapeType = 7, up = 10, down = 20, right = 30, left = 40, radius = 50, minPitch = 0.5f, maxPitch = 2 },
            scratchInfo = new SceneData.Scratch { brushSize = 0.1f, completeUnit = 0.6f },
        };

        var controller = factory.AddAnimation(node, record, showHint, showHintAtAnchor: true);

        // Dragging along the path takes over the clock; the free drag and the scratch ride on the same run.
        Assert.True(controller.isDragable);
        Assert.Equal(["PositionAnimation", "DragAnimation", "FreeDragAnimation", "ScratchAnimation"], controller.animatedValues.Select(t => t.Name));
        Assert.All(controller.animatedValues, track => Assert.True(track.KilnObject.ActiveSelf));
        var drag = Assert.IsType<ZBDragAnimation>(controller.animatedValues[1]);
        var free = Assert.IsType<ZBFreeDragAnimation>(controller.animatedValues[2]);
        var scratch = Assert.IsType<ZBScratchAnimation>(controller.animatedValues[3]);
        // The drag moves the node along an existing path, so it has to point to the position track
        // built before it.
        Assert.Same(controller.animatedValues[0], drag.baseAnim);
        var helpers = node.GetComponents<DragHelper>();
        // Both helpers are of one type on one node, and a lookup by type would give the first to
        // both tracks. The identity checks show that each track has its own.
        Assert.Equal(2, helpers.Length);
        Assert.Same(helpers[0], drag.dragHelper);
        Assert.Same(helpers[1], free.dragHelper);
        Assert.Equal((10, 20, 30, 40, 50), (free.up, free.down, free.right, free.left, free.radius));
        // The record's shapeType 7 has to come out as Rectangle, and its minPitch and maxPitch as
        // the track's minPinch and maxPinch.
        Assert.Equal((0.5f, 2f, FreeDragShape.Rectangle), (free.minPinch, free.maxPinch, free.shape));
        Assert.Same(node.GetComponent<ScratchHelper>(), scratch.scratchHelper);
        // The complete unit turns from a fraction into a percentage, 0.6 to 60, while the brush
        // size stays 0.1.
        Assert.Equal((0.1f, 60f), (scratch.brushPercent, scratch.completeUnit), new NearPair());

        // Each helper's triggers are children of the node; the conditions sit with the animation.
        Assert.Equal(["DragStarted", "DragStopped", "DragStarted", "DragStopped", "ScratchStarted", "ScratchStopped"],
            node.Children.Where(c => c.Name.EndsWith("ed", StringComparison.Ordinal)).Select(c => c.Name));
        Assert.Same(helpers[0].dragStoppedTrigger!.KilnObject.Parent, node);
        var conditions = controller.KilnObject.Children.Where(c => c.GetComponent<Condition>() is not null).ToList();
        Assert.Equal(["DraggingCondition", "DraggingCondition", "ScratchCondition"], conditions.Select(c => c.Name));
        // The two dragging conditions share a name, so only the helper tells them apart; the
        // second belongs to the free drag.
        Assert.Same(helpers[1], conditions[1].GetComponent<ZBDraggingCondition>()!.dragHelper);

        // A shown hint waits on the condition of its own drag or scratch.
        Assert.Equal(showHint ? conditions.Select(c => c.Transform) : [], hinted.Select(h => h.Condition));
        // With hints off the list is empty and this passes by itself; with hints on it covers
        // three entries.
        Assert.All(hinted, h => Assert.True(h.Node == node && h.AtAnchor));
    }

    private static SceneData.Keyframe Key(int index, float x) => new() { index = index, position = new Vector3(x, 0, 0) };

    /// <summary>
    /// Compares with a tolerance, 1e-4 for the value near 0.1 and 1e-3 for the one near 60, as
    /// float error grows with size.
    /// </summary>
    private sealed class NearPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;

        /// <summary>
        /// Pairs within the tolerance count as equal and must not hash apart, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
