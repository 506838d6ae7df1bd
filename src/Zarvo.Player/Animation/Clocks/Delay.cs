using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Animation.Clocks;

/// <summary>
/// Waits a number of seconds on a clock, then tells the animation, sound or scene change on its own object,
/// with the time by which it overshot.
/// </summary>
public sealed class Delay : ZBBase
{
    /// <summary>Order of an animation controller among the owners of a delay.</summary>
    public const int AnimationOrder = 0;

    /// <summary>Order of a sound among the owners of a delay.</summary>
    public const int SoundOrder = 1;

    /// <summary>Order of a scene change among the owners of a delay.</summary>
    public const int SceneChangeOrder = 2;

    private const float Stopped = -1f;

    /// <summary>Seconds to wait; a delay counts as present only above 0.</summary>
    public float delayTime;

    /// <summary>The clock waited on; the book clock unless set before initialisation.</summary>
    public TimeSlot? timeSlot;

    public float currentWaitingTime = Stopped;

    // The counting flag; IsWaiting() also asks for time left.
    private bool waiting;

    public bool isPaused;

    public override void Init()
    {
        base.Init();
        timeSlot ??= TimeSettings.GetTimeSlot(TimeSettings.BookTime);
    }

    public bool HasDelay() => delayTime > 0;

    /// <summary>Counting, or paused while counting, with time left.</summary>
    public bool IsWaiting() => waiting && currentWaitingTime >= 0 && currentWaitingTime < delayTime;

    public void StartDelayFromBeginning()
    {
        isPaused = false;
        if (delayTime >= 0)
        {
            currentWaitingTime = 0;
            waiting = true;
        }
    }

    /// <summary>Puts the delay at <paramref name="time"/> when that lies within it; any other time changes nothing.</summary>
    public void SetProgress(float time, bool activateDelay)
    {
        if (time >= 0 && time <= delayTime)
        {
            currentWaitingTime = time;
            waiting = activateDelay;
        }
    }

    public void StopDelay()
    {
        waiting = false;
        isPaused = false;
        currentWaitingTime = Stopped;
    }

    /// <summary>The time waited; -1 when stopped, the final waited time after expiry.</summary>
    public float GetCurrentTime() => currentWaitingTime;

    public void ActivatePause(bool activePause) => isPaused = activePause;

    /// <summary>Counts one frame of the clock; called each frame.</summary>
    public void Step()
    {
        if (!waiting || isPaused)
        {
            return;
        }

        EnsureInitialized();
        currentWaitingTime += timeSlot?.deltaTime ?? 0;
        if (currentWaitingTime >= delayTime)
        {
            waiting = false;
            DelayFinished(currentWaitingTime - delayTime);
        }
    }

    protected override void OnUpdate() => Step();

    private void DelayFinished(float overshoot)
    {
        var owners = GetComponents<IDelayOwner>();
        foreach (var owner in owners.OrderBy(o => o.DelayOrder))
        {
            owner.DelayFinished(overshoot);
        }
    }
}
