namespace Zarvo.Foundation.Destruction;

/// <summary>A running script as the delayed destroyer sees it.</summary>
public interface IDestroyerScript
{
    /// <summary>Removes the script from its script manager's lists, when it has a manager.</summary>
    void UnloadFromManager();
}
