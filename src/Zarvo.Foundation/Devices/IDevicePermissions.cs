namespace Zarvo.Foundation.Devices;

/// <summary>The device's permission store: whether the user granted a permission, and the system's request for it.</summary>
public interface IDevicePermissions
{
    bool HasUserAuthorizedPermission(string permission);

    /// <summary>Starts the system's request; the outcome is not reported back here.</summary>
    void RequestUserPermission(string permission);
}
