/*
 * Supplies simple script nodes that replace the registered ones in tests, so that the script
 * runtime can be checked apart from the real value and debug nodes. Rows builds the node table
 * that a script is made from, with the probe classes put in under existing node types. In a built
 * script, the value probes take their content from the record, a link or the owner and answer the
 * getters. Recorder writes the numbers it reads into the Heard list of the current thread, which
 * tests inspect after the scene has run.
 */
using Kiln.Input;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Tests.Scripting;

/// <summary>
/// Small nodes that stand in for the value and debug nodes in the runtime's tests, under the types of those nodes:
/// number and text constants, a key list, the owning node, a number that adds one to its input, a recorder of the
/// numbers it hears, and an action that fails.
/// </summary>
internal static class Probes
{
    /// <summary>
    /// The list is made on first use by the property and not by an initialiser here, because the
    /// initialiser of a thread-static field runs on one thread and leaves null on the others. Tests
    /// on different threads therefore do not mix their records.
    /// </summary>
    [ThreadStatic]
    private static List<(string Node, float Value)>? heard;

    /// <summary>What the recorders heard on this thread, in order: the recorder's object name and the number of its input.</summary>
    public static List<(string Node, float Value)> Heard => heard ??= [];

    /// <summary>
    /// Empties the current thread's list and leaves those of other threads alone; without it, a
    /// later test on the same thread would also see earlier entries.
    /// </summary>
    public static void Clear() => Heard.Clear();

    /// <summary>
    /// Starts from a copy of the registered rows, so the shared registry stays as it was and types
    /// without a probe keep their real nodes.
    /// </summary>
    public static IReadOnlyDictionary<ZarvoScriptObjectType, ScriptNodeRow> Rows()
    {
        var rows = new Dictionary<ZarvoScriptObjectType, ScriptNodeRow>(ScriptNodeRegistry.Rows);
        var table = new ScriptNodeTable();
        // The text is the start of the created object's name and the node's uuid follows it, so a
        // recorder with the uuid r is heard as DebugNumberAction_r.
        table.Add<Number>(ZarvoScriptObjectType.CONSTANT_Number_ID, "NumberConstant_");
        table.Add<Text>(ZarvoScriptObjectType.CONSTANT_String_ID, "StringConstant_");
        table.Add<Keys>(ZarvoScriptObjectType.CONSTANT_KEY_COMBINATION_ID, "KeyCombinationVariable_");
        table.Add<Self>(ZarvoScriptObjectType.SELF_Node_ID, "SelfObject_");
        table.Add<PlusOne>(ZarvoScriptObjectType.MATH_FUNCTIONS_ID, "MathVariable_");
        table.Add<Recorder>(ZarvoScriptObjectType.ACTION_Debug_Log_Number_ID, "DebugNumberAction_");
        table.Add<Failing>(ZarvoScriptObjectType.ACTION_Debug_Log_String_ID, "DebugStringAction_");
        table.Add<AnimationOfOwner>(ZarvoScriptObjectType.OBJECT_Animation_ID, "AnimationObject_");
        foreach (var (type, row) in table.Rows)
        {
            // The indexer overwrites the registered row of the same type, where Add would throw on
            // the duplicate key.
            rows[type] = row;
        }

        return rows;
    }

    /// <summary>
    /// The text is parsed once at setup, and the port asked for plays no part in the answer.
    /// </summary>
    internal sealed class Number : VariableScriptObject
    {
        public float value;

        public override void Setup(ScriptNodeSetup setup) => value = ReaderUtils.ParseToFloat(setup.Record.conf_value);

        public override float GetNumber(string port) => value;
    }

    internal sealed class Text : VariableScriptObject
    {
        public string value = string.Empty;

        /// <summary>
        /// A record without conf_value gives an empty text, so the getter does not return null.
        /// </summary>
        public override void Setup(ScriptNodeSetup setup) => value = setup.Record.conf_value ?? string.Empty;

        public override string GetString(string port) => value;
    }

    internal sealed class Keys : VariableScriptObject
    {
        public List<KeyCode> keys = [];

        /// <summary>
        /// The main key comes first in the list and the modifier keys follow it.
        /// </summary>
        public override void Setup(ScriptNodeSetup setup)
        {
            keys.Add((KeyCode)setup.Record.keyCode);
            keys.AddRange(KeyCodeConversions.modifierKeys(setup.Record.modifiersCode));
        }

        public override List<KeyCode> GetKeys(string port) => keys;
    }

    internal sealed class Self : VariableScriptObject
    {
        public ZBNode? selfNode;

        /// <summary>
        /// The owner is known from the binding and not from the record, so the node answers null
        /// until Bind has run.
        /// </summary>
        public override void Bind(ScriptBinding binding) => selfNode = binding.Owner;

        public override ZBNode? GetObject(string port) => selfNode;
    }

    /// <summary>The owner's animation named by the record's "name".</summary>
    internal sealed class AnimationOfOwner : VariableScriptObject
    {
        public string animationName = string.Empty;

        public Zarvo.Player.Animation.Controller.ZBAnimationController? animation;

        public override void Setup(ScriptNodeSetup setup) => animationName = setup.Record.name ?? string.Empty;

        /// <summary>
        /// Searches hidden children too, so an animation that is not showing yet can be found.
        /// Without a match the result is null; a script without an owner would throw here, so this
        /// probe needs one.
        /// </summary>
        public override void Bind(ScriptBinding binding) =>
            animation = Array.Find(binding.Owner!.GetComponentsInChildren<Zarvo.Player.Animation.Controller.ZBAnimationController>(includeInactive: true), a => a.animationName == animationName);

        public override Zarvo.Player.Animation.Controller.ZBAnimationController? GetAnimation(string port) => animation;
    }

    internal sealed class PlusOne : VariableScriptObject
    {
        public ValueLink inObject;

        public override void Connect(ScriptLinker links) => inObject = links.Value(links.Record.in_value);

        /// <summary>
        /// An unlinked input gives 0 and not 1, which lets a test tell a missing link from a linked
        /// zero.
        /// </summary>
        public override float GetNumber(string port) => inObject.IsLinked ? inObject.GetNumber() + 1 : 0;
    }

    internal sealed class Recorder : ActionScriptObject
    {
        public ValueLink inValue;

        public override void Connect(ScriptLinker links) => inValue = links.Value(links.Record.in_value);

        protected override void OnExecute()
        {
            // NaN marks an input without a link, so it cannot be mistaken for a real 0. The value
            // is noted before the flow goes on, which keeps the list in the order of execution.
            Heard.Add((Name, inValue.IsLinked ? inValue.GetNumber() : float.NaN));
            ExecuteGenericOutAction();
        }
    }

    internal sealed class Failing : ActionScriptObject
    {
        /// <summary>
        /// Throws before any out action could run, so nodes behind it are not reached through it.
        /// </summary>
        protected override void OnExecute() => throw new InvalidOperationException("the probe fails");
    }
}
