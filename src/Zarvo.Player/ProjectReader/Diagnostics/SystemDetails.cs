/*
 * Gathers a snapshot of engine, player, machine and graphics facts as ready-made strings, and
 * turns it into the text of the diagnostics screen. Current reads the values when called, with the
 * small helpers replacing missing ones, and Lines then only joins them with their captions. Since
 * the record holds plain strings, it can also be built by hand with other values.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Kiln;
using Kiln.Rendering;
using Zarvo.Foundation.Devices;

namespace Zarvo.Player.ProjectReader.Diagnostics;

/// <summary>What the diagnostics screen tells about the engine, the player and the machine it runs on.</summary>
public sealed record SystemDetails(
    string EngineVersion,
    string ApplicationVersion,
    string OperatingSystem,
    string OperatingSystemFamily,
    string DeviceType,
    string DeviceModel,
    string ProcessorType,
    string SystemMemory,
    string MaxTextureSize,
    string SystemLanguage,
    string GraphicsDevice,
    string GraphicsDeviceType,
    string GraphicsMemory)
{
    private const string Unknown = "unknown";

    /// <summary>The details of the running player.</summary>
    public static SystemDetails Current()
    {
        var device = DeviceInfo.Current;
        // Null while no render system is current; the texture size then comes from the device
        // info, and the graphics names become "unknown".
        var backend = RenderSystem.Current?.Renderer.Backend;
        // The memory the garbage collector may use, which a container or heap limit can make
        // smaller than what is installed. Whole-number division drops the rest: 8589934592 bytes
        // give 8192.
        var memory = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        // The arguments go by position and are all strings, so a swapped pair compiles and shows
        // up only as a wrong line on the screen. The last one, the graphics memory, is not asked
        // for and is always "unknown".
        return new SystemDetails(
            Version(typeof(KilnEngine).Assembly),
            Version(Assembly.GetEntryAssembly() ?? typeof(SystemDetails).Assembly),
            RuntimeInformation.OSDescription,
            Family(),
            "Desktop",
            RuntimeInformation.OSArchitecture + " computer",
            RuntimeInformation.ProcessArchitecture + ", " + Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture) + " cores",
            memory.ToString(CultureInfo.InvariantCulture) + " MB",
            (backend?.MaxTextureSize ?? device.MaxTextureSize).ToString(CultureInfo.InvariantCulture),
            CultureInfo.CurrentUICulture.EnglishName,
            NonEmpty(backend?.DeviceName),
            NonEmpty(backend?.DeviceType),
            Unknown);
    }

    /// <summary>The screen's lines, each ending with a line break.</summary>
    public string Lines(string readerVersion) =>
        "Kilnversion: " + EngineVersion + "\n"
        + "Readerversion: " + readerVersion + "\n"
        + "Applicationversion: " + ApplicationVersion + "\n"
        + "OS: " + OperatingSystem + "\n"
        + "OS Family: " + OperatingSystemFamily + "\n"
        + "Device Type: " + DeviceType + "\n"
        + "Device Model: " + DeviceModel + "\n"
        + "ProcessorType: " + ProcessorType + "\n"
        + "System Memory: " + SystemMemory + "\n"
        + "Max Texture Size: " + MaxTextureSize + "\n"
        + "System Language: " + SystemLanguage + "\n"
        + "GPU Device: " + GraphicsDevice + "\n"
        + "GPU Device Type: " + GraphicsDeviceType + "\n"
        + "GPU Memory: " + GraphicsMemory + "\n";

    private static string Version(Assembly assembly) => assembly.GetName().Version?.ToString() ?? Unknown;

    /// <summary>
    /// Blank text counts as missing too, so no caption is left without a value.
    /// </summary>
    private static string NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? Unknown : value;

    /// <summary>
    /// A system that is none of the three, such as FreeBSD, gives "Other".
    /// </summary>
    private static string Family() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Linux) ? "Linux"
        : RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "Windows"
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "MacOSX"
        : "Other";
}
