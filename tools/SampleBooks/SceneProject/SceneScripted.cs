/*
 * Makes one scene interactive with visual scripts: Nodes describes the sprites and the counter,
 * and WriteScripts saves the scripts they run as JSON. A script is a graph of nodes tied together
 * by text ids: a bare id such as "count" names the node to run next, and an id with ".out" takes a
 * value from a node. The scripts reach scene objects by name and share the tap count through a
 * project variable, so the names in Nodes, ProjectVariables and ProjectTags must match those in
 * the graphs. Nothing checks these links when the program is compiled.
 */
using Zarvo.Tools.SampleBooks.Art;
using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>
/// The second scene plays with scripts: a big star counts every tap in a project variable, shows the count and
/// throws a little star into the sky; the moon gathers all the little stars in again; the arrow keys fly the
/// rocket; and the ringed planet takes the reader to the planet's scene with a slow fade.
/// </summary>
internal static class SceneScripted
{
    public const int SceneNumber = 1;
    public const string Atlas = "scripted";
    /// <summary>
    /// The scripts find the variable by this name, not by the uuid that ProjectVariables gives it.
    /// </summary>
    public const string TapVariable = "starTaps";
    /// <summary>
    /// The tags are known in two ways: the sprite in Nodes carries this uuid, while the scripts
    /// look a tag up by its name, such as "copy". Both sides are joined in ProjectTags.
    /// </summary>
    public const string SparkleTag = "tag-sparkle";
    public const string CopyTag = "tag-copy";
    private const int Pixels = 256;
    /// <summary>
    /// These file names are used twice, by WriteScripts to save and by the "scripts" lists to refer
    /// to the files, so both must go through the constants.
    /// </summary>
    private const string TapScript = "tap-star.json";
    private const string ShowScript = "show-taps.json";
    private const string GatherScript = "gather-stars.json";
    private const string PlanetScript = "to-the-planet.json";
    private const string KeysScript = "fly-with-keys.json";
    private const string PlanetScene = "Scene005";

    /// <summary>
    /// The emoji names double as frame names in the atlas. A sprite in Nodes can use only a frame
    /// listed here.
    /// </summary>
    private static readonly string[] Frames = ["glowing-star", "star", "crescent-moon", "ringed-planet"];

    /// <summary>
    /// Each frame goes in at 256 pixels and at half that, 128, as the large and small version of
    /// the sprite.
    /// </summary>
    public static void WriteAtlas(EmojiLibrary emoji, string imagesFolder) =>
        AtlasWriter.Write(imagesFolder, Atlas, [.. Frames.Select(name => new AtlasWriter.Sprite(name, emoji.Get(name, Pixels), emoji.Get(name, Pixels / 2)))]);

    /// <summary>The project's variable and tags the scripts use.</summary>
    public static JsonText ProjectVariables() =>
        JsonText.Array().Item(JsonText.Object().Add("name", TapVariable).Add("uuid", "var-star-taps").Add("type", 1).Add("value", "0"));

    /// <summary>
    /// Tap-star puts "copy" on each new little star, and gather-stars loops over that tag. The
    /// names given here have to equal the conf_tagName values in those scripts.
    /// </summary>
    public static JsonText ProjectTags() =>
        JsonText.Array()
            .Item(JsonText.Object().Add("uuid", SparkleTag).Add("name", "sparkle"))
            .Item(JsonText.Object().Add("uuid", CopyTag).Add("name", "copy"));

    public static IEnumerable<JsonText> Nodes(int number)
    {
        if (number != SceneNumber)
        {
            yield break;
        }

        // The sprite's own script refers to it through the "self" node, so the script needs no
        // name for it.
        yield return Sprite("tapStar", "glowing-star", 330, 480, 1.1).Add("isTouchable", true).Add("showHint", true).Add("scripts", Scripts(TapScript));
        // Tap-star and show-taps look this label up as "tapCount". Its "0" is the text before any
        // script has run; show-taps then puts the stored count in its place when the scene starts.
        yield return JsonText.Object()
            .Add("name", "tapCount")
            .Add("nodeType", "LHBitmapFontTextSimple")
            .Add("position", JsonText.Vector(330, 690, 0))
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("size", JsonText.Object().Add("w", 420).Add("h", 300))
            .Add("color", JsonText.Colour(1, 1, 1, 1))
            .Add("defaultFont", "Andika")
            .Add("defaultSize", 100)
            .Add("defaultColor", JsonText.Colour(1, 0.85, 0.4, 1))
            .Add("defaultParagraphAlign", 1)
            .Add("text", "0");
        // The model that tap-star duplicates. It carries the sparkle tag and not the copy tag,
        // which is why gathering leaves it in place; without it there would be nothing left to
        // copy.
        yield return Sprite("sparkle", "star", 520, 390, 0.45).Add("tags", JsonText.Array().Item(SparkleTag));
        yield return Sprite("gatherMoon", "crescent-moon", 1720, 470, 1).Add("isTouchable", true).Add("showHint", true).Add("scripts", Scripts(GatherScript));
        yield return Sprite("planetDoor", "ringed-planet", 1760, 960, 1.1).Add("isTouchable", true).Add("showHint", true).Add("scripts", Scripts(PlanetScript));
    }

    /// <summary>The scene's own scripts: the count shown again on every visit, and the rocket on the arrow keys.</summary>
    public static JsonText? SceneScripts(int number) => number == SceneNumber ? Scripts(ShowScript, KeysScript) : null;

    /// <summary>
    /// Writes the five files that Nodes and SceneScripts refer to; a script added to a list there
    /// needs a line here too.
    /// </summary>
    public static void WriteScripts(string scriptsFolder)
    {
        Save(scriptsFolder, TapScript, TapStar());
        Save(scriptsFolder, ShowScript, ShowTaps());
        Save(scriptsFolder, GatherScript, GatherStars());
        Save(scriptsFolder, PlanetScript, ToThePlanet());
        Save(scriptsFolder, KeysScript, FlyWithKeys());
    }

    // A tap adds one to the project's count, shows it, and copies the little star to a random place in the sky.
    private static JsonText TapStar() => Script(
        Node("tap", "EVENT_Touch_Node_ID", ("outMode_default", "RECTANGLE"), ("in_object", "self.out"), ("outAction_touchBegin", "count")),
        Node("self", "SELF_Node_ID"),
        Node("count", "ACTION_Set_Number_Variable_ID", ("in_varReference", "taps.out"), ("in_varValue", "plusOne.out"), ("outAction_default", "show")),
        Node("taps", "VARIABLE_In_Project_Number_ID", ("conf_variable_name", TapVariable)),
        Node("plusOne", "VARIABLE_Compute_Number_Values_ID", ("outMode_default", "ADD"), ("in_AName", "taps.out"), ("in_BName", "one.out")),
        Number("one", 1),
        Node("show", "ACTION_Set_Simple_Text_Value_ID", ("in_object", "label.out"), ("in_value", "tapText.out"), ("outAction_default", "copy")),
        Node("label", "OBJECT_Node_ID", ("in_objectName", "labelName.out")),
        Text("labelName", "tapCount"),
        Node("tapText", "VARIABLE_Number_To_String_ID", ("outMode_default", "0"), ("in_value", "taps.out")),
        Node("copy", "ACTION_Duplicate_Node_ID", ("in_object", "sparkle.out"), ("outAction_default", "tagCopy")),
        Node("sparkle", "OBJECT_Node_ID", ("in_objectName", "sparkleName.out")),
        Text("sparkleName", "sparkle"),
        Node("tagCopy", "ACTION_Add_Tags_On_Object_ID", ("in_object", "copy.out_duplicatedObject"), ("in_tag", JsonText.Array().Item("copyTag.out")), ("outAction_default", "place")),
        Node("copyTag", "TAG_ID", ("conf_tagName", "copy")),
        Node("place", "ACTION_Set_Node_Position_ID", ("in_object", "copy.out_duplicatedObject"), ("in_Vector3", "where.out")),
        Node("where", "VARIABLE_Vector_3_ID", ("in_xValue", "x.out"), ("in_yValue", "y.out")),
        Node("x", "VARIABLE_Random_Int_Number_ID", ("in_AName", "left.out"), ("in_BName", "right.out")),
        Node("y", "VARIABLE_Random_Int_Number_ID", ("in_AName", "top.out"), ("in_BName", "bottom.out")),
        Number("left", 160),
        Number("right", 1880),
        Number("top", 180),
        Number("bottom", 860));

    /// <summary>
    /// The count lives in the project and the label in the scene, so a return to the scene needs
    /// this script to show the number reached earlier instead of the label's own "0".
    /// </summary>
    private static JsonText ShowTaps() => Script(
        Node("start", "EVENT_Scene_Start_ID", ("outAction_default", "show")),
        Node("show", "ACTION_Set_Simple_Text_Value_ID", ("in_object", "label.out"), ("in_value", "tapText.out")),
        Node("label", "OBJECT_Node_ID", ("in_objectName", "labelName.out")),
        Text("labelName", "tapCount"),
        Node("tapText", "VARIABLE_Number_To_String_ID", ("outMode_default", "0"), ("in_value", "taps.out")),
        Node("taps", "VARIABLE_In_Project_Number_ID", ("conf_variable_name", TapVariable)));

    // Every copied little star goes; the first one stays in the sky to be copied again.
    private static JsonText GatherStars() => Script(
        Node("tap", "EVENT_Touch_Node_ID", ("outMode_default", "RECTANGLE"), ("in_object", "self.out"), ("outAction_touchBegin", "each")),
        Node("self", "SELF_Node_ID"),
        Node("each", "ACTION_Loop_Through_Objects_With_Tags_ID", ("in_tag", JsonText.Array().Item("copyTag.out")), ("out_forEach", "gone")),
        Node("copyTag", "TAG_ID", ("conf_tagName", "copy")),
        Node("gone", "ACTION_Delete_Node_ID", ("in_object", "each.out")));

    /// <summary>
    /// The scene name and the transition are inputs of the load action, so they are nodes of their
    /// own, and the fade in turn takes its 1.2 seconds from a number node.
    /// </summary>
    private static JsonText ToThePlanet() => Script(
        Node("tap", "EVENT_Touch_Node_ID", ("outMode_default", "RECTANGLE"), ("in_object", "self.out"), ("outAction_touchBegin", "go")),
        Node("self", "SELF_Node_ID"),
        Node("go", "ACTION_Load_Scene_ID", ("in_sceneName", "where.out"), ("in_transition", "fade.out")),
        Text("where", PlanetScene),
        Node("fade", "VARIABLE_FADE_SCENE_TRANSITION_ID", ("in_time", "seconds.out")),
        Number("seconds", 1.2f));

    // Held arrow keys fly the rocket 10 scene pixels a frame.
    private static JsonText FlyWithKeys()
    {
        // The first entry has to be the event, because Script takes it off the front of the list.
        // Its hold action starts at "isRIGHT", which must be the first of the moves below. The
        // rocket is found by name and isn't among the sprites in Nodes, so the scene must get a
        // node called "rocket" from another source.
        var nodes = new List<JsonText>
        {
            Node("keys", "EVENT_Keyboard_Key_Input_ID", ("outAction_hold", "isRIGHT")),
            Node("rocket", "OBJECT_Node_ID", ("in_objectName", "rocketName.out")),
            Text("rocketName", "rocket"),
            Node("at", "CONSTANT_Get_Object_Position_ID", ("in_object", "rocket.out")),
            Node("parts", "VARIABLE_Get_Vector_3_Values_ID", ("in_value", "at.out")),
            Number("step", 10),
        };
        (string Key, string Mode, string Axis, string Other)[] moves =
            [("RIGHT", "ADD", "x", "y"), ("LEFT", "SUBTRACT", "x", "y"), ("UP", "SUBTRACT", "y", "x"), ("DOWN", "ADD", "y", "x")];
        for (var i = 0; i < moves.Length; i++)
        {
            var (key, mode, axis, other) = moves[i];
            // The comparisons form a chain: a key that doesn't match goes on to the next test,
            // from RIGHT to LEFT, UP and DOWN. The last has no next, and its null makes Node leave
            // out_false away. A match runs its move and ends there, so one event moves the rocket
            // along one axis only.
            var next = i + 1 < moves.Length ? "is" + moves[i + 1].Key : null;
            nodes.Add(Node("is" + key, "ACTION_Compare_Strings_ID", ("in_a_string", "keys.out"), ("in_b_string", "key" + key + ".out"), ("out_true", "move" + key), ("out_false", next)));
            nodes.Add(Node("key" + key, "CONSTANT_KEY_INPUT_ID", ("outMode_default", "KEY_" + key)));
            nodes.Add(Node("moved" + key, "VARIABLE_Compute_Number_Values_ID", ("outMode_default", mode), ("in_AName", "parts.out_" + axis + "Value"), ("in_BName", "step.out")));
            // Both axes are given, since the position is set as a whole; the unchanged one is read
            // from the rocket's present place.
            nodes.Add(Node("to" + key, "VARIABLE_Vector_3_ID", ("in_" + axis + "Value", "moved" + key + ".out"), ("in_" + other + "Value", "parts.out_" + other + "Value")));
            nodes.Add(Node("move" + key, "ACTION_Set_Node_Position_ID", ("in_object", "rocket.out"), ("in_Vector3", "to" + key + ".out")));
        }

        return Script([.. nodes]);
    }

    /// <summary>
    /// The first argument becomes the script's "event" and the rest its "objects", so the event
    /// node must come first in each call. The order of the others carries no meaning here, as they
    /// are linked by id.
    /// </summary>
    private static JsonText Script(JsonText first, params JsonText[] nodes)
    {
        var objects = JsonText.Array();
        foreach (var node in nodes)
        {
            objects.Item(node);
        }

        return JsonText.Object().Add("event", first).Add("objects", objects);
    }

    /// <summary>
    /// For lists built at run time. The list must hold at least the event node, or all[0] throws.
    /// </summary>
    private static JsonText Script(JsonText[] all) => Script(all[0], all[1..]);

    private static JsonText Node(string uuid, string type, params (string Key, object? Value)[] fields)
    {
        var node = JsonText.Object().Add("uuid", uuid).Add("type", type);
        foreach (var (key, value) in fields)
        {
            // A null value drops the field altogether instead of writing a null, which lets a
            // caller pass an optional link without a separate branch.
            if (value is not null)
            {
                node.Add(key, value);
            }
        }

        return node;
    }

    /// <summary>
    /// The value is stored as text, and the invariant culture keeps 1.2 from becoming "1,2" on a
    /// machine with a decimal comma.
    /// </summary>
    private static JsonText Number(string uuid, float value) =>
        Node(uuid, "CONSTANT_Number_ID", ("conf_value", value.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    private static JsonText Text(string uuid, string value) => Node(uuid, "CONSTANT_String_ID", ("conf_value", value));

    private static JsonText Scripts(params string[] paths)
    {
        var list = JsonText.Array();
        foreach (var path in paths)
        {
            list.Item(JsonText.Object().Add("path", path));
        }

        return list;
    }

    private static void Save(string folder, string name, JsonText script) => script.Save(Path.Combine(folder, name));

    /// <summary>
    /// The size stays at the 256 pixels of the atlas frame and the scale does the rest: the little
    /// star at 0.45 comes out about 115 wide. The object is returned open, so callers add touch,
    /// tags or scripts to it.
    /// </summary>
    private static JsonText Sprite(string name, string frame, float x, float y, double scale) =>
        JsonText.Object()
            .Add("name", name)
            .Add("nodeType", "LHSprite")
            .Add("atlas", Atlas)
            .Add("frameName", frame)
            .Add("position", JsonText.Vector(x, y, 0))
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("scale", JsonText.Vector(scale, scale, 1))
            .Add("size", JsonText.Object().Add("w", Pixels).Add("h", Pixels))
            .Add("color", JsonText.Colour(1, 1, 1, 1));
}
