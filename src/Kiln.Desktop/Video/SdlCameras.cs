using Kiln.Devices;
using SDL;
using static SDL.SDL3;

namespace Kiln.Desktop.Video;

/// <summary>
/// The machine's cameras through SDL. Nothing is started until a book asks for a camera. A desktop webcam that
/// does not say which way it faces counts as facing away from the child, and serves a request for the front
/// camera too, as the camera any book falls back to.
/// </summary>
public sealed unsafe class SdlCameras : ICameras
{
    private readonly object gate = new();
    private bool? started;

    public IReadOnlyList<CameraDeviceInfo> Devices
    {
        get
        {
            if (!Start())
            {
                return [];
            }

            return [.. List().Select(camera => camera.Info)];
        }
    }

    public ICameraFeed? Open(string? device, int requestedWidth, int requestedHeight, int requestedFps)
    {
        if (!Start())
        {
            return null;
        }

        var cameras = List();
        var chosen = device is null ? cameras.FirstOrDefault() : cameras.FirstOrDefault(camera => camera.Info.Name == device);
        if (chosen.Info is null)
        {
            return null;
        }

        var opened = SDL_OpenCamera(chosen.Id, null);
        return opened == null ? null : new SdlCameraFeed(opened, chosen.Id);
    }

    /// <summary>The cameras present now, by SDL's id, named as SDL names them.</summary>
    internal static List<(SDL_CameraID Id, CameraDeviceInfo Info)> List()
    {
        var found = new List<(SDL_CameraID, CameraDeviceInfo)>();
        int count;
        var ids = SDL_GetCameras(&count);
        if (ids == null)
        {
            return found;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var name = SDL_GetCameraName(ids[i]) ?? "Camera " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                var front = SDL_GetCameraPosition(ids[i]) == SDL_CameraPosition.SDL_CAMERA_POSITION_FRONT_FACING;
                found.Add((ids[i], new CameraDeviceInfo(name, front)));
            }
        }
        finally
        {
            SDL_free(ids);
        }

        return found;
    }

    private bool Start()
    {
        lock (gate)
        {
            started ??= SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA);
            return started.Value;
        }
    }
}
