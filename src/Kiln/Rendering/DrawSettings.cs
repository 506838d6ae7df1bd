namespace Kiln.Rendering;

/// <summary>How one submitted draw is ordered, clipped and masked.</summary>
/// <param name="Clip">Index of a clip added to the same list with <see cref="DrawList.AddClip"/>, or -1.</param>
public readonly record struct DrawSettings(SortKey Key, int Clip = -1, MaskInteraction Mask = MaskInteraction.None)
{
    public static DrawSettings Default => new(new SortKey(0, 0));
}
