namespace Zarvo.Foundation.Utilities;

/// <summary>Tells whether the player runs in a device simulator; it never does, so devices take their own path.</summary>
public static class DeviceSimulatorBridge
{
    public static bool IsSimulator => false;
}
