using Kiln.Objects;

namespace Zarvo.Foundation.Utilities;

/// <summary>Layer changes over a subtree.</summary>
public static class KilnObjectExtensions
{
    /// <summary>Sets the layer, and with <paramref name="recursive"/> that of every descendant, depth first.</summary>
    public static void SetLayer(this KilnObject kilnObject, int layer, bool recursive)
    {
        ArgumentNullException.ThrowIfNull(kilnObject);
        kilnObject.Layer = layer;
        if (!recursive)
        {
            return;
        }

        foreach (var child in kilnObject.Children)
        {
            child.SetLayer(layer, recursive: true);
        }
    }
}
