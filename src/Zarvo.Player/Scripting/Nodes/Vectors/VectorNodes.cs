using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>The vector, rotation, rectangle and coordinate value nodes.</summary>
internal sealed class VectorNodes : IScriptNodeFamily
{
    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add<VariableVector3DistanceScriptObject>(ZarvoScriptObjectType.CONSTANT_VECTOR3_DISTANCE_ID, "Vector3DistanceVariable_");
        table.Add<VariableGetVector3ValuesScriptObject>(ZarvoScriptObjectType.VARIABLE_Get_Vector_3_Values_ID, "Vector3ValuesVariable_");
        table.Add<VariableGetQuaternionPitchYawRollDegreesValuesScriptObject>(ZarvoScriptObjectType.VARIABLE_Get_Quaternion_Euler_Degrees_Values_ID, "GetQuaternionPitchYawRollVariable_");
        table.Add<VariableConvertPositionCoordinateScriptObject>(ZarvoScriptObjectType.VARIABLE_CONVERT_POSITION_COORDINATE_ID, "ConvertPositionVariable_");
        table.Add<VariableConvertRotationCoordinateScriptObject>(ZarvoScriptObjectType.VARIABLE_CONVERT_ROTATION_COORDINATE_ID, "ConvertRotationVariable_");
        table.Add<VariableConvertScaleCoordinateScriptObject>(ZarvoScriptObjectType.VARIABLE_CONVERT_SCALE_COORDINATE_ID, "ConvertScaleVariable_");
        table.Add<VariableVector3ScriptObject>(ZarvoScriptObjectType.VARIABLE_Vector_3_ID, "CreateVector3Variable_");
        table.Add<VariableQuaternionFromEulerScriptObject>(ZarvoScriptObjectType.VARIABLE_Quaternion_From_Euler_ID, "QuaternionFromEulerVariable_");
        table.Add<VariableRectScriptObject>(ZarvoScriptObjectType.VARIABLE_Rect_ID, "CreateRectVariable_");
        table.Add<VariableGetRectValuesScriptObject>(ZarvoScriptObjectType.VARIABLE_Get_Rect_Values_ID, "GetRectValueVariable_");
    }
}
