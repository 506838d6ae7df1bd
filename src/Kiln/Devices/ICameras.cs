namespace Kiln.Devices;

/// <summary>The machine's cameras; a feed is opened by name, or the first camera when no name is given.</summary>
public interface ICameras
{
    /// <summary>The cameras present now; empty when there is none.</summary>
    IReadOnlyList<CameraDeviceInfo> Devices { get; }

    /// <summary>Starts a camera near the asked size and rate; null when it cannot start (none, refused, busy).</summary>
    ICameraFeed? Open(string? device, int requestedWidth, int requestedHeight, int requestedFps);
}

/// <summary>One camera as the machine names it.</summary>
public sealed record CameraDeviceInfo(string Name, bool IsFrontFacing);
