namespace Zarvo.Foundation.Devices;

/// <summary>Holds the device answers the host set; until then the player answers as the tablet it presents.</summary>
public static class DeviceInfo
{
    private static IDeviceInfo current = new TabletDeviceInfo();

    public static IDeviceInfo Current
    {
        get => Volatile.Read(ref current);
        set => Volatile.Write(ref current, value ?? throw new ArgumentNullException(nameof(value)));
    }
}
