using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>Where full-screen changes come from: it queues a full-screen record into every script manager it was given.</summary>
public interface IFullScreenScriptSource
{
    /// <summary>Adds a manager unless it holds it already.</summary>
    void AddScriptManager(ZarvoScriptManager manager);
}
