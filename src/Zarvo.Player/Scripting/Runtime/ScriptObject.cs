using System.Numerics;
using Kiln.Input;
using Kiln.Maths;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Runtime;

/// <summary>
/// One node of a script graph, a component on an engine object of its own. Value nodes answer the typed getters by
/// output port name; the base answers are the neutral values. Nodes read their inputs through <see cref="ValueLink"/>,
/// never by calling a supplier's getter directly, so that every read counts against the script's depth and work limits.
/// </summary>
public abstract class ScriptObject : ZBBase
{
    /// <summary>Title of the alerts that script errors raise.</summary>
    public const string ErrorAlertTitle = "ScriptError";

    /// <summary>The node's identifier in its script file.</summary>
    public string uuid = string.Empty;

    /// <summary>The type its script file gives the node.</summary>
    public ZarvoScriptObjectType nodeType;

    /// <summary>A mistake in the node's inputs was reported when its script was read; the missing input is not reported again on every run.</summary>
    public bool InputsReported;

    public virtual string GetString(string port) => string.Empty;

    public virtual float GetNumber(string port) => 0f;

    public virtual Quaternion GetQuaternion(string port) => Quaternion.Identity;

    public virtual ZBAnimationController? GetAnimation(string port) => null;

    public virtual ZBNode? GetObject(string port) => null;

    public virtual Vector3 GetVector(string port) => Vector3.Zero;

    public virtual Rect GetRect(string port) => default;

    public virtual TransitionVariable? GetTransition(string port) => null;

    /// <summary>A list of engine key codes; the base gives a new empty list on every call.</summary>
    public virtual List<KeyCode> GetKeys(string port) => [];

    /// <summary>
    /// Reports a script error of this node in one line that names its script file and the node, as the author wrote
    /// them; the alert naming the node's object goes to the verbose log. The caller decides whether its branch goes on.
    /// </summary>
    public void SendError(string message)
    {
        var file = GetComponentInParent<ZarvoScript>(includeInactive: true)?.file;
        ZBLog.LogError(string.IsNullOrEmpty(file) ? message : file + ": node " + uuid + " (" + nodeType + "): " + message);
        ZBLog.LogVerbose("[" + ErrorAlertTitle + "] Object " + Name + " had the following error: " + message);
    }

    /// <summary>Reports an input the node cannot run without, unless reading the script reported it already.</summary>
    public void SendMissingInput(string message)
    {
        if (!InputsReported)
        {
            SendError(message);
        }
    }

    /// <summary>Takes the settings of the node's record when the builder creates the node (modes, constants, services).</summary>
    public virtual void Setup(ScriptNodeSetup setup)
    {
    }

    /// <summary>Wires the node's inputs and out actions from its record, once every node of the script exists.</summary>
    public virtual void Connect(ScriptLinker links)
    {
    }

    /// <summary>Takes what it needs of the scene when a copy of its script is bound to a scene (scene, root, reader, models).</summary>
    public virtual void Bind(ScriptBinding binding)
    {
    }

    /// <summary>Finds the stored variables it refers to, after the scene's per-use configuration has been applied.</summary>
    public virtual void BindVariables(ScriptBinding binding)
    {
    }
}
