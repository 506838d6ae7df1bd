using Kiln.Objects;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Picturebook.Animation;

/// <summary>The click reactions of one sprite's touch area, run in the order added; one failing reaction does not stop the others.</summary>
public sealed class TouchAreaClickHandlers : Behaviour
{
    public List<Action> Handlers { get; } = [];

    /// <summary>The handlers of a touch area, adding the list the first time.</summary>
    public static TouchAreaClickHandlers On(KilnObject touchArea)
    {
        ArgumentNullException.ThrowIfNull(touchArea);
        return touchArea.GetComponent<TouchAreaClickHandlers>() ?? touchArea.AddComponent<TouchAreaClickHandlers>();
    }

    /// <summary>The event camera's click on the touch area.</summary>
    public void OnClick()
    {
        foreach (var handler in Handlers.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                ZBLog.LogError("A touch reaction of " + KilnObject.Name + " failed: " + e);
            }
        }
    }
}
