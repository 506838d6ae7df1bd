namespace Zarvo.Foundation.Devices;

/// <summary>One camera of the device and whether it faces the user.</summary>
public sealed record CameraInfo(string Name, bool IsFrontFacing);
