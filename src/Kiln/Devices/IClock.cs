namespace Kiln.Devices;

/// <summary>A monotonic clock in seconds; the engine reads it once at the start of every frame.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary fixed point; never decreases.</summary>
    double Now { get; }
}
