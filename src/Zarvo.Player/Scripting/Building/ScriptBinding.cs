using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Building;

/// <summary>What the nodes of a script copy are given when the copy is bound to the scene under construction.</summary>
public sealed class ScriptBinding(ZBScene scene, ZBNode? owner, ZarvoScript script, ZarvoScriptManager manager, ScriptServices services)
{
    public ZBScene Scene { get; } = scene;

    /// <summary>The node the script belongs to; the scene's own node for the scene's scripts.</summary>
    public ZBNode? Owner { get; } = owner;

    /// <summary>The node of the scene object itself, owner of the scene's variables.</summary>
    public ZBNode? SceneNode => Scene.GetComponent<ZBNode>();

    /// <summary>The transform of the scene's root object, whose origin is the scene's top-left corner.</summary>
    public Transform? SceneRoot => Scene.root is { } root && KilnObject.IsAlive(root) ? root.Transform : null;

    public ZarvoScript Script { get; } = script;

    public ZarvoScriptManager Manager { get; } = manager;

    public ScriptServices Services { get; } = services;

    /// <summary>
    /// The tag name a configuration entry gives: its name when it has no tag uuid, else the project's name for that
    /// uuid, else its name.
    /// </summary>
    public string TagName(SceneData.ScriptConfiguration configuration)
    {
        var name = configuration.conf_tagName ?? string.Empty;
        if (string.IsNullOrWhiteSpace(configuration.conf_tagName_uuid))
        {
            return name;
        }

        return Services.ProjectTags.TryGetValue(configuration.conf_tagName_uuid, out var projectName) ? projectName : name;
    }
}
