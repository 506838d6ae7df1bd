namespace Kiln.Routines;

/// <summary>A wait that ends on the first frame on which a condition reaches the expected value.</summary>
public sealed class WaitCondition(Func<bool> condition, bool expected)
{
    internal bool IsMet() => condition() == expected;
}
