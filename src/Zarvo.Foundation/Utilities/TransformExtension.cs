using Kiln.Objects;

namespace Zarvo.Foundation.Utilities;

/// <summary>Replaces one component of a transform's position, scale or Euler angles, keeping the others as they read.</summary>
public static class TransformExtension
{
    public static void SetLocalPositionX(this Transform transform, float value) => transform.LocalPosition = transform.LocalPosition with { X = value };

    public static void SetLocalPositionY(this Transform transform, float value) => transform.LocalPosition = transform.LocalPosition with { Y = value };

    public static void SetLocalPositionZ(this Transform transform, float value) => transform.LocalPosition = transform.LocalPosition with { Z = value };

    public static void SetLocalScaleX(this Transform transform, float value) => transform.LocalScale = transform.LocalScale with { X = value };

    public static void SetLocalScaleY(this Transform transform, float value) => transform.LocalScale = transform.LocalScale with { Y = value };

    public static void SetLocalScaleZ(this Transform transform, float value) => transform.LocalScale = transform.LocalScale with { Z = value };

    /// <summary>Writes back the other two angles as the engine reports them.</summary>
    public static void SetLocalEulerX(this Transform transform, float value) => transform.LocalEulerAngles = transform.LocalEulerAngles with { X = value };

    public static void SetLocalEulerY(this Transform transform, float value) => transform.LocalEulerAngles = transform.LocalEulerAngles with { Y = value };

    public static void SetLocalEulerZ(this Transform transform, float value) => transform.LocalEulerAngles = transform.LocalEulerAngles with { Z = value };

    /// <summary>Replaces the z of the world Euler angles.</summary>
    public static void SetEulerZ(this Transform transform, float value) => transform.EulerAngles = transform.EulerAngles with { Z = value };
}
