using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>The small geometry that the orientation behaviours of scene projects and picture books share.</summary>
public static class OrientationGeometry
{
    private const float RadiansToDegrees = 180f / MathF.PI;

    // Far enough that the pages' own offsets from the centre do not matter.
    private const float OrthographicDistance = 1e6f;

    // Up to this tilt from the print's normal a picture takes none of its turn towards the camera's side, from the
    // second all of it.
    private const float SteadyTilt = 8f;
    private const float FullTurnTilt = 20f;

    /// <summary>The angle in degrees (0 to 180) between two directions; 0 when either is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        if (!(lengths > 0))
        {
            return 0;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * RadiansToDegrees;
    }

    /// <summary>
    /// Where a camera sees the pop-up pages from: its place, but for an orthographic camera, which has none of its own
    /// and sees everything along its view, a point far back along that view from <paramref name="centre"/>.
    /// </summary>
    public static Vector3 ViewPoint(Transform camera, Vector3 centre) =>
        camera.KilnObject.GetComponent<Kiln.Rendering.Camera>() is { Orthographic: true }
            ? centre - (camera.Forward * OrthographicDistance)
            : camera.Position;

    /// <summary>
    /// How much of its turn about the print's normal a picture that turns towards the camera's side takes, from where
    /// the camera sees the print (in the print's frame, the print's normal along z): none while the camera looks at
    /// the print from nearly straight above, where the side it lies to is lost in the tracker's noise and the turn
    /// would swing the picture round its anchor as the camera passes over the middle; all of it once the camera is
    /// tilted well away; a smooth step between.
    /// </summary>
    public static float SideTurnShare(Vector3 camera)
    {
        var side = new Vector2(camera.X, camera.Y).Length();
        if (!(side > 0))
        {
            return 0;
        }

        var tilt = MathF.Atan2(side, MathF.Abs(camera.Z)) * RadiansToDegrees;
        var t = Math.Clamp((tilt - SteadyTilt) / (FullTurnTilt - SteadyTilt), 0f, 1f);
        return t * t * (3 - (2 * t));
    }

    /// <summary>The direction a face shows: away from the viewer, or towards it when reversed.</summary>
    public static Vector3 Facing(bool reverseFace) => reverseFace ? Vector3.UnitZ : -Vector3.UnitZ;

    /// <summary>Replaces each frozen axis of a target by the position's own value on it.</summary>
    public static Vector3 Freeze(Vector3 target, Vector3 position, bool x, bool y, bool z) =>
        new(x ? position.X : target.X, y ? position.Y : target.Y, z ? position.Z : target.Z);

    /// <summary>Turns an object to look the way another one looks (or against it), with up one of that object's axes.</summary>
    public static void LookTheWayOf(Transform turned, Transform lookAt, bool reverseFace, Vector3 localUp)
    {
        var rotation = lookAt.Rotation;
        turned.Rotation = Rotations.LookRotation(Rotations.Rotate(rotation, Facing(reverseFace)), Rotations.Rotate(rotation, localUp));
    }

    /// <summary>
    /// Turns an object, with world up, towards the point one step along the way another object looks (or against
    /// it), where each frozen axis of that point keeps the object's own value; a point on the object changes nothing.
    /// </summary>
    public static void LookAlong(Transform turned, Transform lookAt, bool reverseFace, bool freezeX, bool freezeY, bool freezeZ)
    {
        var position = turned.Position;
        var aim = Freeze(position + Rotations.Rotate(lookAt.Rotation, Facing(reverseFace)), position, freezeX, freezeY, freezeZ);
        if (aim != position)
        {
            turned.Rotation = Rotations.LookRotation(aim - position, Vector3.UnitY);
        }
    }
}
