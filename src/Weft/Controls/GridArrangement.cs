namespace Weft.Controls;

/// <summary>Which way a grid fills its lines.</summary>
public enum GridArrangement
{
    /// <summary>Lines run left to right, one below the other.</summary>
    Horizontal,

    /// <summary>Lines run top to bottom, one beside the other.</summary>
    Vertical,
}
