/*
 * Projects an object's position through a camera and tests the resulting point against screenRect.
 * Init must run before isGranted, since it fills that rectangle from the virtual screen or,
 * without one, the camera's fallback size. A later size change counts only after another Init.
 */
using Kiln.Maths;
using Kiln.Objects;
using Kiln.Rendering;
using Rect = Kiln.Maths.Rect;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Logic.Conditions;

/// <summary>Whether an object's position lies in front of a camera and inside the screen.</summary>
public sealed class CanBeVisibleCondition : Condition
{
    public Transform? transformToBeChecked;

    public Camera? checkingCamera;

    public Rect screenRect;

    public override void Init()
    {
        base.Init();
        screenRect = VirtualScreen.Instance is { } screen
            ? new Rect(0, 0, screen.GetScreenWidth(), screen.GetScreenHeight())
            : new Rect(0, 0, Camera.FallbackScreenSize.Width, Camera.FallbackScreenSize.Height);
    }

    public override bool isGranted()
    {
        if (transformToBeChecked is null || checkingCamera is null)
        {
            return false;
        }

        var point = checkingCamera.WorldToScreenPoint(transformToBeChecked.Position);
        // A negative Z means the point is behind the camera. Only this single point is tested, not
        // the object's extent.
        return point.Z >= 0 && screenRect.Contains(new System.Numerics.Vector2(point.X, point.Y));
    }
}
