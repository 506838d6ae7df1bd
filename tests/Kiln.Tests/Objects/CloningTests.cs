/*
 * Exercises the copying of object trees through KilnObject.Instantiate: which references move to
 * the copy, which stay with outside objects, which state is carried and what starts fresh. A
 * typical test opens a TestEngine, fills a template or a live object with components, instantiates
 * it and compares the copy with the source. Node, Track, Pair and Model supply the field shapes,
 * while Counted and Refusing observe or disturb construction. Refusing is steered through static
 * switches, so a test that sets one must put it back in a finally block before other copies are
 * made.
 */
using System.Numerics;
using Kiln.Objects;

namespace Kiln.Tests.Objects;

public class CloningTests
{
    /// <summary>
    /// A reference to something inside the template must become its counterpart in the copy, while
    /// a reference to an outside object such as the camera stays as it is. Root and child point at
    /// each other here, so the links have to come out right in both directions.
    /// </summary>
    [Fact]
    public void References_inside_the_tree_follow_the_copy_also_in_collections_records_and_structs()
    {
        using var t = new TestEngine();
        var outside = new KilnObject("camera");
        var model = new Model();
        var template = KilnObject.CreateTemplate("scene");
        var root = template.AddComponent<Node>();
        var child = new KilnObject("child", template).AddComponent<Node>();
        root.Partner = child;
        child.Partner = root;
        root.Target = child.KilnObject;
        root.Camera = outside;
        root.Pose = child.Transform;
        root.CameraPose = outside.Transform;
        root.Links.Add(child);
        root.Links.Add(root);
        root.ByName["child"] = child;
        root.ByNode[child] = "child";
        // "z" goes in before "a", so a copy that sorted its keys instead of keeping insertion
        // order would fail.
        root.InOrder["z"] = child;
        root.InOrder["a"] = root;
        root.Track = new Track(child, 12);
        root.Pair = new Pair { Node = child, Count = 3 };
        // The field is typed object, so only the run-time type tells that a Track is inside; its
        // Target must still move to the copied root.
        root.Boxed = new Track(root, 1);
        root.Model = model;
        root.Fixed.Add(child);
        // This writes 42 to both secret and cacheSize. Only secret is marked Carried, so the copy
        // reads 42 for one and 0 for the other.
        root.SetSecret(42);
        // Three properties show the rule for setters. Counter has a private setter but is marked
        // Carried, so 9 arrives; Order has a public setter, so 4 arrives; Hidden has a private
        // setter and no mark, so the copy has 0 instead of 5.
        root.SetCounter(9);
        root.Order = 4;
        root.SetHidden(5);
        // The subscription stays with the source: the copy must report no listeners, or raising
        // its event would call handlers that were registered on another object.
        root.Changed += () => { };

        var copy = KilnObject.Instantiate(template);
        var copyRoot = copy.GetComponent<Node>()!;
        var copyChild = copy.GetChild(0).GetComponent<Node>()!;

        Assert.NotSame(root, copyRoot);
        Assert.Same(copyChild, copyRoot.Partner);
        Assert.Same(copyRoot, copyChild.Partner);
        Assert.Same(copyChild.KilnObject, copyRoot.Target);
        Assert.Same(outside, copyRoot.Camera);
        Assert.Same(copyChild.Transform, copyRoot.Pose);
        Assert.Same(outside.Transform, copyRoot.CameraPose);
        Assert.Equal([copyChild, copyRoot], copyRoot.Links);
        Assert.NotSame(root.Links, copyRoot.Links);
        Assert.Same(copyChild, copyRoot.ByName["child"]);
        Assert.Equal("child", copyRoot.ByNode[copyChild]);
        Assert.Equal(["z", "a"], copyRoot.InOrder.Keys);
        Assert.Equal([copyChild, copyRoot], copyRoot.InOrder.Values);
        Assert.NotSame(root.InOrder, copyRoot.InOrder);
        Assert.Same(copyChild, copyRoot.Track!.Target);
        Assert.Equal(12, copyRoot.Track.Frames);
        // Redirecting has to produce a new Track. Writing the copied child into the existing one
        // would change the template as well.
        Assert.Same(child, root.Track.Target);
        Assert.Same(copyChild, copyRoot.Pair.Node);
        Assert.Same(copyRoot, ((Track)copyRoot.Boxed!).Target);
        // Model is a plain class, neither a record nor a collection nor an engine object, and is
        // passed on as the same instance.
        Assert.Same(model, copyRoot.Model);
        Assert.Same(copyChild, Assert.Single(copyRoot.Fixed));
        Assert.Equal(42, copyRoot.Secret);
        Assert.Equal(9, copyRoot.Counter);
        Assert.Equal(4, copyRoot.Order);
        Assert.Equal(0, copyRoot.Hidden);
        Assert.Equal(0, copyRoot.CacheSize);
        Assert.False(copyRoot.HasListeners);
    }

    [Fact]
    public void A_template_never_wakes_and_its_clone_wakes_once_with_everything_in_place()
    {
        using var t = new TestEngine();
        var template = KilnObject.CreateTemplate("popup");
        var root = template.AddComponent<Node>();
        var child = new KilnObject("child", template).AddComponent<Node>();
        root.Partner = child;
        Assert.Equal(0, root.Wakes);

        var copy = KilnObject.Instantiate(template);
        var copyRoot = copy.GetComponent<Node>()!;
        Assert.Equal(1, copyRoot.Wakes);
        // The flag is recorded inside the copy's own wake, so it holds only if the partner was
        // already redirected, parented under the copy and active at that moment.
        Assert.True(copyRoot.PartnerWasActiveAtWake);
        Assert.Equal(0, root.Wakes);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.IsTemplate);
        t.Frames();
        Assert.Equal(0, root.Updates);
        Assert.Equal(1, copyRoot.Updates);
    }

    [Fact]
    public void Active_flags_switches_names_tags_layers_and_poses_are_carried()
    {
        using var t = new TestEngine();
        var parent = new KilnObject("parent");
        // The offset makes the two copies differ. The source has local position (1, 2, 3) below x
        // = 10, hence world position (11, 2, 3). A copy made without a parent keeps the world
        // position, and one made under a given parent keeps the local position.
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var source = new KilnObject("source", parent) { Tag = "Hint", Layer = 5 };
        source.Transform.LocalPosition = new Vector3(1, 2, 3);
        var switchedOff = source.AddComponent<Node>();
        switchedOff.Enabled = false;
        var hidden = new KilnObject("hidden", source);
        // This must come before the Node is added, because adding a component to an active object
        // wakes it at once and the zero counts below would fail.
        hidden.SetActive(false);
        var hiddenNode = hidden.AddComponent<Node>();

        var asRoot = KilnObject.Instantiate(source);
        var underParent = KilnObject.Instantiate(source, parent);

        Assert.Equal("source", asRoot.Name);
        Assert.Equal("Hint", asRoot.Tag);
        Assert.Equal(5, asRoot.Layer);
        Assert.Equal(new Vector3(11, 2, 3), asRoot.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), underParent.Transform.LocalPosition);
        Assert.False(asRoot.GetComponent<Node>()!.Enabled);
        Assert.False(asRoot.GetChild(0).ActiveSelf);
        Assert.Equal(0, asRoot.GetChild(0).GetComponent<Node>()!.Wakes);
        Assert.Equal(0, hiddenNode.Wakes);
        Assert.Same(parent, underParent.Parent);
    }

    [Fact]
    public void Cloning_a_component_returns_the_copy_of_that_component()
    {
        using var t = new TestEngine();
        var source = new KilnObject("two");
        source.AddComponent<Node>();
        var second = source.AddComponent<Node>();
        // The object holds two components of one type, so the type alone can't tell which copy to
        // return. The counter of 2 and the index 1 below identify the second.
        second.SetCounter(2);
        var copy = KilnObject.Instantiate(second);
        Assert.Equal(2, copy.Counter);
        Assert.Same(copy.KilnObject.GetComponents<Node>()[1], copy);
    }

    [Fact]
    public void A_component_whose_constructor_fails_on_the_copy_throws_its_own_exception()
    {
        using var t = new TestEngine();
        var failing = new KilnObject("failing");
        // Refuse is still off here, so the source's own component is built normally and only the
        // copy's constructor throws.
        failing.AddComponent<Refusing>();
        AssertCopyRefused(failing);
    }

    [Fact]
    public void Collections_of_plain_values_are_copied_not_shared_and_one_list_held_twice_stays_one()
    {
        using var t = new TestEngine();
        var template = KilnObject.CreateTemplate("scene");
        var node = template.AddComponent<Node>();
        node.Tags.AddRange(["red", "big"]);
        node.SameTags = node.Tags;
        node.Names = ["a", "b"];
        node.Numbers.UnionWith([3, 1, 2]);
        node.Counts["y"] = 2;
        node.Counts["z"] = 3;

        var copy = KilnObject.Instantiate(template).GetComponent<Node>()!;
        // Adding through Tags must show in SameTags, since one list held twice becomes one copied
        // list, while the source keeps its two entries. The other edits likewise must not reach
        // the source.
        copy.Tags.Add("new");
        copy.Names[0] = "changed";
        copy.Numbers.Add(9);
        copy.Counts["w"] = 4;

        Assert.Equal(["red", "big"], node.Tags);
        Assert.Same(copy.Tags, copy.SameTags);
        Assert.Equal(["red", "big", "new"], copy.SameTags);
        Assert.Equal(["a", "b"], node.Names);
        Assert.Equal([3, 1, 2], node.Numbers);
        Assert.Equal([3, 1, 2, 9], copy.Numbers);
        Assert.Equal(["y", "z"], node.Counts.Keys);
        Assert.Equal(["y", "z", "w"], copy.Counts.Keys);
    }

    [Fact]
    public void A_type_copied_many_times_still_runs_its_constructor_for_each_copy_and_throws_its_own_exception()
    {
        using var t = new TestEngine();
        var template = KilnObject.CreateTemplate("counted");
        var counted = template.AddComponent<Counted>();
        counted.Label = "carried";
        template.AddComponent<Refusing>();
        // Read after the template's own Counted was made, so the copies take the next 200 numbers:
        // with 1 here, the serials run from 2 to 201.
        var before = Counted.Made;

        var serials = new List<int>();
        for (var i = 0; i < 200; i++)
        {
            var copy = KilnObject.Instantiate(template);
            // Serial has no setter, so the copy keeps the number its own constructor drew. A copy
            // that bypassed the constructor, or took over the template's serial, would break the
            // unbroken run checked below.
            serials.Add(copy.GetComponent<Counted>()!.Serial);
            Assert.Equal(counted.Label, copy.GetComponent<Counted>()!.Label);
            KilnObject.DestroyImmediate(copy);
        }

        Assert.Equal(before + 200, Counted.Made);
        Assert.Equal(Enumerable.Range(before + 1, 200), serials);
        // Repeated after 200 good copies, so that whatever way of copying is in use by then must
        // still let the constructor's exception through.
        AssertCopyRefused(template);
    }

    // A copy of the source whose refusing component throws in its constructor fails with that component's own exception.
    private static void AssertCopyRefused(KilnObject source)
    {
        Refusing.Refuse = true;
        try
        {
            // Assert.Throws accepts the exact type only, so an exception that merely wraps the
            // constructor's, as reflection can produce, would fail here.
            var thrown = Assert.Throws<InvalidOperationException>(() => KilnObject.Instantiate(source));
            Assert.Equal("no copies", thrown.Message);
        }
        finally
        {
            // The switch is static and would otherwise make later constructions of Refusing throw,
            // in other tests too.
            Refusing.Refuse = false;
        }
    }

    [Fact]
    public void Lists_shared_across_many_objects_stay_shared_in_the_copy_and_apart_from_the_source()
    {
        using var t = new TestEngine();
        var template = KilnObject.CreateTemplate("scene");
        var nodes = new List<Node>();
        for (var i = 0; i < 300; i++)
        {
            var node = new KilnObject("node " + i, template).AddComponent<Node>();
            node.Tags.Add("tag " + i);
            nodes.Add(node);
        }

        // Each node also holds its neighbour's tags, so that one list is met from two objects.
        for (var i = 0; i < nodes.Count; i++)
        {
            // The remainder closes the ring: node 299 holds the tags of node 0. The copy may
            // therefore meet a list through a neighbour before it reaches the owner, and must
            // still end up with one copy of it.
            nodes[i].SameTags = nodes[(i + 1) % nodes.Count].Tags;
        }

        var copy = KilnObject.Instantiate(template);
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = copy.GetChild(i).GetComponent<Node>()!;
            var next = copy.GetChild((i + 1) % nodes.Count).GetComponent<Node>()!;
            Assert.Same(next.Tags, node.SameTags);
            Assert.NotSame(nodes[i].Tags, node.Tags);
            Assert.Equal(["tag " + i], node.Tags);
        }
    }

    [Fact]
    public void A_clone_made_inside_another_or_after_one_that_failed_redirects_its_own_references()
    {
        using var t = new TestEngine();
        var inner = KilnObject.CreateTemplate("inner");
        var innerNode = inner.AddComponent<Node>();
        innerNode.Partner = new KilnObject("inner child", inner).AddComponent<Node>();
        var outer = KilnObject.CreateTemplate("outer");
        var outerNode = outer.AddComponent<Node>();
        outerNode.Partner = new KilnObject("outer child", outer).AddComponent<Node>();
        var failing = new KilnObject("failing", outer);
        failing.AddComponent<Refusing>();

        // The first attempt fails partway, when the failing child's component is constructed.
        // Nothing it had noted about copied objects may leak into the attempt after it.
        Refusing.Refuse = true;
        try
        {
            Assert.Throws<InvalidOperationException>(() => KilnObject.Instantiate(outer));
        }
        finally
        {
            Refusing.Refuse = false;
        }

        // The constructor of Refusing now instantiates inner while outer is still being copied.
        // Inner has no Refusing of its own, so the nesting ends after one level.
        Refusing.CloneOnCreate = inner;
        KilnObject copy;
        try
        {
            copy = KilnObject.Instantiate(outer);
        }
        finally
        {
            Refusing.CloneOnCreate = null;
        }

        // Exactly one entry means the constructor ran once for the copy. The list is static, so it
        // is emptied for whoever uses it next.
        var innerCopy = Assert.Single(Refusing.Cloned);
        Refusing.Cloned.Clear();
        // Each copy must refer to its own child: if the nested copy overwrote the outer one's
        // record of counterparts, one of these partners would be wrong. The last two checks show
        // that neither template was altered.
        Assert.Same(copy.GetChild(0).GetComponent<Node>(), copy.GetComponent<Node>()!.Partner);
        Assert.Same(innerCopy.GetChild(0).GetComponent<Node>(), innerCopy.GetComponent<Node>()!.Partner);
        Assert.Same(outerNode.KilnObject.GetChild(0).GetComponent<Node>(), outerNode.Partner);
        Assert.Same(innerNode.KilnObject.GetChild(0).GetComponent<Node>(), innerNode.Partner);
    }

    [Fact]
    public void The_rule_can_be_read_back_per_type()
    {
        var carried = CloneRules.CarriedFieldNames(typeof(Node));
        var fresh = CloneRules.FreshFieldNames(typeof(Node));
        // The names are those of the fields themselves: an automatic property appears under its
        // generated backing field, and an event under its own name.
        Assert.Contains("secret", carried);
        Assert.Contains("<Order>k__BackingField", carried);
        Assert.Contains("cacheSize", fresh);
        Assert.Contains("Changed", fresh);
        Assert.DoesNotContain("Changed", carried);
    }

    [Fact]
    public void A_copy_prepared_ahead_on_a_worker_copies_and_redirects_as_one_made_by_the_copy()
    {
        using var t = new TestEngine();
        var outside = new KilnObject("outside");
        var template = KilnObject.CreateTemplate("scene");
        Ahead first;
        Ahead second;
        // Component types added inside this scope are to be prepared for copying on another
        // thread. The fields are filled only after preparation has finished, so the copy must read
        // the values when it is made, not when it was prepared.
        using (KilnObject.PrepareCopiesOfAdded())
        {
            first = template.AddComponent<Ahead>();
            second = new KilnObject("second", template).AddComponent<Ahead>();
        }

        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Preparation runs in the background, so the test polls for it. The ten-second limit turns
        // a preparation that never finishes into a failed assertion rather than a hang.
        while (!ClonePlans.IsPrepared(typeof(Ahead)) && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
        }

        Assert.True(ClonePlans.IsPrepared(typeof(Ahead)));
        first.Other = second;
        first.Others.Add(first);
        first.Outside = outside;
        first.Count = 7;

        var copy = KilnObject.Instantiate(template);
        var copied = copy.GetComponent<Ahead>()!;

        Assert.Same(copy.GetChild(0).GetComponent<Ahead>(), copied.Other);
        Assert.Same(copied, Assert.Single(copied.Others));
        Assert.Same(outside, copied.Outside);
        Assert.Equal(7, copied.Count);
        Assert.Same(second, first.Other); // the template is left as it was
    }

    /// <summary>
    /// Within these tests only the prepared-ahead one uses this type, so no other copy here could
    /// have prepared it first.
    /// </summary>
    public sealed class Ahead : Component
    {
        public readonly List<Ahead> Others = [];

        public Ahead? Other;
        public KilnObject? Outside;
        public int Count;
    }

    public sealed class Model;

    public sealed class Counted : Component
    {
        public static int Made;

        public string Label = "counted";

        public int Serial { get; } = ++Made;
    }

    /// <summary>
    /// Lets a test interfere from inside the construction of a copy. Refuse is looked at first, so
    /// when it is set the constructor throws before any nested copy is made.
    /// </summary>
    public sealed class Refusing : Component
    {
        public static bool Refuse;

        public static KilnObject? CloneOnCreate;

        public static readonly List<KilnObject> Cloned = [];

        public Refusing()
        {
            if (Refuse)
            {
                throw new InvalidOperationException("no copies");
            }

            if (CloneOnCreate is { } template)
            {
                Cloned.Add(KilnObject.Instantiate(template));
            }
        }
    }

    /// <summary>
    /// Positional record properties are init-only, yet the copy's Target has to differ from the
    /// source's, so a copied Track can't be adjusted through ordinary setters.
    /// </summary>
    public sealed record Track(Node Target, int Frames);

    public struct Pair
    {
        public Node Node;
        public int Count;
    }

    /// <summary>
    /// Gathers the kinds of members whose treatment the tests compare: direct references,
    /// collections, a record, a struct, a boxed value, an event, and properties with open or
    /// private setters. The counters written by its hooks have private setters and no Carried mark,
    /// so a copy counts from zero.
    /// </summary>
    public sealed class Node : Behaviour
    {
        /// <summary>
        /// The field is readonly, but its contents must still be carried over and redirected.
        /// </summary>
        public readonly List<Node> Fixed = [];

        public Node? Partner;
        public KilnObject? Target;
        public KilnObject? Camera;
        public Transform? Pose;
        public Transform? CameraPose;
        public List<Node> Links = [];
        public Dictionary<string, Node> ByName = [];
        public Dictionary<Node, string> ByNode = [];
        public OrderedDictionary<string, Node> InOrder = [];
        public Track? Track;
        public Pair Pair;
        public object? Boxed;
        public Model? Model;
        public List<string> Tags = [];
        public List<string>? SameTags;
        public string[] Names = [];
        public HashSet<int> Numbers = [];
        public Dictionary<string, int> Counts = [];

        [Carried]
        private int secret;

        private int cacheSize;

        public event Action? Changed;

        [Carried]
        public int Counter { get; private set; }

        public int Order { get; set; }

        public int Hidden { get; private set; }

        public int Secret => secret;

        public int CacheSize => cacheSize;

        public bool HasListeners => Changed is not null;

        public int Wakes { get; private set; }

        public int Updates { get; private set; }

        public bool PartnerWasActiveAtWake { get; private set; }

        public void SetHidden(int value) => Hidden = value;

        public void SetCounter(int value) => Counter = value;

        public void SetSecret(int value)
        {
            secret = value;
            cacheSize = value;
        }

        protected override void OnWake()
        {
            Wakes++;
            // A null partner gives false through the pattern. Comparing the parent also rules out
            // a partner that still belongs to the template, since that one's parent is the
            // template root.
            PartnerWasActiveAtWake = Partner is { KilnObject.ActiveInHierarchy: true } && Partner.KilnObject.Parent == KilnObject;
        }

        protected override void OnUpdate() => Updates++;
    }
}
