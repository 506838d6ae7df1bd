/*
 * Describes the tag nodes to the script node table: AddRows registers a row per node class with
 * its type id, help text and ports. Ports that several rows have in common are built once as
 * static fields, so changing one alters each row that lists it, while ports with wording of their
 * own are built inside the row. The rows only describe; the behaviour they promise lives in the
 * node classes, so port names and help must be kept in step with those.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using static Zarvo.Player.Scripting.Building.ScriptPort;
using static Zarvo.Player.Scripting.Building.ScriptValueKind;

namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>The tag nodes: loops over tagged nodes and animations, tag tests, adding and removing tags.</summary>
internal sealed class TagNodes : IScriptNodeFamily
{
    private static readonly ScriptPort TheTags = Must("in_tag", Tag, "a list of links to tags, e.g. of TAG_ID nodes: [\"t1.out\", \"t2.out\"]");
    private static readonly ScriptPort TheNode = Must("in_object", Node, "the node");
    private static readonly ScriptPort TheAnimation = Must("in_animation", ScriptValueKind.Animation, "the animation");
    /// <summary>
    /// Any output name works because ObjectTagAction.GetObject ignores its port argument and goes
    /// by currentNode alone.
    /// </summary>
    private static readonly ScriptPort NodeWorked = Output("out", Node, "the node of its last run (any output name)");
    private static readonly ScriptPort AnimationWorked = Output("out", ScriptValueKind.Animation, "the animation of its last run (any output name)");
    /// <summary>
    /// HasMode.Of compares with case, so a mode of "all" means any.
    /// </summary>
    private static readonly ScriptPort AnyOrAll = Setting("outMode_default", "ALL: every tag; anything else (the default): any of them");
    /// <summary>
    /// The remove actions run this even when the linked input gives no target, and skip it when the
    /// input is not linked.
    /// </summary>
    private static readonly ScriptPort Next = Then("outAction_default", "runs next");
    private static readonly ScriptPort Yes = Then("out_true", "runs when it has them");
    /// <summary>
    /// Also the branch for a linked input that gives no target, since TagEdits.Test counts a
    /// missing tag list as false.
    /// </summary>
    private static readonly ScriptPort No = Then("out_false", "runs when it has not");
    /// <summary>
    /// Loop sets the item before this runs and raises the index after it, so the first round reads
    /// 0.
    /// </summary>
    private static readonly ScriptPort Each = Then("out_forEach", "runs once for each");
    /// <summary>
    /// Runs even when nothing matched; by then Loop has cleared the current item.
    /// </summary>
    private static readonly ScriptPort Done = Then("out_ended", "runs after the last");

    public string Title => "Tags";

    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        // Only the exact name out_objectsCount gives the count in GetNumber, so a misspelt number
        // port reads the index without any error.
        table.Add<ActionLoopThroughObjectsWithTagsScriptObject>(ZarvoScriptObjectType.ACTION_Loop_Through_Objects_With_Tags_ID, "LoopObjectTagAction_",
            "Runs a branch once for each node of the scene that has one of the tags.",
            TheTags, Output("out", Node, "the node of this round (any output name)"),
            Output("out_currentIndex", Number, "the round, from 0 (also any other output name)"), Output("out_objectsCount", Number, "how many nodes there are"), Each, Done);
        table.Add<ActionObjectHasTagsScriptObject>(ZarvoScriptObjectType.ACTION_Object_Has_Tags_ID, "HasObjectTagAction_",
            "Asks whether a node has the tags and runs the true or the false branch.",
            AnyOrAll, TheNode, TheTags, NodeWorked, Yes, No);
        table.Add<ActionAddTagsOnObjectScriptObject>(ZarvoScriptObjectType.ACTION_Add_Tags_On_Object_ID, "AddObjectTagAction_",
            "Gives a node the tags; only tags that project.json declares are given.",
            TheNode, TheTags, NodeWorked, Next);
        // Each listed name takes away one occurrence: tags [a, a] with the name a given once leave
        // [a].
        table.Add<ActionRemoveTagsOnObjectScriptObject>(ZarvoScriptObjectType.ACTION_Remove_Tags_On_Object_ID, "RemoveObjectTagAction_",
            "Takes the tags from a node.",
            TheNode, TheTags, NodeWorked, Next);
        // The kind of value asked for, not the port name, picks the output here: GetAnimation
        // gives the animation, GetObject the node at or above it.
        table.Add<ActionLoopThroughAnimationsWithTagsScriptObject>(ZarvoScriptObjectType.ACTION_Loop_Through_Animations_With_Tags_ID, "LoopAnimationTagAction_",
            "Runs a branch once for each animation of the scene that has one of the tags.",
            TheTags, Output("out", ScriptValueKind.Animation, "the animation of this round (any output name)"), Output("out_object", Node, "its node (any output name)"),
            Output("out_currentIndex", Number, "the round, from 0 (also any other output name)"), Output("out_animationsCount", Number, "how many animations there are"), Each, Done);
        // With an empty tag list and an existing animation, ALL runs the true branch and any runs
        // the false one, following TagLists.Holds.
        table.Add<ActionAnimationHasTagsScriptObject>(ZarvoScriptObjectType.ACTION_Animation_Has_Tags_ID, "HasAnimationTagAction_",
            "Asks whether an animation has the tags and runs the true or the false branch.",
            AnyOrAll, TheAnimation, TheTags, AnimationWorked, Yes, No);
        table.Add<ActionAddTagsOnAnimationScriptObject>(ZarvoScriptObjectType.ACTION_Add_Tags_On_Animation_ID, "AddAnimationTagAction_",
            "Gives an animation the tags; only tags that project.json declares are given.",
            TheAnimation, TheTags, AnimationWorked, Next);
        table.Add<ActionRemoveTagsOnAnimationScriptObject>(ZarvoScriptObjectType.ACTION_Remove_Tags_On_Animation_ID, "RemoveAnimationTagAction_",
            "Takes the tags from an animation.",
            TheAnimation, TheTags, AnimationWorked, Next);
        // TagAction.Names reads its links as text, which is what this node's GetString gives, so
        // the output fits in_tag.
        table.Add<VariableStringToTagScriptObject>(ZarvoScriptObjectType.STRING_TO_TAG_ID, "StringToTagVariable_",
            "A text as a tag.",
            Must("in_value", Text, "the tag's name"), Output("out", Tag, "the tag (any output name)"));
    }
}
