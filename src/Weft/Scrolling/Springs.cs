using System.Numerics;

namespace Weft.Scrolling;

/// <summary>Frame-rate independent spring and damping steps.</summary>
public static class Springs
{
    /// <summary>The fraction of the remaining way a spring of this strength covers in one step of the given length.</summary>
    public static float Step(float strength, float deltaTime) =>
        strength <= 0 || deltaTime <= 0 ? 0f : 1f - MathF.Exp(-strength * deltaTime);

    /// <summary>Moves towards the target; within the threshold it lands exactly and reports that it arrived.</summary>
    public static bool MoveTowards(ref Vector3 current, Vector3 target, float strength, float deltaTime, float threshold)
    {
        current = Vector3.Lerp(current, target, Step(strength, deltaTime));
        if (Vector3.DistanceSquared(current, target) > threshold * threshold)
        {
            return false;
        }

        current = target;
        return true;
    }

    /// <summary>Lets a velocity die away; what is left below the rest speed becomes zero.</summary>
    public static Vector2 Dampen(Vector2 velocity, float strength, float deltaTime, float restSpeed)
    {
        var damped = velocity * MathF.Exp(-strength * MathF.Max(deltaTime, 0));
        return damped.LengthSquared() < restSpeed * restSpeed ? Vector2.Zero : damped;
    }
}
