using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Nodes.Texts;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>The number and text value nodes: arithmetic, functions, remainders, random numbers and text operations.</summary>
internal sealed class NumberNodes : IScriptNodeFamily
{
    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add<VariableComputeNumbersScriptObject>(ZarvoScriptObjectType.VARIABLE_Compute_Number_Values_ID, "ComputeVariable_");
        table.Add<VariableMathFunctionsScriptObject>(ZarvoScriptObjectType.MATH_FUNCTIONS_ID, "MathVariable_");
        table.Add<VariableModuloScriptObject>(ZarvoScriptObjectType.MODULO_MATH_ID, "ModuloVariable_");
        table.Add<VariableAngleConversionScriptObject>(ZarvoScriptObjectType.ANGLE_CONVERSION_ID, "AngleConversionVariable_");
        table.Add<VariableTrigonometryFunctionsScriptObject>(ZarvoScriptObjectType.TRIGONOMETRY_ID, "TrigonometryVariable_");
        table.Add<VariableRandomFloatScriptObject>(ZarvoScriptObjectType.VARIABLE_Random_Float_Number_ID, "RandomFloatVariable_");
        table.Add<VariableRandomIntScriptObject>(ZarvoScriptObjectType.VARIABLE_Random_Int_Number_ID, "RandomIntVariable_");
        table.Add<VariableNumberToStringScriptObject>(ZarvoScriptObjectType.VARIABLE_Number_To_String_ID, "NumberToString_");
        table.Add<VariableStringToNumberScriptObject>(ZarvoScriptObjectType.STRING_TO_NUMBER_ID, "StringToNumber_");
        table.Add<VariableGetStringLengthScriptObject>(ZarvoScriptObjectType.VARIABLE_Get_String_Length_ID, "GetStringLengthVariable_");
        table.Add<VariableAddStringsScriptObject>(ZarvoScriptObjectType.VARIABLE_Add_Strings_Values_ID, "AddString_");
        table.Add<VariableGetSubstringScriptObject>(ZarvoScriptObjectType.VARIABLE_Get_Substring_ID, "GetSubstringVariable_");
        table.Add<VariableStringTransformationScriptObject>(ZarvoScriptObjectType.CONSTANT_String_TRANFORMATION_ID, "TransformStringVariable_");
    }
}
