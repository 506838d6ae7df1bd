namespace Zarvo.Foundation.Devices;

/// <summary>
/// The device the player presents itself as towards books: an HD Android tablet with a 9.7 inch screen
/// and a back camera. The host passes the real screen size and data folder.
/// </summary>
public sealed record TabletDeviceInfo : IDeviceInfo
{
    /// <summary>Pixels per inch that give a 2048 x 1536 screen a diagonal just above 9.7 inches.</summary>
    public const float TabletDpi = 263f;

    public const int TabletMemoryMegabytes = 4096;

    public const int TabletMaxTextureSize = 8192;

    public RuntimePlatform Platform => RuntimePlatform.Android;

    public int ScreenWidth { get; init; } = 2048;

    public int ScreenHeight { get; init; } = 1536;

    public float Dpi { get; init; } = TabletDpi;

    public int SystemMemorySize { get; init; } = TabletMemoryMegabytes;

    public int MaxTextureSize { get; init; } = TabletMaxTextureSize;

    public string ProcessorType { get; init; } = "ARM64";

    public IReadOnlyList<CameraInfo> Cameras { get; init; } = [new CameraInfo("Camera", IsFrontFacing: false)];

    public string PersistentDataPath { get; init; } = DefaultDataPath();

    private static string DefaultDataPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "zarvo");
}
