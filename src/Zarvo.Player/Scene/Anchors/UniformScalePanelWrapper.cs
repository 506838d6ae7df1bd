using System.Numerics;
using Kiln.Objects;
using Weft.Controls;
using Weft.Scrolling;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Anchors;

/// <summary>
/// Keeps a clipped scroll panel at the UI root's scale when its parents are scaled unevenly: an outer object takes
/// the root's scale, an inner one undoes it, and the clip region is resized to match.
/// </summary>
public sealed class UniformScalePanelWrapper : ZBBase
{
    public Transform? TopTransform;

    public Transform? BottomTransform;

    public UIPanel? Panel;

    public UIScrollView? scrollview;

    public UIProgressBar? scrollBar;

    public Transform? rootTransform;

    /// <summary>Centre x, centre y, width, height of the clip region as designed.</summary>
    public Vector4 originalClippingRegion;

    public override void Init()
    {
        base.Init();
        rootTransform = UIRoot.Above(KilnObject)?.Transform;
        if (Panel is not null && originalClippingRegion == Vector4.Zero)
        {
            originalClippingRegion = Panel.BaseClipRegion;
        }
    }

    /// <summary>Restores the root's scale on the panel; unless forced, only when it differs.</summary>
    public void CorrectingScale(bool forced)
    {
        EnsureInitialized();
        if (rootTransform is null || TopTransform is null || BottomTransform is null)
        {
            return;
        }

        var rootScale = rootTransform.LossyScale;
        if (!forced && Same(TopTransform.LossyScale, rootScale))
        {
            return;
        }

        var clip = Panel?.BaseClipRegion ?? Vector4.Zero;
        var rx = clip.Z == 0f ? 1f : clip.X / clip.Z;
        var ry = clip.W == 0f ? 1f : clip.Y / clip.W;
        var parentScale = TopTransform.Parent?.LossyScale ?? Vector3.One;
        var top = TopTransform.LocalScale;
        var bottom = BottomTransform.LocalScale;
        var (width, height) = (clip.Z, clip.W);
        for (var axis = 0; axis < 3; axis++)
        {
            if (parentScale[axis] == 0f)
            {
                continue;
            }

            var k = rootScale[axis] / parentScale[axis];
            top[axis] = k;
            bottom[axis] = k == 0f ? 0f : 1f / k;
            if (axis == 0)
            {
                width = k == 0f ? width : originalClippingRegion.Z / k;
            }
            else if (axis == 1)
            {
                height = k == 0f ? height : originalClippingRegion.W / k;
            }
        }

        TopTransform.LocalScale = top;
        BottomTransform.LocalScale = bottom;
        if (Panel is not null)
        {
            Panel.BaseClipRegion = new Vector4(rx * width, ry * height, width, height);
        }

        scrollBar ??= scrollview?.VerticalScrollBar;
    }

    protected override void OnUpdate() => CorrectingScale(false);

    private static bool Same(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) < float.Epsilon && MathF.Abs(a.Y - b.Y) < float.Epsilon && MathF.Abs(a.Z - b.Z) < float.Epsilon;
}
