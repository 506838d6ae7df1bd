using Kiln.Devices;
using Kiln.Diagnostics;

namespace Kiln.Desktop.Tracking;

/// <summary>
/// Picture tracking on OpenCV. Nothing of OpenCV is loaded until the first tracker is made, so a book without
/// camera pages never pays for the library; when it cannot be loaded, no tracker is made and one line says why.
/// </summary>
public sealed class OpenCvImageTracking : IImageTracking
{
    private static bool unavailable;

    public IImageTracker? CreateTracker(IReadOnlyList<ImageTarget> targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        if (unavailable)
        {
            return null;
        }

        try
        {
            return Create(targets);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException or FileNotFoundException)
        {
            unavailable = true;
            EngineLog.Warning("Picture tracking is not available: the OpenCV library could not be loaded (" + e.GetBaseException().Message + ").");
            return null;
        }
    }

    // Kept apart so that the OpenCV types are only touched when a tracker is really made.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static IImageTracker Create(IReadOnlyList<ImageTarget> targets) => new OpenCvImageTracker(targets);
}
