namespace Zarvo.Foundation.Devices;

/// <summary>
/// The device the player presents itself as towards books: an HD Android tablet with a 9.7 inch screen
/// and a back camera. The host passes the real screen size, data folder and the machine's cameras.
/// </summary>
public sealed record TabletDeviceInfo : IDeviceInfo
{
    /// <summary>
    /// The diagonal the screen reports unless a dpi is given: a 9.7 inch tablet, with a little margin so that
    /// rounding never makes it read as smaller.
    /// </summary>
    public const float TabletDiagonalInches = 9.75f;

    public const int TabletMemoryMegabytes = 4096;

    private readonly float? dpi;

    public const int TabletMaxTextureSize = 8192;

    public RuntimePlatform Platform => RuntimePlatform.Android;

    public int ScreenWidth { get; init; } = 2048;

    public int ScreenHeight { get; init; } = 1536;

    /// <summary>Given by the host, or else whatever makes the screen, at its size, a 9.7 inch tablet.</summary>
    public float Dpi
    {
        get => dpi ?? MathF.Sqrt(((float)ScreenWidth * ScreenWidth) + ((float)ScreenHeight * ScreenHeight)) / TabletDiagonalInches;
        init => dpi = value;
    }

    public int SystemMemorySize { get; init; } = TabletMemoryMegabytes;

    public int MaxTextureSize { get; init; } = TabletMaxTextureSize;

    public string ProcessorType { get; init; } = "ARM64";

    public IReadOnlyList<CameraInfo> Cameras { get; init; } = [new CameraInfo("Camera", IsFrontFacing: false)];

    public string PersistentDataPath { get; init; } = DefaultDataPath();

    private static string DefaultDataPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "zarvo");
}
