using System.Collections;
using Kiln.Devices;

namespace Zarvo.Foundation.Devices;

/// <summary>
/// The device's camera list as books see it, read from the machine's cameras at every look, so that a camera
/// plugged in or out is seen at once. A camera the system reports as facing the user is a front camera; one whose
/// facing is unknown (most desktop webcams) or that faces away is one AR may use.
/// </summary>
public sealed class MachineCameraList(Func<ICameras?> cameras) : IReadOnlyList<CameraInfo>
{
    private IReadOnlyList<CameraInfo> Now =>
        cameras()?.Devices is { Count: > 0 } devices ? [.. devices.Select(device => new CameraInfo(device.Name, device.IsFrontFacing))] : [];

    public int Count => Now.Count;

    public CameraInfo this[int index] => Now[index];

    public IEnumerator<CameraInfo> GetEnumerator() => Now.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
