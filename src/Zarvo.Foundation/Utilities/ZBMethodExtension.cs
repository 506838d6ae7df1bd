using Kiln.Objects;

namespace Zarvo.Foundation.Utilities;

/// <summary>Component helpers for the scene-project reader's components.</summary>
public static class ZBMethodExtension
{
    /// <summary>The T on the component's object, added when there is none.</summary>
    public static T GetOrAddComponent<T>(this Component component)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.KilnObject.GetOrAddComponent<T>();
    }
}
