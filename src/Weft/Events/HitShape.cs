namespace Weft.Events;

/// <summary>The shape of a touch area.</summary>
public enum HitShape
{
    /// <summary>A flat rectangle in the object's x-y plane.</summary>
    Box,

    /// <summary>A ball about the centre, scaled by the object's largest world scale.</summary>
    Sphere,
}
