using Kiln.Devices;
using Kiln.Objects;
using Zarvo.Foundation.Host;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>
/// Tells the scenes' scripts when the window goes into or out of full screen: every registered manager that still
/// exists and is active gets a full-screen record. Full-screen events register their scene's manager here.
/// </summary>
public sealed class FullScreenScriptSource : ZBBase, IFullScreenScriptSource
{
    private readonly List<ZarvoScriptManager> scriptManagers = [];
    private IWindow? window;

    /// <summary>The managers told, in registration order; entries are never removed.</summary>
    public IReadOnlyList<ZarvoScriptManager> ScriptManagers => scriptManagers;

    public void AddScriptManager(ZarvoScriptManager manager)
    {
        if (manager is not null && !scriptManagers.Contains(manager))
        {
            scriptManagers.Add(manager);
        }
    }

    /// <summary>Queues a full-screen record into every live manager.</summary>
    public void FullScreenChanged(bool isFullScreen)
    {
        var record = new EventFullscreenModeChangeScriptInfo(isFullScreen);
        foreach (var manager in scriptManagers)
        {
            if (Component.IsAlive(manager) && manager.IsActiveAndEnabled)
            {
                manager.TriggerEvent(record);
            }
        }
    }

    public override void Init()
    {
        base.Init();
        if (window is null && NativeCommunication.Window is { } current)
        {
            window = current;
            window.FullScreenChanged += FullScreenChanged;
        }
    }

    protected override void OnDestroyed()
    {
        if (window is not null)
        {
            window.FullScreenChanged -= FullScreenChanged;
            window = null;
        }
    }
}
