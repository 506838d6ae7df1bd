using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Events;

/// <summary>The nine event nodes, one of which is the root of every script.</summary>
internal sealed class EventNodeFamily : IScriptNodeFamily
{
    public void AddRows(ScriptNodeTable table)
    {
        table.Add<EventAnimationScriptObject>(ZarvoScriptObjectType.EVENT_Animation_ID, "AnimationEvent_");
        table.Add<EventEnterFrameScriptObject>(ZarvoScriptObjectType.EVENT_Enter_Frame_ID, "FrameEvent_");
        table.Add<EventTouchNodeScriptObject>(ZarvoScriptObjectType.EVENT_Touch_Node_ID, "TouchEvent_");
        table.Add<EventTouchScreenScriptObject>(ZarvoScriptObjectType.EVENT_Touch_Screen_ID, "TouchScreenEvent_");
        table.Add<EventSceneStartScriptObject>(ZarvoScriptObjectType.EVENT_Scene_Start_ID, "StartSceneEvent_");
        table.Add<EventFullscreenModeChangedScriptObject>(ZarvoScriptObjectType.EVENT_Fullscreen_Mode_Changed_ID, "FullscreenEvent_");
        table.Add<EventVisibleAreaChangeScriptObject>(ZarvoScriptObjectType.EVENT_Visible_Area_Changed_ID, "VisibleAreaEvent_");
        table.Add<EventKeyCombinationScriptObject>(ZarvoScriptObjectType.EVENT_Key_Combination_ID, "KeyComboEvent_");
        table.Add<EventKeyInputScriptObject>(ZarvoScriptObjectType.EVENT_Keyboard_Key_Input_ID, "KeyEvent_");
    }
}
