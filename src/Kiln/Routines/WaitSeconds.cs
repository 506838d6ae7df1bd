namespace Kiln.Routines;

/// <summary>A wait for a number of seconds, scaled or real; one instance may be yielded again and again.</summary>
public sealed class WaitSeconds(float seconds, bool unscaled = false)
{
    public float Seconds { get; set; } = seconds;

    public bool Unscaled { get; } = unscaled;
}
