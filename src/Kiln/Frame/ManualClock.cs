using Kiln.Devices;

namespace Kiln.Frame;

/// <summary>A clock that moves only when told to, so that a whole player runs deterministically in a test.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    /// <summary>Moves the clock forward; negative or non-finite steps are ignored so time never runs backwards.</summary>
    public void Advance(double seconds)
    {
        if (double.IsFinite(seconds) && seconds > 0)
        {
            Now += seconds;
        }
    }
}
