using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Constants;

/// <summary>The scene node registered under the name its input gives, looked up afresh on every query; none without a name.</summary>
public sealed class ObjectNodeScriptObject : VariableScriptObject
{
    public ZBScene? myScene;

    public ValueLink inObjectName;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inObjectName = links.Value(links.Record.in_objectName);
    }

    public override void Bind(ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        myScene = binding.Scene;
    }

    public override ZBNode? GetObject(string port)
    {
        if (!inObjectName.IsLinked || !Kiln.Objects.Component.IsAlive(myScene))
        {
            return null;
        }

        return myScene.LookForNode(inObjectName.GetString()).Live();
    }
}
