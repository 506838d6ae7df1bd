namespace Kiln.Physics;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the step, in mass times distance per second squared.</summary>
    Force = 0,

    /// <summary>An instant push, in mass times distance per second.</summary>
    Impulse = 1,

    /// <summary>A continuous acceleration that ignores the mass.</summary>
    Acceleration = 2,

    /// <summary>An instant change of velocity that ignores the mass.</summary>
    VelocityChange = 3,
}
