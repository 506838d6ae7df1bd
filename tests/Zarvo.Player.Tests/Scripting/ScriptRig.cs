using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Events;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Tests.Scripting;

/// <summary>
/// A book folder of script files, a scene under construction with a few nodes, and the script factory that binds
/// scripts to it; <see cref="Start"/> shows the scene. The log of this thread is kept, for the script errors.
/// </summary>
internal sealed class ScriptRig : IDisposable
{
    private readonly TestEngine run = new();
    private readonly int thread = Environment.CurrentManagedThreadId;

    public ScriptRig(IReadOnlyDictionary<ZarvoScriptObjectType, ScriptNodeRow>? rows = null)
    {
        EngineLog.EntryWritten += Listen;
        Book = Directory.CreateTempSubdirectory("zarvo-scripts-").FullName + "/";
        Directory.CreateDirectory(Book + "scripts");
        Input = new InputQueue();
        InputSystem.Install(run.Engine, Input);
        // Scenes are built hidden and shown once built, as the reader does.
        SceneObject = new KilnObject("Scene");
        SceneObject.SetActive(false);
        Scene = SceneObject.AddComponent<ZBScene>();
        SceneObject.AddComponent<ZBNode>();
        Root = new KilnObject("Root", SceneObject);
        Scene.root = Root;
        Factory = new KilnObject("Factory").AddComponent<ZCSceneScriptFactory>();
        Factory.pathToZarvobook = Book;
        Factory.nodeRows = rows ?? ProbeRows;
        Factory.services.inputManager = new KilnObject("Keyboard").AddComponent<ZCInputManager>();
        Factory.StartFactory(Scene);
    }

    /// <summary>The registry's rows with the probes of <see cref="Probes"/> in place of a few value and action types.</summary>
    public static IReadOnlyDictionary<ZarvoScriptObjectType, ScriptNodeRow> ProbeRows { get; } = Probes.Rows();

    public TestEngine Run => run;

    public string Book { get; }

    public InputQueue Input { get; }

    public KilnObject SceneObject { get; }

    public ZBScene Scene { get; }

    public KilnObject Root { get; }

    public ZCSceneScriptFactory Factory { get; }

    public List<(string Message, LogSeverity Severity)> Log { get; } = [];

    public IEnumerable<string> Errors => Log.Where(entry => entry.Severity == LogSeverity.Error).Select(entry => entry.Message.Split('\n')[0]);

    public IEnumerable<string> Warnings => Log.Where(entry => entry.Severity == LogSeverity.Warning).Select(entry => entry.Message);

    /// <summary>A registered node of the scene under its root.</summary>
    public ZBNode Node(string name)
    {
        var node = new KilnObject(name, Root).AddComponent<ZBNode>();
        node.uuid = name;
        Scene.AddNode(name, node);
        return node;
    }

    /// <summary>Writes a script file below "scripts/".</summary>
    public void File(string path, string json) => System.IO.File.WriteAllText(Book + "scripts/" + path, json);

    /// <summary>Writes a script file and uses it on the owner (the scene itself when none).</summary>
    public ZarvoScript? Use(string path, string json, ZBNode? owner = null, SceneData.Script? use = null)
    {
        File(path, json);
        return UseFile(path, owner, use);
    }

    public ZarvoScript? UseFile(string path, ZBNode? owner = null, SceneData.Script? use = null)
    {
        var entry = use ?? new SceneData.Script();
        entry.path = path;
        return Factory.CreateZarvoScript(new BasicZarvoScriptChunk(owner?.KilnObject ?? SceneObject, entry));
    }

    /// <summary>The scene comes on screen; the next pass starts it.</summary>
    public void Start(int frames = 1)
    {
        SceneObject.SetActive(true);
        Scene.Activate();
        run.Frames(frames);
    }

    public void Frames(int count = 1) => run.Frames(count);

    public void Dispose()
    {
        EngineLog.EntryWritten -= Listen;
        run.Dispose();
        Probes.Clear();
        try
        {
            Directory.Delete(Book, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Listen(string message, LogSeverity severity)
    {
        if (Environment.CurrentManagedThreadId == thread)
        {
            Log.Add((message, severity));
        }
    }
}
