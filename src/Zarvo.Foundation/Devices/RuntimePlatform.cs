namespace Zarvo.Foundation.Devices;

/// <summary>The platforms a book's switches can name.</summary>
public enum RuntimePlatform
{
    Editor = 0,
    WindowsPlayer = 1,
    OSXPlayer = 2,
    LinuxPlayer = 3,
    Android = 4,
    IPhonePlayer = 5,
}
