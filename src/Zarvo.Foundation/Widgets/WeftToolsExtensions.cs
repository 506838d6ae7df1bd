using Kiln.Diagnostics;
using Kiln.Objects;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Widgets;

/// <summary>Makes widget trees from templates under a parent, with the template's active flag kept.</summary>
public static class WeftToolsExtensions
{
    /// <summary>
    /// Clones the template inactive (so none of its components wakes before it is parented), puts the clone under
    /// the parent with a reset pose, and then gives it the template's own active flag.
    /// </summary>
    public static KilnObject? AddChildWithoutLayerChange(KilnObject? parent, KilnObject? template)
    {
        if (template is null)
        {
            return AddChildToParentKilnObject(parent, null);
        }

        var initiallyActive = template.ActiveSelf;
        ZBLog.LogVerbose("AddChildWithoutLayerChange: " + template.Name + " initialActiveState: " + (initiallyActive ? "True" : "False"));
        template.SetActive(false);
        KilnObject clone;
        try
        {
            clone = KilnObject.Instantiate(template);
        }
        finally
        {
            template.SetActive(initiallyActive);
        }

        AddChildToParentKilnObject(parent, clone);
        clone.SetActive(initiallyActive);
        return clone;
    }

    /// <summary>The same, then the clone and everything below it take the parent's layer.</summary>
    public static KilnObject? AddChild(KilnObject? parent, KilnObject? template)
    {
        var clone = AddChildWithoutLayerChange(parent, template);
        if (clone is not null && parent is not null)
        {
            clone.SetLayer(parent.Layer, recursive: true);
        }

        return clone;
    }

    /// <summary>Makes the child a child of the parent with position 0, no rotation and scale 1.</summary>
    public static KilnObject? AddChildToParentKilnObject(KilnObject? parent, KilnObject? child)
    {
        if (parent is null)
        {
            EngineLog.Error("Parent was null!");
            return child;
        }

        if (child is null)
        {
            EngineLog.Error("Child was null!");
            return child;
        }

        child.SetParent(parent, worldPositionStays: false);
        child.Transform.ResetLocal();
        return child;
    }
}
