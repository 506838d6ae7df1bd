using System.Numerics;
using Kiln;
using Kiln.Objects;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Player.ProjectReader.ParentalGate;

/// <summary>A short side-to-side shake of the gate's answer box: the friendly "not quite" after a wrong answer.</summary>
public sealed class GateShake : Behaviour, IPlayingAnimation
{
    /// <summary>Seconds the shake lasts.</summary>
    public float duration = 0.6f;

    /// <summary>How far the box swings each way, in UI points.</summary>
    public float reach = 18f;

    private float time;
    private Vector3 home;

    /// <summary>Raised once when a shake has ended.</summary>
    public event Action? Finished;

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (!IsPlaying)
        {
            home = Transform.LocalPosition;
        }

        time = 0f;
        IsPlaying = true;
    }

    /// <summary>Ends a shake at once, without telling anyone.</summary>
    public void Stop()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            Transform.LocalPosition = home;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }

        time += KilnEngine.Current.Time.UnscaledDeltaTime;
        if (time >= duration)
        {
            Stop();
            Finished?.Invoke();
            return;
        }

        // Four swings that die away.
        var fade = 1f - (time / duration);
        Transform.LocalPosition = home + new Vector3(MathF.Round(MathF.Sin(time / duration * MathF.PI * 8f) * reach * fade), 0, 0);
    }

    protected override void OnDisabled() => Stop();
}
