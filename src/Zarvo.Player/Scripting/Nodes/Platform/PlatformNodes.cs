using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Platform;

/// <summary>The nodes that branch on the device and full screen, and the debug lines.</summary>
internal sealed class PlatformNodes : IScriptNodeFamily
{
    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add<ActionDebugLogObjectTagsScriptObject>(ZarvoScriptObjectType.ACTION_Debug_Log_Object_Tags_ID, "DebugTagAction_");
        table.Add<ActionGetDeviceScriptObject>(ZarvoScriptObjectType.ACTION_Get_Device_Type_ID, "GetDeviceAction_");
        table.Add<ActionDebugLogNumberScriptObject>(ZarvoScriptObjectType.ACTION_Debug_Log_Number_ID, "DebugNumberAction_");
        table.Add<ActionDebugLogStringScriptObject>(ZarvoScriptObjectType.ACTION_Debug_Log_String_ID, "DebugStringAction_");
        table.Add<ActionGetFullscreenModeScriptObject>(ZarvoScriptObjectType.ACTION_Get_Fullscreen_Mode_ID, "FullscreenAction_");
    }
}
