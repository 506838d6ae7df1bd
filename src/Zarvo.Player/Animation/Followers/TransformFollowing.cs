using System.Numerics;
using Kiln.Objects;

namespace Zarvo.Player.Animation.Followers;

/// <summary>The copies the pose followers make.</summary>
internal static class TransformFollowing
{
    /// <summary>Whether a followed transform can still be read.</summary>
    public static bool Alive(Transform? followed) => followed is not null && KilnObject.IsAlive(followed.KilnObject);

    /// <summary>The same world scale as the followed object, as far as the own parent's scale allows; 0 where the parent's is 0.</summary>
    public static void CopyScale(Transform own, Transform followed)
    {
        var parent = own.Parent?.LossyScale ?? Vector3.One;
        var world = followed.LossyScale;
        own.LocalScale = new Vector3(Divide(world.X, parent.X), Divide(world.Y, parent.Y), Divide(world.Z, parent.Z));
    }

    private static float Divide(float value, float by) => by == 0 ? 0 : value / by;
}
