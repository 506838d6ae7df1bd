using System.Globalization;
using System.Numerics;
using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting.Nodes;

/// <summary>
/// The script rig with every node the player plays, and one reader action (in place of the web-message
/// placeholder) that asks its input through the getter its mode names and keeps what it got.
/// </summary>
internal sealed class NodeRig : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private int scripts;

    /// <summary>Scripts format numbers in the engine's culture, which is made English here.</summary>
    public NodeRig()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Rig = new ScriptRig(Rows);
    }

    public static IReadOnlyDictionary<ZarvoScriptObjectType, ScriptNodeRow> Rows { get; } = BuildRows();

    public ScriptRig Rig { get; }

    /// <summary>What the readers got, in order.</summary>
    public static List<object?> Heard => Reader.Heard;

    /// <summary>A reader node record: on each run it asks "in_value" through the getter named by <paramref name="getter"/>.</summary>
    public static object Read(string uuid, string link, string getter = "number", string? next = null) =>
        new { type = "ACTION_Web_PostMessage_ID", uuid, in_value = link, outMode_default = getter, outAction_default = next };

    /// <summary>Runs a frame script whose first action is <paramref name="first"/> on the owner, once the scene has started.</summary>
    public ZarvoScript? RunEachFrame(string first, ZBNode? owner, params object[] nodes)
    {
        var script = Rig.Use("script" + scripts++ + ".json", Script(EnterFrame(first), nodes), owner);
        return script;
    }

    /// <summary>Runs a script once, at the scene start, from its first action <paramref name="first"/>.</summary>
    public ZarvoScript? RunOnce(string first, ZBNode? owner, params object[] nodes) =>
        Rig.Use("script" + scripts++ + ".json", Script(SceneStart(first), nodes), owner);

    /// <summary>What one reader gets from the nodes in one frame.</summary>
    public object? ValueOf(string link, string getter, params object[] nodes)
    {
        Heard.Clear();
        RunEachFrame("read", null, [Read("read", link, getter), .. nodes]);
        Rig.Start();
        return Assert.Single(Heard);
    }

    public void Dispose()
    {
        // A case whose fixture reuses a uuid would test less than it says.
        var reused = Rig.Errors.FirstOrDefault(error => error.Contains("another node of the script has this uuid", StringComparison.Ordinal));
        Rig.Dispose();
        Heard.Clear();
        CultureInfo.CurrentCulture = culture;
        Assert.Null(reused);
    }

    /// <summary>Compares what a reader got with what a case expects, floats to five decimals.</summary>
    public static void Same(object? expected, object? actual)
    {
        switch (expected)
        {
            case float f:
                var got = Assert.IsType<float>(actual);
                if (float.IsNaN(f))
                {
                    Assert.True(float.IsNaN(got));
                }
                else
                {
                    Assert.Equal(f, got, 4);
                }

                break;
            case Vector3 v:
                var vector = Assert.IsType<Vector3>(actual);
                Assert.True(Vector3.Distance(v, vector) < 1e-3f, $"expected {v}, got {vector}");
                break;
            case Quaternion q:
                var rotation = Assert.IsType<Quaternion>(actual);
                Assert.True(MathF.Abs(Quaternion.Dot(q, rotation)) > 0.9999f, $"expected {q}, got {rotation}");
                break;
            default:
                Assert.Equal(expected, actual);
                break;
        }
    }

    private static Dictionary<ZarvoScriptObjectType, ScriptNodeRow> BuildRows()
    {
        var rows = new Dictionary<ZarvoScriptObjectType, ScriptNodeRow>(ScriptNodeRegistry.Rows);
        var table = new ScriptNodeTable();
        table.Add<Reader>(ZarvoScriptObjectType.ACTION_Web_PostMessage_ID, "Reader_");
        rows[ZarvoScriptObjectType.ACTION_Web_PostMessage_ID] = table.Rows[ZarvoScriptObjectType.ACTION_Web_PostMessage_ID];
        return rows;
    }

    /// <summary>Keeps what its input gives through one getter; objects and animations by name, or null.</summary>
    internal sealed class Reader : ActionScriptObject
    {
        [ThreadStatic]
        private static List<object?>? heard;

        public ValueLink inValue;

        public string getter = "number";

        public static List<object?> Heard => heard ??= [];

        public override void Setup(ScriptNodeSetup setup) => getter = setup.Mode;

        public override void Connect(ScriptLinker links) => inValue = links.Value(links.Record.in_value);

        protected override void OnExecute()
        {
            Heard.Add(getter switch
            {
                "string" => inValue.GetString(),
                "vector" => inValue.GetVector(),
                "quaternion" => inValue.GetQuaternion(),
                "rect" => inValue.GetRect(),
                "object" => inValue.GetObject()?.Name,
                "animation" => inValue.GetAnimation()?.animationName,
                "keys" => string.Join(",", inValue.GetKeys().Select(key => (int)key)),
                "transition" => inValue.GetTransition() is { } t ? $"{t.animMode} {t.direction} {t.time}" : null,
                _ => inValue.GetNumber(),
            });
            ExecuteGenericOutAction();
        }
    }
}
