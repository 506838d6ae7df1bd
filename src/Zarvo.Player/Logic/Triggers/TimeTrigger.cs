/*
 * Counts up from zero on a clock and ignites when the limit is reached: StartTimer fetches the
 * clock and sets running, OnUpdate adds the clock's delta, and TimerEnded ends the count.
 */
using Zarvo.Player.Animation.Clocks;

namespace Zarvo.Player.Logic.Triggers;

/// <summary>Ignites when its timer, counted on a named clock, runs out.</summary>
public sealed class TimeTrigger : BaseTrigger
{
    public float timeLimit = 1;

    /// <summary>The name of the clock counted on.</summary>
    public string timeSlot = string.Empty;

    public TimeSlot? slot;

    public float time;

    public bool running;

    public void StartTimer(bool restart)
    {
        if (running && !restart)
        {
            return;
        }

        // The clock is kept once found, so changing timeSlot later has no effect while slot is
        // set.
        slot ??= TimeSettings.GetTimeSlot(timeSlot);
        time = 0;
        running = true;
    }

    public void StopTimer()
    {
        time = 0;
        running = false;
    }

    public bool IsRunning() => running;

    public void TimerEnded()
    {
        // Stopping comes first, so that a command which starts the timer again during the ignition
        // is not undone.
        StopTimer();
        Ignition();
    }

    protected override void OnUpdate()
    {
        if (!running || slot is null)
        {
            return;
        }

        time += slot.deltaTime;
        if (timeLimit <= time)
        {
            TimerEnded();
        }
    }

    protected override void OnDisabled() => StopTimer();
}
