using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;

namespace Zarvo.Benchmarks.Engine;

/// <summary>Scenes of a given size for the engine benchmarks: moving behaviours with routines, and node templates with cross references.</summary>
internal static class EngineWorkloads
{
    public static KilnEngine CreateEngine(out ManualClock clock)
    {
        clock = new ManualClock();
        return new KilnEngine(new EngineOptions { Clock = clock, RandomSeed = 1 });
    }

    /// <summary>Objects in groups of ten under one root, each with a moving behaviour running a routine.</summary>
    public static void AddMovers(int count)
    {
        var root = new KilnObject("movers");
        KilnObject? group = null;
        for (var i = 0; i < count; i++)
        {
            if (i % 10 == 0)
            {
                group = new KilnObject("group", root);
            }

            var mover = new KilnObject("mover", group).AddComponent<Mover>();
            mover.StartRoutine(mover.Blink());
        }
    }

    /// <summary>A template like a built scene: nodes in groups with links to each other, a registry and tracks.</summary>
    public static KilnObject CreateSceneTemplate(int nodes)
    {
        var root = KilnObject.CreateTemplate("scene");
        var scene = root.AddComponent<SceneRegistry>();
        KilnObject? group = null;
        SceneNode? previous = null;
        for (var i = 0; i < nodes; i++)
        {
            if (i % 10 == 0)
            {
                group = new KilnObject("group", root);
            }

            var node = new KilnObject($"node {i}", group).AddComponent<SceneNode>();
            node.Scene = scene;
            node.Previous = previous;
            node.Depth = i * 0.5f;
            node.Tracks.Add(new Track(node, i));
            scene.Nodes[node.Name] = node;
            previous = node;
        }

        return root;
    }

    public sealed class Mover : Behaviour
    {
        private float angle;

        public IEnumerator Blink()
        {
            while (true)
            {
                yield return null;
            }
        }

        protected override void OnUpdate()
        {
            angle += 45 * KilnEngine.Current.Time.DeltaTime;
            Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        }

        protected override void OnLateUpdate() => _ = Transform.Position;
    }

    public sealed record Track(SceneNode Target, int Frame);

    public sealed class SceneRegistry : Behaviour
    {
        public Dictionary<string, SceneNode> Nodes = [];
    }

    public sealed class SceneNode : Behaviour
    {
        public SceneRegistry? Scene;
        public SceneNode? Previous;
        public List<Track> Tracks = [];
        public float Depth;
    }
}
