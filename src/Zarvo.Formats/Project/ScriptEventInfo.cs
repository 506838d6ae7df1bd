namespace Zarvo.Formats.Project;

/// <summary>Base of the event records the scripting runtime queues and delivers; the runtime tells them apart by type.</summary>
public class ScriptEventInfo
{
}
