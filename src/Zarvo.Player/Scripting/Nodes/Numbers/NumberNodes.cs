/*
 * Describes the number and text nodes to the script table, one row per node class. A row ties a
 * node type to its class, a description, an optional mode setting and its ports. The work itself
 * is done elsewhere: the node classes read their links in Connect, and the number nodes leave most
 * of the calculation to ScriptArithmetic. Port names and default modes given here must therefore
 * agree with what those classes read and do.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Nodes.Texts;
using static Zarvo.Player.Scripting.Building.ScriptPort;
using static Zarvo.Player.Scripting.Building.ScriptValueKind;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>The number and text value nodes: arithmetic, functions, remainders, random numbers and text operations.</summary>
internal sealed class NumberNodes : IScriptNodeFamily
{
    /// <summary>
    /// TwoInputNode.Connect links in_AName and in_BName, so a renamed port here would no longer
    /// match the record fields it reads.
    /// </summary>
    private static readonly ScriptPort A = Must("in_AName", Number, "A");
    private static readonly ScriptPort B = Must("in_BName", Number, "B");
    private static readonly ScriptPort Value = Must("in_value", Number, "the number");
    /// <summary>
    /// Number nodes in the rows that use this port ignore the port argument of GetNumber, which is
    /// why any output name works.
    /// </summary>
    private static readonly ScriptPort Result = Output("out", Number, "the result (any output name)");
    private static readonly ScriptPort TextIn = Must("in_string", Text, "the text");

    public string Title => "Numbers and texts";

    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        // ADD is the default because the node's mode field starts at Add and an unknown text
        // leaves it there.
        table.Add<VariableComputeNumbersScriptObject>(ZarvoScriptObjectType.VARIABLE_Compute_Number_Values_ID, "ComputeVariable_",
            "A plus, minus, times or divided by B; dividing by 0 gives 0.",
            Setting("outMode_default", "ADD (the default), SUBTRACT, MULTIPLY or DIVIDE"), A, B, Result);
        // For example, ROUND turns 2.5 into 2 and 3.5 into 4, while CUBE_ROOT of -8 gives about -2
        // because the sign is taken off first.
        table.Add<VariableMathFunctionsScriptObject>(ZarvoScriptObjectType.MATH_FUNCTIONS_ID, "MathVariable_",
            "A function of one number.",
            Setting("outMode_default", "FLOOR (the default), CEILING, ROUND (halves to even), ABS, INVERT (minus the number), SQUARE, CUBE, SQUARE_ROOT (0 below 0) or CUBE_ROOT"),
            Value, Result);
        // This node overrides Connect to read in_valueA and in_valueB, so the shared A and B ports
        // don't fit. With A = -7.6 and B = 3, out_value gives -2 (from -8 and 3) and out_fvalue
        // about -1.6. A B of 0.4 rounds to 0, so out_value gives the rounded A; on out_fvalue a B
        // of 0 gives NaN.
        table.Add<VariableModuloScriptObject>(ZarvoScriptObjectType.MODULO_MATH_ID, "ModuloVariable_",
            "The remainder of A divided by B, with the sign of A.",
            Must("in_valueA", Number, "A"), Must("in_valueB", Number, "B"),
            Output("out_value", Number, "of A and B rounded to whole numbers; B = 0 gives A"), Output("out_fvalue", Number, "of A and B as they are"));
        table.Add<VariableAngleConversionScriptObject>(ZarvoScriptObjectType.ANGLE_CONVERSION_ID, "AngleConversionVariable_",
            "Turns degrees into radians or radians into degrees.",
            Setting("outMode_default", "DEG TO RAD, or anything else (the default) for radians to degrees"), Must("in_value", Number, "the angle"), Result);
        table.Add<VariableTrigonometryFunctionsScriptObject>(ZarvoScriptObjectType.TRIGONOMETRY_ID, "TrigonometryVariable_",
            "A trigonometric function of an angle in radians.",
            Setting("outMode_default", "SIN (the default), COS, TAN, COTAN, ASIN, ACOS, ATAN, SEC or COSEC"), Must("in_value", Number, "the angle, in radians"),
            Output("out_valueRad", Number, "the result"), Output("out_value", Number, "the result times 57.29578 (also any other output name)"));
        table.Add<VariableRandomFloatScriptObject>(ZarvoScriptObjectType.VARIABLE_Random_Float_Number_ID, "RandomFloatVariable_",
            "A new random number from A to B each time it is read.",
            A, B, Result);
        // Both bounds are truncated toward zero first, so 1.9 and 4.2 draw from 1, 2, 3 and 4.
        table.Add<VariableRandomIntScriptObject>(ZarvoScriptObjectType.VARIABLE_Random_Int_Number_ID, "RandomIntVariable_",
            "A new random whole number from A to B, both included, each time it is read.",
            A, B, Result);
        // The count is parsed as an integer and clamped to 0..99; a text such as "2.5" fails to
        // parse and prints whole numbers.
        table.Add<VariableNumberToStringScriptObject>(ZarvoScriptObjectType.VARIABLE_Number_To_String_ID, "NumberToString_",
            "A number as text, its thousands grouped.",
            Setting("outMode_default", "the count of decimals, such as \"2\"; whole numbers when left out"), Must("in_value", Number, "the number"), Output("out", Text, "the text (any output name)"));
        // Reading stops at the first character that is neither a digit nor a point: "ab12.5kg"
        // gives 12.5, but "1.2.3" doesn't parse and gives 0.
        table.Add<VariableStringToNumberScriptObject>(ZarvoScriptObjectType.STRING_TO_NUMBER_ID, "StringToNumber_",
            "The first number written in a text, without its sign; 0 when there is none.",
            TextIn, Result);
        table.Add<VariableGetStringLengthScriptObject>(ZarvoScriptObjectType.VARIABLE_Get_String_Length_ID, "GetStringLengthVariable_",
            "The count of characters of a text.",
            TextIn, Result);
        // The field names are those of the shared A and B, but the ports are declared anew because
        // their kind is Text, not Number.
        table.Add<VariableAddStringsScriptObject>(ZarvoScriptObjectType.VARIABLE_Add_Strings_Values_ID, "AddString_",
            "A's text followed by B's, up to 65536 characters.",
            Must("in_AName", Text, "A"), Must("in_BName", Text, "B"), Output("out", Text, "the joined text (any output name)"));
        table.Add<VariableGetSubstringScriptObject>(ZarvoScriptObjectType.VARIABLE_Get_Substring_ID, "GetSubstringVariable_",
            "A part of a text; empty when the part lies outside it.",
            TextIn, Must("in_index", Number, "where the part starts, from 0"), Input("in_length", Number, "how many characters; to the end when unlinked or 0"),
            Output("out", Text, "the part (any output name)"));
        table.Add<VariableStringTransformationScriptObject>(ZarvoScriptObjectType.CONSTANT_String_TRANFORMATION_ID, "TransformStringVariable_",
            "A text in capitals, in small letters, or with only its first letter a capital.",
            Setting("outMode_default", "TO_LOWERCASE, CAPITALIZE, or anything else (the default) for capitals"), TextIn, Output("out", Text, "the text (any output name)"));
    }
}
