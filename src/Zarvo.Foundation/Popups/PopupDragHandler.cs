using System.Numerics;
using Kiln.Objects;
using Weft.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>Lets a finger drag a popup by its panel, anywhere on the screen but never off it.</summary>
public sealed class PopupDragHandler : Behaviour
{
    /// <summary>The object that moves: the popup's root.</summary>
    public KilnObject? Target;

    /// <summary>The widget that must stay on screen.</summary>
    public UIWidget? Bounds;

    /// <summary>The event camera's drag, in screen pixels.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (!IsActiveAndEnabled || Target is null || UIRoot.Above(Target) is not { } root)
        {
            return;
        }

        var points = delta * root.PixelSizeAdjustment;
        var position = Target.Transform.LocalPosition + new Vector3(points.X, points.Y, 0);
        if (Bounds is not null)
        {
            var half = (root.SizeInPoints - new Vector2(Bounds.Width, Bounds.Height)) / 2;
            half = Vector2.Max(half, Vector2.Zero);
            position.X = Math.Clamp(position.X, -half.X, half.X);
            position.Y = Math.Clamp(position.Y, -half.Y, half.Y);
        }

        Target.Transform.LocalPosition = position;
    }
}
