namespace Zarvo.Player.Picturebook.ControlPanel;

/// <summary>The timing curves of the control panel's fades and moves, as functions of a tween's progress.</summary>
public static class ControlPanelCurves
{
    /// <summary>Zero for the first two thirds, then a straight rise to one: a fade that waits for a slide.</summary>
    public static float LateRise(float t) => Math.Clamp((t - 0.667f) / (1f - 0.667f), 0f, 1f);

    /// <summary>Zero until just before half time, one just after it: a move that jumps while its button is hidden.</summary>
    public static float JumpAtHalf(float t) => t <= 0.49f ? 0f : t >= 0.51f ? 1f : SmoothStep((t - 0.49f) / 0.02f);

    /// <summary>One down to zero at half time and back up to one: hidden at the middle of a move.</summary>
    public static float HideAtHalf(float t) => t <= 0.5f ? 1f - SmoothStep(t / 0.5f) : SmoothStep((t - 0.5f) / 0.5f);

    // A cubic with flat ends, as flat tangents at the curve's keys give.
    private static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - (2f * x));
    }
}
