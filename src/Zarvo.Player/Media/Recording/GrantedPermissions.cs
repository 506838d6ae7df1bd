using Zarvo.Foundation.Devices;

namespace Zarvo.Player.Media.Recording;

/// <summary>The desktop's permissions: a device is the user's to use once it opens, so every permission counts as granted.</summary>
public sealed class GrantedPermissions : IDevicePermissions
{
    public bool HasUserAuthorizedPermission(string permission) => true;

    public void RequestUserPermission(string permission)
    {
    }
}
