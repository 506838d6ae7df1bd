using System.Globalization;
using System.Numerics;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Utilities;

/// <summary>
/// Helpers shared by both readers: conversions between the authoring tool's y-down, z-mirrored frame and the
/// engine's, guards against extreme floats, the file prefix of loading requests, device tests and scene ranges.
/// </summary>
public static partial class ReaderUtils
{
    private const float NearZero = 0.001f;
    private const int HdMemoryMegabytes = 768;
    private const int HdTextureSize = 2048;
    private const string FilePrefix = "file://";
    private const string ArchivePrefix = "jar:";

    private static string lastProcess = string.Empty;
    private static int constructionFrames;
    private static DateTime constructionTime;

    /// <summary>The player always runs inside the host app, never as a one-book app.</summary>
    public static bool IsSingleApp => false;

    /// <summary>The authoring tool's desktop preview is off.</summary>
    public static bool IsZCSimulator => false;

    public static bool IsStandaloneOrEditor => false;

    public static bool IsMobileAndEditor => true;

    public static bool MouseIsInScreen => true;

    /// <summary>Components strictly between -0.001 and 0.001 become 0.</summary>
    public static Vector3 NearZeroCheck(Vector3 value) => new(NearZeroCheck(value.X), NearZeroCheck(value.Y), NearZeroCheck(value.Z));

    /// <summary>Tool position to engine position: y and z change sign, near-zero parts become 0 first (never -0).</summary>
    public static Vector3 ConvertPositionValueToKiln(Vector3 dataPosition)
    {
        var p = NearZeroCheck(dataPosition);
        return new Vector3(p.X, Negate(p.Y), Negate(p.Z));
    }

    /// <summary>Tool position in the scene root's space to an engine world position, with extremes tamed.</summary>
    public static Vector3 ConvertPositionValueToGlobalKiln(Vector3 dataPosition, Transform sceneRoot)
    {
        ArgumentNullException.ThrowIfNull(sceneRoot);
        return CheckVectorForExtremes(sceneRoot.TransformPoint(ConvertPositionValueToKiln(dataPosition)));
    }

    /// <summary>Engine world position to a tool position in the scene root's space.</summary>
    public static Vector3 ConvertPositionValueToGlobalZC(Vector3 dataPosition, Transform sceneRoot)
    {
        ArgumentNullException.ThrowIfNull(sceneRoot);
        return ConvertPositionValueToZC(sceneRoot.InverseTransformPoint(dataPosition));
    }

    /// <summary>Engine world position to a tool position in a node's space.</summary>
    public static Vector3 ConvertPositionValueToLocalZC(Vector3 dataPosition, Transform nodeRoot)
    {
        ArgumentNullException.ThrowIfNull(nodeRoot);
        return ConvertPositionValueToZC(nodeRoot.InverseTransformPoint(dataPosition));
    }

    /// <summary>Engine position to tool position.</summary>
    public static Vector3 ConvertPositionValueToZC(Vector3 dataPosition) => new(dataPosition.X, -dataPosition.Y, -dataPosition.Z);

    /// <summary>Tool rotation to engine rotation: the mirrored axes change sign, near-zero parts become 0.</summary>
    public static Quaternion ConvertQuaternionToKiln(Quaternion dataQuaternion) => new(
        NearZeroCheck(dataQuaternion.X),
        Negate(NearZeroCheck(dataQuaternion.Y)),
        Negate(NearZeroCheck(dataQuaternion.Z)),
        NearZeroCheck(dataQuaternion.W));

    public static Quaternion ConvertQuaternionToZC(Quaternion dataQuaternion) =>
        new(dataQuaternion.X, -dataQuaternion.Y, -dataQuaternion.Z, dataQuaternion.W);

    /// <summary>Anchors count y from the top in the tool; the formula is its own inverse.</summary>
    public static Vector3 ConvertAnchorValueToKiln(Vector3 anchor) => new(anchor.X, 1f - anchor.Y, anchor.Z);

    public static Vector3 ConvertAnchorValueToZC(Vector3 anchor) => new(anchor.X, 1f - anchor.Y, anchor.Z);

    /// <summary>Infinities become the largest float of their sign; NaN becomes 1.</summary>
    public static float CheckValueForExtremes(float val) => val switch
    {
        float.PositiveInfinity => float.MaxValue,
        float.NegativeInfinity => float.MinValue,
        _ when float.IsNaN(val) => 1f,
        _ => val,
    };

    public static Vector3 CheckVectorForExtremes(Vector3 vector) =>
        new(CheckValueForExtremes(vector.X), CheckValueForExtremes(vector.Y), CheckValueForExtremes(vector.Z));

    /// <summary>
    /// Puts the literal "file://" before a path for a loading request, unless it has a prefix already. The prefix
    /// is taken off literally where the file is opened; nothing is escaped or decoded, so "#", "%", "?" and blanks
    /// stay part of the name.
    /// </summary>
    public static string PrepareFilePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.StartsWith(FilePrefix, StringComparison.Ordinal) || path.StartsWith(ArchivePrefix, StringComparison.Ordinal)
            ? path
            : FilePrefix + path;
    }

    /// <summary>HD atlases and textures need more than 768 MB of memory and textures larger than 2048 pixels.</summary>
    public static bool IsHD() => IsHD(DeviceInfo.Current);

    /// <summary>AR needs a camera that does not face the user, and no Intel processor on Android.</summary>
    public static bool IsDeviceARSupported() => IsDeviceARSupported(DeviceInfo.Current);

    /// <summary>The screen diagonal in inches; infinite when the device reports no dots per inch.</summary>
    public static float ScreenInch() => ScreenInch(DeviceInfo.Current);

    /// <summary>True only for the platform this player presents itself as.</summary>
    public static bool IsRunning(RuntimePlatform platform) => platform == DeviceInfo.Current.Platform;

    public static bool IsStandaloneOnly() =>
        DeviceInfo.Current.Platform is RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer or RuntimePlatform.LinuxPlayer;

    public static bool IsMobileOnly() => DeviceInfo.Current.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>Scene numbers are zero-based: the normal scenes first, the AR scenes after them.</summary>
    public static bool IsSceneNumberValid(int number, int normalSceneCount, int arSceneCount) =>
        number >= 0 && number < normalSceneCount + arSceneCount;

    public static bool IsSceneNumberValidAndAR(int number, int normalSceneCount, int arSceneCount) =>
        IsSceneNumberValid(number, normalSceneCount, arSceneCount) && number >= normalSceneCount;

    public static bool IsSceneNumberValidAndNormal(int number, int normalSceneCount, int arSceneCount) =>
        IsSceneNumberValid(number, normalSceneCount, arSceneCount) && number < normalSceneCount;

    /// <summary>
    /// Marks the start of a construction step: logs how many frames and how much time the previous step took,
    /// then remembers this one. The first call logs nothing. Main thread only.
    /// </summary>
    public static void PrintTimeNeeded(string process)
    {
        var frame = Time.FrameCount;
        var now = DateTime.UtcNow;
        if (!string.IsNullOrEmpty(lastProcess))
        {
            var elapsed = now - constructionTime;
            ZBLog.LogInfo(string.Create(
                CultureInfo.InvariantCulture,
                $"{frame}Finished {lastProcess} Frames needed: {frame - constructionFrames} Time needed: {elapsed.Minutes}m {elapsed.Seconds}s {elapsed.Milliseconds}ms"));
        }

        constructionFrames = frame;
        constructionTime = now;
        lastProcess = process ?? string.Empty;
    }

    internal static bool IsHD(IDeviceInfo device) =>
        device.Platform == RuntimePlatform.Editor
        || (device.SystemMemorySize > HdMemoryMegabytes && device.MaxTextureSize > HdTextureSize);

    internal static bool IsDeviceARSupported(IDeviceInfo device)
    {
        if (device.Platform == RuntimePlatform.Editor)
        {
            return true;
        }

        if (device.Cameras.Count == 0)
        {
            return false;
        }

        if (device.Platform == RuntimePlatform.Android && device.ProcessorType.Contains("Intel", StringComparison.Ordinal))
        {
            return false;
        }

        // The prints lie in front of the device: a camera that only looks at the child cannot see them.
        return device.Cameras.Any(camera => !camera.IsFrontFacing);
    }

    internal static float ScreenInch(IDeviceInfo device)
    {
        long width = device.ScreenWidth;
        long height = device.ScreenHeight;
        return MathF.Sqrt((width * width) + (height * height)) / device.Dpi;
    }

    private static float NearZeroCheck(float value) => value is > -NearZero and < NearZero ? 0f : value;

    // Negating 0 would give -0, which prints and compares in places as a different value.
    private static float Negate(float value) => value == 0f ? 0f : -value;
}
