/*
 * Tests the extension methods that build child objects, find or add components, set layers, change
 * one part of a transform and compare colours. Tests that touch objects create a TestEngine first,
 * because a KilnObject needs a current engine; the colour test works on plain values and does
 * without. Marker is an empty component that gives the searches something to find.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Tests.Utilities;

public class KilnObjectExtensionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_child_from_a_template_has_a_reset_pose_the_parents_layer_and_the_chosen_state(bool startEnabled)
    {
        using var engine = new TestEngine();
        var parent = new KilnObject("parent") { Layer = 5 };
        var template = new KilnObject("template");
        // The template gets a pose far from the default so that a child that merely copied it
        // would fail the checks below.
        template.Transform.LocalPosition = new Vector3(3, 4, 5);
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        template.Transform.LocalEulerAngles = new Vector3(0, 0, 45);

        var child = parent.AddChild(template, "named", startEnabled);

        Assert.Equal("named", child.Name);
        Assert.Same(parent, child.Parent);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, child.Transform.LocalRotation);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        // The parent's layer wins over the template's, which was left at the default.
        Assert.Equal(5, child.Layer);
        Assert.Equal(startEnabled, child.ActiveSelf);
        // The template itself also ends in the chosen state: it started active, and after a call
        // with startEnabled false it is inactive. Code that goes on using the template must expect
        // this.
        Assert.Equal(startEnabled, template.ActiveSelf);
    }

    [Fact]
    public void Empty_children_and_child_components_start_at_the_parents_origin()
    {
        using var engine = new TestEngine();
        var parent = new KilnObject("parent") { Layer = 3 };
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var empty = parent.AddChild("empty");
        Assert.Equal(3, empty.Layer);
        // The reset is local, so the child keeps a scale of one in its own terms and still appears
        // doubled through its parent.
        Assert.Equal(Vector3.One, empty.Transform.LocalScale);

        var made = parent.CreateChildComponent(typeof(Marker), "made");
        Assert.IsType<Marker>(made);
        Assert.Equal("made", made.Name);
        Assert.Same(parent, made.KilnObject.Parent);

        // A null parent is allowed and yields an object at the root.
        Assert.Null(((KilnObject?)null).AddChild("root").Parent);
    }

    [Fact]
    public void Direct_children_searches_ignore_grandchildren()
    {
        using var engine = new TestEngine();
        var root = new KilnObject("root");
        var plain = new KilnObject("plain", root);
        // This marker sits under the first child, so a search that went down the tree would meet
        // it before the one on second.
        new KilnObject("grandchild", plain).AddComponent<Marker>();
        var second = new KilnObject("second", root).AddComponent<Marker>();
        var third = new KilnObject("third", root).AddComponent<Marker>();

        Assert.Same(second, root.GetComponentInDirectChildren<Marker>());
        // The results follow the order in which the children were added.
        Assert.Equal([second, third], root.GetComponentsInDirectChildren<Marker>());
        Assert.Null(new KilnObject("lonely").GetComponentInDirectChildren<Marker>());
    }

    [Fact]
    public void Get_or_add_returns_the_present_component_and_adds_only_when_missing()
    {
        using var engine = new TestEngine();
        var o = new KilnObject("o");
        var added = o.GetOrAddComponent<Marker>();
        Assert.Same(added, o.GetOrAddComponent<Marker>());
        // The Transform overload works on the object that owns the transform, so it finds the same
        // component and adds none.
        Assert.Same(added, o.Transform.GetOrAddComponent<Marker>());
        Assert.Single(o.GetComponents<Marker>());
    }

    [Fact]
    public void Set_layer_reaches_descendants_only_when_recursive()
    {
        using var engine = new TestEngine();
        var root = new KilnObject("root");
        var child = new KilnObject("child", root);
        var grandchild = new KilnObject("grandchild", child);
        // Layers start at 0, so the zeros below show that the descendants were left untouched.
        root.SetLayer(4, recursive: false);
        Assert.Equal((4, 0, 0), (root.Layer, child.Layer, grandchild.Layer));
        root.SetLayer(6, recursive: true);
        Assert.Equal((6, 6, 6), (root.Layer, child.Layer, grandchild.Layer));
    }

    [Fact]
    public void Single_component_setters_keep_the_other_two()
    {
        using var engine = new TestEngine();
        var t = new KilnObject("t").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.SetLocalPositionY(9);
        t.LocalScale = new Vector3(1, 2, 3);
        t.SetLocalScaleZ(0);
        t.SetLocalEulerZ(90);
        Assert.Equal(new Vector3(1, 9, 3), t.LocalPosition);
        Assert.Equal(new Vector3(1, 2, 0), t.LocalScale);
        // Angles are compared to three decimals to allow for rounding in the rotation, while
        // positions and scales must match exactly.
        Assert.Equal(90, t.LocalEulerAngles.Z, 3);
        Assert.Equal(0, t.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void Colour_comparisons_by_channel()
    {
        var a = new Color(0.1f, 0.2f, 0.3f, 0.5f);
        Assert.True(a.EqualsRGB(a with { A = 0f }));
        // A difference of 0.01 in one channel already counts as unequal when no tolerance is
        // given.
        Assert.False(a.EqualsRGB(a with { B = 0.31f }));
        // The tolerance is inclusive: 0.75 - 0.5 is exactly 0.25 and passes, while 0.8 is 0.3 away
        // and fails.
        Assert.True(a.EqualsA(a with { A = 0.75f }, 0.25f));
        Assert.False(a.EqualsA(a with { A = 0.8f }, 0.25f));
    }

    private sealed class Marker : Behaviour
    {
    }
}
