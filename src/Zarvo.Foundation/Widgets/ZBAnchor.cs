/*
 * Computes a point on the container's rectangle and writes it to the object's transform.
 * RePosition stops early while an animation plays on the object or when there is no rectangle;
 * otherwise Place turns the side and offsets into a 2D point. That point travels either through
 * the camera's screen space or through the transform of the container's panel or parent. AnchorZ
 * then settles the depth, KeepAxis can hold one axis still, and additionalOffset comes last.
 */
using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;
using Weft.Widgets;

namespace Zarvo.Foundation.Widgets;

/// <summary>
/// Pins an object to a side, a corner or the centre of its container, moved by offsets in container units, in
/// fractions of its size and added afterwards. The control panel hides buttons by pinning them far outside.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The settings keep the names the set-up code uses beside their types.")]
public class ZBAnchor : ZBAnchorBase
{
    /// <summary>Where on the container the object sits.</summary>
    public enum Side
    {
        BottomLeft = 0,
        Left = 1,
        TopLeft = 2,
        Top = 3,
        TopRight = 4,
        Right = 5,
        BottomRight = 6,
        Bottom = 7,
        Center = 8,
    }

    /// <summary>Which container lengths the relative offset is measured in.</summary>
    public enum RelativeOffsetSource
    {
        Default = 0,
        Width = 1,
        Height = 2,
        /// <summary>
        /// The X offset is measured in the height and the Y offset in the width.
        /// </summary>
        Switched = 3,
        /// <summary>
        /// Measured like Default; the difference is that KeepAxis leaves Y where it was. HeightOnly
        /// does the same for X.
        /// </summary>
        WidthOnly = 4,
        HeightOnly = 5,
    }

    public Side side { get; set; } = Side.Center;

    public RelativeOffsetSource relativeOffsetSource { get; set; } = RelativeOffsetSource.Default;

    public Vector2 relativeOffset { get; set; }

    public Vector2 pixelOffset { get; set; }

    public Vector3 additionalOffset { get; set; }

    public bool anchorZ { get; set; }

    public override void RePosition()
    {
        base.RePosition();
        foreach (var component in KilnObject.Components)
        {
            // Anchoring would overwrite a position that a running animation is driving. A
            // Behaviour counts only while enabled; other components count by IsPlaying alone. The
            // base call has already run by this point.
            if (component is IPlayingAnimation { IsPlaying: true } and (not Behaviour or Behaviour { Enabled: true }))
            {
                return;
            }
        }

        var root = container?.Parent?.Transform;
        var rect = GetContainerRect(root, out var useCamera, out _);
        // Without a rectangle the transform stays untouched, and additionalOffset is not added
        // either.
        if (rect == Nothing)
        {
            return;
        }

        var point = Place(rect);
        var transform = Transform;
        if (useCamera && uiCamera is { } camera)
        {
            if (camera.Orthographic)
            {
                point = new Vector2(KilnMath.Round(point.X), KilnMath.Round(point.Y));
            }

            // Takes the object's present distance from the camera, so that the conversion back to
            // world space keeps that depth unless AnchorZ replaces it.
            var depth = camera.WorldToScreenPoint(transform.Position).Z;
            var world = camera.ScreenToWorldPoint(new Vector3(point, depth));
            world = AnchorZ(world);
            if (camera.Orthographic && KilnObject.Parent is { } parent)
            {
                // Rounds again in the parent's space, because a whole screen pixel need not be a
                // whole local unit. KeepAxis works on local axes here, but on world axes in
                // WriteWorld.
                var local = parent.Transform.InverseTransformPoint(world);
                local = new Vector3(KilnMath.Round(local.X), KilnMath.Round(local.Y), local.Z);
                local = KeepAxis(local, transform.LocalPosition);
                if (transform.LocalPosition != local)
                {
                    transform.LocalPosition = local;
                }
            }
            else
            {
                WriteWorld(world);
            }
        }
        else
        {
            // Without the camera the point is in the panel's space if the container has one, else
            // in the space of the container's parent, else already in world space.
            var rounded = new Vector3(KilnMath.Round(point.X), KilnMath.Round(point.Y), 0);
            Vector3 world;
            if (container?.GetComponent<UIPanel>() is { } panel)
            {
                world = panel.Transform.TransformPoint(rounded);
            }
            else if (container?.Parent is { } containerParent)
            {
                world = containerParent.Transform.TransformPoint(rounded);
            }
            else
            {
                world = rounded;
            }

            WriteWorld(AnchorZ(world with { Z = transform.Position.Z }));
        }

        // Added in local units after the rounding, so its fractions survive.
        transform.LocalPosition += additionalOffset;
    }

    /// <summary>The point on the rectangle for the side, with the pixel and relative offsets.</summary>
    internal Vector2 Place(Rect rect)
    {
        var x = side switch
        {
            Side.BottomLeft or Side.Left or Side.TopLeft => rect.X,
            Side.TopRight or Side.Right or Side.BottomRight => rect.X + rect.Width,
            _ => rect.X + (rect.Width / 2),
        };
        var y = side switch
        {
            Side.TopLeft or Side.Top or Side.TopRight => rect.Y + rect.Height,
            Side.BottomLeft or Side.Bottom or Side.BottomRight => rect.Y,
            _ => rect.Y + (rect.Height / 2),
        };
        // For a rectangle 800 wide and 600 high at the origin, side Right, pixel offset -20 and
        // relative offset 0.1 in X, Default gives 800 - 20 + 80 = 860, while Height gives 800 - 20
        // + 60 = 840. WidthOnly and HeightOnly take the last case.
        var (w, h) = relativeOffsetSource switch
        {
            RelativeOffsetSource.Width => (rect.Width, rect.Width),
            RelativeOffsetSource.Height => (rect.Height, rect.Height),
            RelativeOffsetSource.Switched => (rect.Height, rect.Width),
            _ => (rect.Width, rect.Height),
        };
        return new Vector2(x + pixelOffset.X + (w * relativeOffset.X), y + pixelOffset.Y + (h * relativeOffset.Y));
    }

    private Vector3 AnchorZ(Vector3 world) =>
        anchorZ && container is { } target ? world with { Z = target.Transform.Position.Z } : world;

    private void WriteWorld(Vector3 world)
    {
        // The held axis is restored before the comparison, so a change on that axis alone causes
        // no write.
        world = KeepAxis(world, Transform.Position);
        if (Transform.Position != world)
        {
            Transform.Position = world;
        }
    }

    private Vector3 KeepAxis(Vector3 wanted, Vector3 current) => relativeOffsetSource switch
    {
        RelativeOffsetSource.WidthOnly => wanted with { Y = current.Y },
        RelativeOffsetSource.HeightOnly => wanted with { X = current.X },
        _ => wanted,
    };
}
