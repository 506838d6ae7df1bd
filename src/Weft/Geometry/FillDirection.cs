namespace Weft.Geometry;

/// <summary>How a filled sprite reveals its picture as the fill amount grows.</summary>
public enum FillDirection
{
    /// <summary>From the left edge (inverted: from the right).</summary>
    Horizontal,

    /// <summary>From the bottom edge (inverted: from the top).</summary>
    Vertical,

    /// <summary>A quarter turn about the bottom-left corner, from the bottom edge towards the left edge.</summary>
    Radial90,

    /// <summary>A half turn about the bottom centre, from the left over the top to the right.</summary>
    Radial180,

    /// <summary>A full turn about the centre, clockwise from the top (inverted: counter-clockwise).</summary>
    Radial360,
}
