using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Popups;

/// <summary>A full-screen overlay that takes its place in the stacking order of popups.</summary>
public abstract class OverlayObject : Behaviour
{
    public abstract UIPanel? Panel { get; }

    /// <summary>Places the overlay at a stack height, on the "Front" layer when on top, else on "Middle".</summary>
    public virtual void SetStackHeight(int stackheight, bool onTop)
    {
        LayerStacking.ApplyStackHeight(Panel, stackheight, -1);
        KilnObject.SetLayer(onTop ? PopupLayers.Front : PopupLayers.Middle, recursive: true);
    }

    protected override void OnEnabled() => SetStackHeight(0, false);
}
