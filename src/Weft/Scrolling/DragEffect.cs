namespace Weft.Scrolling;

/// <summary>What happens to scrolled content after the finger lets go.</summary>
public enum DragEffect
{
    /// <summary>It stops where it is.</summary>
    None,

    /// <summary>It coasts on and slows down; it is never pulled past the edges.</summary>
    Momentum,

    /// <summary>It coasts on, may be pulled past the edges, and springs back inside.</summary>
    MomentumAndSpring,
}
