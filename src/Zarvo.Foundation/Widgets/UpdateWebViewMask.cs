/*
 * Stretches the object to the reference panel's clip size and moves it to the clip region whenever
 * that panel raises ClipMoved. OnStart only subscribes, so until the first event the object moves
 * only if UpdateTransform is called directly.
 */
using System.Numerics;
using Weft.Widgets;

namespace Zarvo.Foundation.Widgets;

/// <summary>Keeps its object over the visible area of a clipping panel, for a native view shown in that area.</summary>
public sealed class UpdateWebViewMask : Kiln.Objects.Behaviour
{
    public UIPanel? ReferencePanel;
    public float ZOffset = 100f;

    /// <summary>
    /// Remembers the panel subscribed to, so the handler is removed from that one even if
    /// ReferencePanel has changed since.
    /// </summary>
    private UIPanel? followed;

    public void UpdateTransform()
    {
        if (ReferencePanel is not { } panel)
        {
            return;
        }

        var area = panel.ClipEdges;
        Transform.LocalScale = new Vector3(area.Width, area.Height, 0);
        var region = panel.FinalClipRegion;
        // TransformNormal applies rotation and scale but no translation; the panel's position is
        // added next.
        var offset = Vector3.TransformNormal(new Vector3(region.X, region.Y, ZOffset), panel.Transform.LocalToWorld);
        Transform.Position = panel.Transform.Position + offset;
    }

    protected override void OnStart()
    {
        if (followed is not null)
        {
            followed.ClipMoved -= OnClipMoved;
        }

        followed = ReferencePanel;
        if (followed is not null)
        {
            followed.ClipMoved += OnClipMoved;
        }
    }

    protected override void OnDestroyed()
    {
        if (followed is not null)
        {
            followed.ClipMoved -= OnClipMoved;
        }
    }

    private void OnClipMoved(UIPanel panel) => UpdateTransform();
}
