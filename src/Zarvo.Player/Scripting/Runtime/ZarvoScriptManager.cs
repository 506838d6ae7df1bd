using Kiln.Frame;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Events;

namespace Zarvo.Player.Scripting.Runtime;

/// <summary>
/// The scripts of one scene: queues the records that animations, touches, keys and the scene raise, and once a
/// frame delivers them. Scene-start records go to scene-start scripts first; then every other script gets its frame
/// tick; then the other records follow in arrival order. Until the scene has started, only scene-start records count.
/// </summary>
public sealed class ZarvoScriptManager : ZBBase, IAnimationScriptEvents, INodeScriptEvents, ISceneActivationListener
{
    // The queue and the registrations belong to this copy; a cloned scene's scripts register with its own manager.
    private readonly List<ScriptEventInfo> untriggeredEvents = [];
    private readonly List<ZarvoScript> scripts = [];
    private readonly List<ZarvoScript> sceneStartScripts = [];

    // The snapshots of a pass, kept so a pass allocates nothing.
    private readonly List<ScriptEventInfo> recordSnapshot = [];
    private readonly List<ZarvoScript> scriptSnapshot = [];
    private readonly List<ZarvoScript> startSnapshot = [];

    private bool sceneStarted;

    /// <summary>The queue, in arrival order.</summary>
    public IReadOnlyList<ScriptEventInfo> UntriggeredEvents => untriggeredEvents;

    /// <summary>Registered scripts whose event is not a scene start, in registration order.</summary>
    public IReadOnlyList<ZarvoScript> Scripts => scripts;

    /// <summary>Registered scripts whose event is a scene start.</summary>
    public IReadOnlyList<ZarvoScript> SceneStartScripts => sceneStartScripts;

    /// <summary>A scene-start record has been delivered since the manager was last enabled.</summary>
    public bool SceneStarted => sceneStarted;

    /// <summary>Queues a record for the next pass; never delivers at once.</summary>
    public void TriggerEvent(ScriptEventInfo record)
    {
        if (record is not null)
        {
            untriggeredEvents.Add(record);
        }
    }

    void IAnimationScriptEvents.TriggerEvent(EventAnimationScriptInfo info) => TriggerEvent(info);

    void INodeScriptEvents.TriggerEvent(EventTouchNodeScriptInfo info) => TriggerEvent(info);

    /// <summary>The scene is on screen: its scene-start record is queued.</summary>
    public void SceneActivated(ZBScene scene) => TriggerEvent(new EventSceneStartScriptInfo());

    /// <summary>Registers a script with an event node, once.</summary>
    public void LoadScript(ZarvoScript script)
    {
        if (script?.zarvoEvent is not { } root)
        {
            return;
        }

        var target = root is EventSceneStartScriptObject ? sceneStartScripts : scripts;
        if (!target.Contains(script))
        {
            target.Add(script);
        }
    }

    public void UnloadScript(ZarvoScript script)
    {
        scripts.Remove(script);
        sceneStartScripts.Remove(script);
    }

    public void RemoveScript(ZarvoScript script) => UnloadScript(script);

    public void ClearUntriggeredEvents() => untriggeredEvents.Clear();

    /// <summary>One delivery pass.</summary>
    public void EnterFrame(float deltaTime)
    {
        scriptSnapshot.Clear();
        scriptSnapshot.AddRange(scripts);
        startSnapshot.Clear();
        startSnapshot.AddRange(sceneStartScripts);
        recordSnapshot.Clear();
        recordSnapshot.AddRange(untriggeredEvents);
        untriggeredEvents.Clear();
        try
        {
            foreach (var record in recordSnapshot)
            {
                if (record is EventSceneStartScriptInfo)
                {
                    sceneStarted = true;
                    Deliver(record, startSnapshot);
                }
            }

            if (!sceneStarted)
            {
                return;
            }

            foreach (var script in scriptSnapshot)
            {
                if (IsLive(script))
                {
                    script.EnterFrame(deltaTime);
                }
            }

            foreach (var record in recordSnapshot)
            {
                if (record is not EventSceneStartScriptInfo)
                {
                    Deliver(record, scriptSnapshot);
                }
            }
        }
        finally
        {
            recordSnapshot.Clear();
            scriptSnapshot.Clear();
            startSnapshot.Clear();
        }
    }

    protected override void OnUpdate() => EnterFrame(Time.DeltaTime);

    protected override void OnDisabled() => sceneStarted = false;

    private static void Deliver(ScriptEventInfo record, List<ZarvoScript> targets)
    {
        foreach (var script in targets)
        {
            if (IsLive(script))
            {
                script.Event(record);
            }
        }
    }

    private static bool IsLive(ZarvoScript script) => script.IsListening;
}
