/*
 * Turns the object with the main camera, puts it just beyond the near plane and scales it to the
 * camera's view size. This happens on enabling, and on each update only while the object has a
 * parent.
 */
using System.Numerics;
using Kiln.Rendering;

namespace Zarvo.Foundation.Widgets;

/// <summary>Keeps its object just in front of the main camera, covering the camera's whole view.</summary>
public sealed class UpdateWebViewScreenBlocker : Kiln.Objects.Behaviour
{
    private const float InFront = 0.1f;

    /// <summary>The near plane's rectangle of a perspective camera, centred on its axis.</summary>
    public static Rect CalcNearPlaneDimensions(Camera cam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        // Half the height: near 1 and a 60 degree field of view give tan(30°) = 0.577, so the
        // rectangle is about 1.155 high.
        var hh = cam.NearClipPlane * MathF.Tan(cam.FieldOfView / 2 * MathF.PI / 180f);
        var hw = hh / Math.Max(cam.PixelHeight, 1) * cam.PixelWidth;
        return new Rect(-hw, -hh, 2 * hw, 2 * hh);
    }

    public void UpdatePos()
    {
        if (Camera.Main is not { } cam)
        {
            return;
        }

        Transform.Rotation = cam.Transform.Rotation;
        Transform.Position = cam.Transform.Position + (cam.Transform.Forward * (cam.NearClipPlane + InFront));
        Vector2 size;
        if (cam.Orthographic)
        {
            // OrthographicSize is half the view height: size 5 with aspect 1.5 gives 15 by 10.
            var height = 2 * cam.OrthographicSize;
            size = new Vector2(height * cam.Aspect, height);
        }
        else
        {
            var near = CalcNearPlaneDimensions(cam);
            size = new Vector2(near.Width, near.Height);
        }

        var scale = new Vector3(size.X, size.Y, 1);
        if (KilnObject.Parent is { } parent)
        {
            // The size is in world units, while LocalScale is multiplied by the parent's scale, so
            // it is converted first.
            scale = Vector3.TransformNormal(scale, parent.Transform.WorldToLocal);
        }

        Transform.LocalScale = scale;
    }

    protected override void OnEnabled() => UpdatePos();

    protected override void OnUpdate()
    {
        if (KilnObject.Parent is not null)
        {
            UpdatePos();
        }
    }
}
