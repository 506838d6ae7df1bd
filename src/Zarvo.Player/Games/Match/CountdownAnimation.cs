using Kiln.Objects;

namespace Zarvo.Player.Games.Match;

/// <summary>
/// The "3, 2, 1" before the first round: each second the number pops in large and settles; the zone that drives
/// the count calls the board once per step.
/// </summary>
public sealed class CountdownAnimation : Behaviour
{
    private const float StepSeconds = 1f;
    private const float Pop = 0.6f;

    private float elapsed;
    private bool playing;

    /// <summary>Called at the end of each step; only one zone's animation carries it.</summary>
    public Action? Step { get; set; }

    public void Play()
    {
        elapsed = 0;
        playing = true;
    }

    public void Stop()
    {
        playing = false;
        Step = null;
    }

    protected override void OnUpdate()
    {
        if (!playing)
        {
            return;
        }

        elapsed += Kiln.Frame.Time.DeltaTime;
        var within = elapsed % StepSeconds;
        Transform.LocalScale = new System.Numerics.Vector3(1f + (Pop * MathF.Max(0, 1 - (within * 4))));
        if (elapsed >= StepSeconds)
        {
            elapsed -= StepSeconds;
            Step?.Invoke();
        }
    }
}
