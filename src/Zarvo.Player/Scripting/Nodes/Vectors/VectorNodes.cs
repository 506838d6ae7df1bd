/*
 * Declares the vector, rotation and rectangle value nodes to the script node table, one row per
 * node class with its type id, description and ports. AddRows does all the registering, and the
 * static port fields hold the declarations that several rows share. The rows only describe: the
 * node classes wire and read the ports themselves, so the input names here have to agree with the
 * record fields that those classes read in Connect.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using static Zarvo.Player.Scripting.Building.ScriptPort;
using static Zarvo.Player.Scripting.Building.ScriptValueKind;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>The vector, rotation, rectangle and coordinate value nodes.</summary>
internal sealed class VectorNodes : IScriptNodeFamily
{
    /// <summary>
    /// Shared by the three conversion rows. It is declared with Must, while the value to convert is
    /// an Input with a stated fallback.
    /// </summary>
    private static readonly ScriptPort ForNode = Must("in_object", Node, "the node whose frame it is");
    private static readonly ScriptPort Direction = Setting("outMode_default", "WORLD TO LOCAL: from the scene into the node's frame; anything else (the default): from the node's frame into the scene");
    /// <summary>
    /// X and Y serve the vector, angle and rectangle rows, Z only the first two. The wording stays
    /// neutral because x is a coordinate, an angle or a left edge depending on the row.
    /// </summary>
    private static readonly ScriptPort X = Input("in_xValue", Number, "x; 0 when unlinked");
    private static readonly ScriptPort Y = Input("in_yValue", Number, "y; 0 when unlinked");
    private static readonly ScriptPort Z = Input("in_zValue", Number, "z; 0 when unlinked");

    public string Title => "Vectors, rotations and rectangles";

    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        // VariableVector3DistanceScriptObject.Connect reads the same two names, in_AVector and
        // in_BVector, from the record. Its GetNumber ignores the port, hence any output name.
        table.Add<VariableVector3DistanceScriptObject>(ZarvoScriptObjectType.CONSTANT_VECTOR3_DISTANCE_ID, "Vector3DistanceVariable_",
            "The distance between two points.",
            Input("in_AVector", Vector, "A; 0, 0, 0 when unlinked"), Input("in_BVector", Vector, "B; 0, 0, 0 when unlinked"), Output("out", Number, "the distance (any output name)"));
        table.Add<VariableGetVector3ValuesScriptObject>(ZarvoScriptObjectType.VARIABLE_Get_Vector_3_Values_ID, "Vector3ValuesVariable_",
            "The x, y and z of a vector.",
            Must("in_value", Vector, "the vector"), Output("out_xValue", Number, "x"), Output("out_yValue", Number, "y"), Output("out_zValue", Number, "z"));
        // The kind of read matters here as well as the name: the angles are read as numbers, the
        // whole rotation as a rotation.
        table.Add<VariableGetQuaternionPitchYawRollDegreesValuesScriptObject>(ZarvoScriptObjectType.VARIABLE_Get_Quaternion_Euler_Degrees_Values_ID, "GetQuaternionPitchYawRollVariable_",
            "The angles of a rotation about x, y and z, in degrees from 0 to 360.",
            Must("in_value", Rotation, "the rotation"), Output("out_xValue", Number, "about x"), Output("out_yValue", Number, "about y"), Output("out_zValue", Number, "about z"),
            Output("out", Rotation, "the rotation itself (any output name, as a rotation)"));
        table.Add<VariableConvertPositionCoordinateScriptObject>(ZarvoScriptObjectType.VARIABLE_CONVERT_POSITION_COORDINATE_ID, "ConvertPositionVariable_",
            "Turns a position from a node's frame into the scene's, or back.",
            Direction, ForNode, Input("in_value", Vector, "the position; 0, 0, 0 when unlinked"), Output("out", Vector, "the position (any output name)"));
        table.Add<VariableConvertRotationCoordinateScriptObject>(ZarvoScriptObjectType.VARIABLE_CONVERT_ROTATION_COORDINATE_ID, "ConvertRotationVariable_",
            "Turns a rotation from a node's frame into the scene's, or back.",
            Direction, ForNode, Input("in_value", Rotation, "the rotation; none when unlinked"), Output("out", Rotation, "the rotation (any output name)"));
        // The fallback is 1, 1, 1, unlike the position row's 0, 0, 0. An unlinked ValueLink gives
        // a zero vector, so this default cannot come from the link itself.
        table.Add<VariableConvertScaleCoordinateScriptObject>(ZarvoScriptObjectType.VARIABLE_CONVERT_SCALE_COORDINATE_ID, "ConvertScaleVariable_",
            "Turns a scale from a node's frame into the scene's, or back.",
            Direction, ForNode, Input("in_value", Vector, "the scale; 1, 1, 1 when unlinked"), Output("out", Vector, "the scale (any output name)"));
        table.Add<VariableVector3ScriptObject>(ZarvoScriptObjectType.VARIABLE_Vector_3_ID, "CreateVector3Variable_",
            "A vector, such as a position or a scale, of three numbers.",
            X, Y, Z, Output("out", Vector, "the vector (any output name)"));
        // The turning order is part of the contract: the same three angles turned in another order
        // generally give a different rotation.
        table.Add<VariableQuaternionFromEulerScriptObject>(ZarvoScriptObjectType.VARIABLE_Quaternion_From_Euler_ID, "QuaternionFromEulerVariable_",
            "A rotation of angles about x, y and z in degrees, turned about z, then x, then y.",
            X, Y, Z, Output("out", Rotation, "the rotation (any output name)"));
        // With only width 30 and height 20 linked, the node gives the rectangle (0, 0, 30, 20).
        table.Add<VariableRectScriptObject>(ZarvoScriptObjectType.VARIABLE_Rect_ID, "CreateRectVariable_",
            "A rectangle of its left, top, width and height.",
            X, Y, Input("in_wValue", Number, "the width; 0 when unlinked"), Input("in_hValue", Number, "the height; 0 when unlinked"), Output("out", Rectangle, "the rectangle (any output name)"));
        // Six outputs come from four stored numbers; the right and bottom edges are the derived
        // ones.
        table.Add<VariableGetRectValuesScriptObject>(ZarvoScriptObjectType.VARIABLE_Get_Rect_Values_ID, "GetRectValueVariable_",
            "The parts of a rectangle.",
            Must("in_value", Rectangle, "the rectangle"), Output("out_xValue", Number, "its left"), Output("out_yValue", Number, "its top"),
            Output("out_wValue", Number, "its width"), Output("out_hValue", Number, "its height"), Output("out_bxValue", Number, "its right edge"), Output("out_byValue", Number, "its bottom edge"));
    }
}
