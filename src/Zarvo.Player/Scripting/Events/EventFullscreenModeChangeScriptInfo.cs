using Zarvo.Formats.Project;

namespace Zarvo.Player.Scripting.Events;

/// <summary>The window went into or out of full screen.</summary>
public sealed class EventFullscreenModeChangeScriptInfo(bool isFullScreen) : ScriptEventInfo
{
    public bool isFullScreen { get; } = isFullScreen;
}
