using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Flow;

/// <summary>The flow and comparison actions.</summary>
internal sealed class FlowNodeFamily : IScriptNodeFamily
{
    public void AddRows(ScriptNodeTable table)
    {
        table.Add<ActionCompareNumbersScriptObject>(ZarvoScriptObjectType.ACTION_Compare_Numbers_ID, "CompareNumberAction_");
        table.Add<ActionForLoopScriptObject>(ZarvoScriptObjectType.ACTION_For_Loop_ID, "ForLoopAction_");
        table.Add<ActionCombineInFlowScriptObject>(ZarvoScriptObjectType.ACTION_Combine_In_Flow_ID, "CombineFlowAction_");
        table.Add<ActionSubstringsInStringScriptObject>(ZarvoScriptObjectType.ACTION_Substrings_In_String_ID, "FindSubstringAction_");
        table.Add<ActionCompareKeyCombinationScriptObject>(ZarvoScriptObjectType.ACTION_Compare_Keys_ID, "CompareKeysAction_");
        table.Add<ActionCompareStringsScriptObject>(ZarvoScriptObjectType.ACTION_Compare_Strings_ID, "CompareStringAction_");
        table.Add<ActionWebPostMessageScriptObject>(ZarvoScriptObjectType.ACTION_Web_PostMessage_ID, "WebPostDummyAction_");
    }
}
