using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Collections;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Building;

/// <summary>
/// Turns the scene files' scripts into running scripts. The first use of a script file reads it and builds a
/// template, one engine object per node, kept for the life of the reader; every use copies the template onto its
/// node and binds the copy to the scene. Node and scene variables are made here too. A script that cannot be read,
/// has no usable event or holds bad links is reported and built as far as it goes; it never stops the scene.
/// </summary>
public sealed class ZCSceneScriptFactory : ZBBase, ISceneContentFactory
{
    public const string TemplatesObjectName = "AllScripts";
    public const string ManagerObjectName = "Scripts";
    public const string ValueNodesObjectName = "ObjectParent";

    private const string ScriptsFolder = "scripts/";

    // The only touches scene nodes report: by the node's rectangle.
    private const string TouchByRectangle = "RECTANGLE";

    /// <summary>The book's root folder, ending in "/"; taken from the scene factory at each scene start.</summary>
    public string pathToZarvobook = string.Empty;

    /// <summary>What the nodes are handed.</summary>
    public ScriptServices services = new();

    /// <summary>The node types this factory builds, by the registry unless a test gives its own.</summary>
    public IReadOnlyDictionary<ZarvoScriptObjectType, ScriptNodeRow> nodeRows = ScriptNodeRegistry.Rows;

    /// <summary>Script path to its template, for the life of the reader; each file is read at most once.</summary>
    public AllScriptsDictionary allCreatedScripts = new();

    /// <summary>The nodes of the template being built or the copy being bound, by uuid.</summary>
    public Dictionary<string, ScriptObject> scriptObjectByUUID = new(StringComparer.Ordinal);

    /// <summary>The holder of every template.</summary>
    public KilnObject? scriptsTemplates;

    /// <summary>The "Scripts" object of the scene being built, or none yet.</summary>
    public KilnObject? scriptsManagerKilnObject;

    private readonly List<BasicZarvoScriptChunk> nodeScripts = [];
    private ZBScene? scene;

    /// <summary>A scene's node tree is about to be built: forget the previous scene's objects.</summary>
    public void StartFactory(ZBSceneFactory factory, ZBScene sceneUnderConstruction)
    {
        ArgumentNullException.ThrowIfNull(factory);
        pathToZarvobook = factory.pathToZarvobook;
        services.sceneFactory = factory;
        StartFactory(sceneUnderConstruction);
    }

    /// <summary>The same without a scene factory: the scene is the one the next scripts are bound to.</summary>
    public void StartFactory(ZBScene sceneUnderConstruction)
    {
        if (!KilnObject.IsAlive(scriptsTemplates))
        {
            scriptsTemplates = KilnObject.AddChild(TemplatesObjectName);
        }

        scene = sceneUnderConstruction;
        scriptsManagerKilnObject = null;
        scriptObjectByUUID.Clear();
        nodeScripts.Clear();
    }

    /// <summary>A node is built: its variables are made now, its scripts once the whole scene stands.</summary>
    public void NodeBuilt(SceneData.Child child, KilnObject nodeObject)
    {
        ArgumentNullException.ThrowIfNull(child);
        ArgumentNullException.ThrowIfNull(nodeObject);
        if (nodeObject.GetComponent<ZBNode>() is { } node)
        {
            foreach (var variable in child.variables)
            {
                ScriptVariableFactory.CreateVariable(node, variable);
            }
        }

        foreach (var script in child.scripts)
        {
            nodeScripts.Add(new BasicZarvoScriptChunk(nodeObject, script));
        }
    }

    /// <summary>The scene's variables, then the nodes' scripts, then the scene's own scripts.</summary>
    public void SceneBuilt(ZBScene builtScene, SceneData data)
    {
        ArgumentNullException.ThrowIfNull(builtScene);
        ArgumentNullException.ThrowIfNull(data);
        scene = builtScene;
        if (builtScene.GetComponent<ZBNode>() is { } sceneNode)
        {
            foreach (var variable in data.variables)
            {
                ScriptVariableFactory.CreateVariable(sceneNode, variable);
            }
        }

        var pending = nodeScripts.ToArray();
        nodeScripts.Clear();
        foreach (var chunk in pending)
        {
            CreateZarvoScript(chunk);
        }

        foreach (var script in data.scripts)
        {
            CreateZarvoScript(new BasicZarvoScriptChunk(builtScene.KilnObject, script));
        }
    }

    /// <summary>One use of a script: the template is built on first use, then copied onto the owner and bound to the scene.</summary>
    public ZarvoScript? CreateZarvoScript(BasicZarvoScriptChunk chunk)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        if (scene is null || !KilnObject.IsAlive(chunk.selfObject))
        {
            return null;
        }

        var path = chunk.scriptData.path ?? string.Empty;
        scriptObjectByUUID.Clear();
        if (!allCreatedScripts.TryGetValue(path, out var template) || !KilnObject.IsAlive(template))
        {
            allCreatedScripts.Remove(path);
            template = CreateScript(LoadScriptData(path), path).KilnObject;
        }

        var copy = CopyScriptIntoScene(chunk, template);
        ConnectSceneAndScript(chunk.selfObject.GetComponent<ZBNode>(), copy, chunk.scriptData);
        return copy;
    }

    /// <summary>Reads a script file inside the book; null, after a report, when it is missing, unreadable or outside the book.</summary>
    public ScriptData? LoadScriptData(string path)
    {
        var file = BookPaths.Resolve(pathToZarvobook, ScriptsFolder + path);
        if (file is null)
        {
            Report(ScriptsFolder + path + ": the script lies outside the book and is left out; name it from the scripts folder, without \"..\" above it.");
            return null;
        }

        ZBLog.LogVerbose("Starting ScriptData deserialize");
        try
        {
            // An unknown type is told with the node it belongs to once the template is built.
            var data = new ScriptDataDeserializer { SendAlert = (title, message) => ZBLog.LogVerbose("[" + title + "] " + message) }.Deserialize(file);
            ZBLog.LogVerbose("Finished ScriptData deserialize");
            return data;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonSerializationException)
        {
            Report(ScriptsFolder + path + ": the script could not be read and is left out: " + failure.Message);
            return null;
        }
    }

    /// <summary>
    /// Builds the template of a script file: its nodes, then their links. Every mistake found on the way is
    /// reported once here, with the file and the node, and never again when the script runs.
    /// </summary>
    public ZarvoScript CreateScript(ScriptData? data, string path)
    {
        var holder = scriptsTemplates.AddChild(path);
        var script = holder.AddComponent<ZarvoScript>();
        script.file = ScriptsFolder + path;
        allCreatedScripts.Add(path, holder);
        var objectParent = holder.AddChild(ValueNodesObjectName);
        if (data is null)
        {
            return script;
        }

        var typesByUuid = new Dictionary<string, ZarvoScriptObjectType>(StringComparer.Ordinal);
        foreach (var record in data.objects.Prepend(data.zarvoEvent))
        {
            if (record is { unknownType: null, uuid: { } uuid })
            {
                typesByUuid.TryAdd(uuid, record.type);
            }
        }

        var mistakes = new ScriptMistakes(ScriptsFolder + path, nodeRows, typesByUuid);
        if (data.zarvoEvent is not { } eventRecord)
        {
            mistakes.Report(mistakes.NoEvent());
            return script;
        }

        var setup = (ScriptData.ZarvoObject record) => new ScriptNodeSetup(record, script, services);
        if (CreateEvent(eventRecord, script, setup(eventRecord), mistakes) is not { } root)
        {
            return script;
        }

        var created = new List<(ScriptData.ZarvoObject Record, ScriptObject Node)>();
        foreach (var record in data.objects)
        {
            if (CreateObject(record, root.KilnObject, objectParent, setup(record), mistakes) is { } node)
            {
                created.Add((record, node));
                script.scriptObjects.Add(node);
            }
        }

        foreach (var (record, node) in created.Prepend((eventRecord, root)))
        {
            var links = new ScriptLinker(scriptObjectByUUID, record, node, mistakes);
            if (node is ActionScriptObject action)
            {
                action.genericOutAction = links.Flow(record.outAction_default);
            }

            node.Connect(links);
            CheckNeededInputs(record, node, mistakes);
        }

        return script;
    }

    // A needed input left out is told once now; the node then does nothing, without a line on every run. An input
    // whose link was told broken is not blank, so it is not told twice.
    private void CheckNeededInputs(ScriptData.ZarvoObject record, ScriptObject node, ScriptMistakes mistakes)
    {
        if (!nodeRows.TryGetValue(record.type, out var row))
        {
            return;
        }

        foreach (var port in row.Ports)
        {
            if (port is { Role: ScriptPortRole.Input, Needed: true } && IsBlank(record, port.Name))
            {
                node.InputsReported = true;
                mistakes.Report(mistakes.MissingInput(record, port));
            }
        }
    }

    private static bool IsBlank(ScriptData.ZarvoObject record, string member)
    {
        if (member == nameof(ScriptData.ZarvoObject.in_tag))
        {
            return record.in_tag.TrueForAll(string.IsNullOrWhiteSpace);
        }

        return typeof(ScriptData.ZarvoObject).GetField(member)?.GetValue(record) is not string text || string.IsNullOrWhiteSpace(text);
    }

    private EventScriptObject? CreateEvent(ScriptData.ZarvoObject record, ZarvoScript script, ScriptNodeSetup setup, ScriptMistakes mistakes)
    {
        TellNotText(record, mistakes);
        if (record.unknownType is { } typeName)
        {
            mistakes.Report(mistakes.UnknownType(record, typeName));
            return null;
        }

        if (!nodeRows.TryGetValue(record.type, out var row) || !row.IsEvent)
        {
            mistakes.Report(mistakes.NotAnEvent(record));
            return null;
        }

        if (record.type == ZarvoScriptObjectType.EVENT_Touch_Node_ID && setup.Mode != TouchByRectangle)
        {
            mistakes.Report(mistakes.PolygonTouch(record));
        }

        var holder = script.KilnObject.AddChild(row.Prefix + record.uuid);
        var root = (EventScriptObject)row.Create(holder);
        root.uuid = record.uuid ?? string.Empty;
        root.nodeType = record.type;
        root.Setup(setup);
        script.zarvoEvent = root;
        script.scriptObjects.Add(root);
        scriptObjectByUUID.TryAdd(root.uuid, root);
        return root;
    }

    private static void TellNotText(ScriptData.ZarvoObject record, ScriptMistakes mistakes)
    {
        foreach (var (member, value) in record.notText)
        {
            mistakes.Report(mistakes.NotText(record, member, value));
        }
    }

    private ScriptObject? CreateObject(ScriptData.ZarvoObject record, KilnObject eventObject, KilnObject objectParent, ScriptNodeSetup setup, ScriptMistakes mistakes)
    {
        TellNotText(record, mistakes);
        if (record.unknownType is { } typeName)
        {
            mistakes.Report(mistakes.UnknownType(record, typeName));
            mistakes.LeftOut(record.uuid);
            return null;
        }

        if (!nodeRows.TryGetValue(record.type, out var row))
        {
            mistakes.Report(mistakes.UnknownType(record, record.type.ToString()));
            mistakes.LeftOut(record.uuid);
            return null;
        }

        if (row.IsEvent)
        {
            mistakes.Report(mistakes.EventAmongObjects(record));
            mistakes.LeftOut(record.uuid);
            return null;
        }

        var uuid = record.uuid ?? string.Empty;
        if (scriptObjectByUUID.ContainsKey(uuid))
        {
            mistakes.Report(mistakes.SecondUuid(record));
            return null;
        }

        var holder = (row.IsAction ? eventObject : objectParent).AddChild(row.Prefix + uuid);
        var node = row.Create(holder);
        node.uuid = uuid;
        node.nodeType = record.type;
        node.Setup(setup);
        scriptObjectByUUID.Add(uuid, node);
        return node;
    }

    /// <summary>Copies a template onto its owner, under the scene's manager, made on the scene's first script.</summary>
    public ZarvoScript CopyScriptIntoScene(BasicZarvoScriptChunk chunk, KilnObject template)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        ArgumentNullException.ThrowIfNull(template);
        var manager = Manager();
        var copy = chunk.selfObject.AddChild(template, template.Name + "_" + chunk.selfObject.Name, true);
        var script = copy.GetComponent<ZarvoScript>()!;
        script.myScriptManager = manager;
        if (script.IsActiveAndEnabled)
        {
            manager.LoadScript(script);
        }

        return script;
    }

    /// <summary>Binds a copy to the scene: its nodes get the scene's objects, the use's configuration and their variables.</summary>
    public void ConnectSceneAndScript(ZBNode? owner, ZarvoScript copy, SceneData.Script? use)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (scene is null || copy.myScriptManager is not { } manager)
        {
            return;
        }

        if (!scene.activationListeners.Contains(manager))
        {
            scene.activationListeners.Add(manager);
        }

        var binding = new ScriptBinding(scene, owner ?? scene.GetComponent<ZBNode>(), copy, manager, services);
        scriptObjectByUUID.Clear();
        foreach (var node in copy.scriptObjects)
        {
            scriptObjectByUUID.TryAdd(node.uuid, node);
            node.Bind(binding);
        }

        foreach (var node in copy.scriptObjects)
        {
            if (node is ConfigurableVariableScriptObject configurable)
            {
                configurable.ResetToDefault();
            }
        }

        foreach (var (uuid, configuration) in use?.configuration ?? Enumerable.Empty<KeyValuePair<string, SceneData.ScriptConfiguration>>())
        {
            if (configuration is not null && scriptObjectByUUID.TryGetValue(uuid, out var node) && node is ConfigurableVariableScriptObject configurable)
            {
                configurable.ApplyConfiguration(configuration, binding);
            }
        }

        foreach (var node in copy.scriptObjects)
        {
            node.BindVariables(binding);
        }
    }

    private ZarvoScriptManager Manager()
    {
        if (!KilnObject.IsAlive(scriptsManagerKilnObject))
        {
            var parent = scene!.root is { } root && KilnObject.IsAlive(root) ? root : scene.KilnObject;
            scriptsManagerKilnObject = parent.AddChild(ManagerObjectName);
            scriptsManagerKilnObject.AddComponent<ZarvoScriptManager>();
        }

        return scriptsManagerKilnObject.GetComponent<ZarvoScriptManager>()!;
    }

    private static void Report(string message) => ZBLog.LogError(message);
}
