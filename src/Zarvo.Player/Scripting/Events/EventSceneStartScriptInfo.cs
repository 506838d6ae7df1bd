using Zarvo.Formats.Project;

namespace Zarvo.Player.Scripting.Events;

/// <summary>The scene is on screen after its transition; scene-start scripts run and the other scripts start hearing records.</summary>
public sealed class EventSceneStartScriptInfo : ScriptEventInfo
{
}
