namespace Zarvo.Foundation.Devices;

/// <summary>Asks the device's camera recorder for the record permission.</summary>
public interface INativeCameraRecorderBridge
{
    void RequestRecordPermission();
}
