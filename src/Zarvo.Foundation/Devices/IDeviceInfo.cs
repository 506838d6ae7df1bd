namespace Zarvo.Foundation.Devices;

/// <summary>What the player asks of the device it runs on; the host supplies the answers.</summary>
public interface IDeviceInfo
{
    /// <summary>The platform books see.</summary>
    RuntimePlatform Platform { get; }

    /// <summary>Screen width in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Screen height in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>Screen dots per inch; 0 when unknown.</summary>
    float Dpi { get; }

    /// <summary>System memory in megabytes.</summary>
    int SystemMemorySize { get; }

    /// <summary>The largest texture side the graphics device supports, in pixels.</summary>
    int MaxTextureSize { get; }

    /// <summary>The processor's description.</summary>
    string ProcessorType { get; }

    /// <summary>The cameras of the device.</summary>
    IReadOnlyList<CameraInfo> Cameras { get; }

    /// <summary>The folder where preferences, recordings and pictures are kept.</summary>
    string PersistentDataPath { get; }
}
