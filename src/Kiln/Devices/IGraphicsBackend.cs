using System.Numerics;
using Kiln.Rendering;

namespace Kiln.Devices;

/// <summary>The GPU as the renderer uses it: one geometry upload a frame, views, draw calls and read-back.</summary>
public interface IGraphicsBackend : IDisposable
{
    /// <summary>The screen's drawable size in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }

    int MaxTextureSize { get; }

    /// <summary>The graphics device's name as its driver reports it; empty when unknown.</summary>
    string DeviceName => string.Empty;

    /// <summary>The kind and version of the graphics interface; empty when unknown.</summary>
    string DeviceType => string.Empty;

    /// <summary>Starts a frame: frees the device objects of disposed textures.</summary>
    void BeginFrame();

    /// <summary>
    /// Deletes the storage of every picture given up so far instead of keeping it for the next pictures of the same
    /// size, for a picture given up to make room (the screen-sized loading picture once a book shows).
    /// </summary>
    void DropSpareStorage()
    {
    }

    /// <summary>Replaces the geometry that the following draw calls index into.</summary>
    void UploadGeometry(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<uint> indices);

    /// <summary>Targets the screen (null) or a render texture, limits drawing to the rectangle and clears as asked.</summary>
    void BeginView(RenderTexture? target, RectInt pixelRect, Matrix4x4 viewProjection, CameraClearMode clear, Color background);

    void Draw(in DrawCall call);

    /// <summary>Sends a texture's changed pixels to the device now rather than at its first draw.</summary>
    void Prepare(Texture2D texture)
    {
    }

    /// <summary>Whether <see cref="Prepare"/> sends a whole picture from a thread of the backend's own, costing the drawing thread nothing.</summary>
    bool SendsPicturesAside => false;

    /// <summary>Copies pixels of the screen (null) or a render texture, bottom row first.</summary>
    void ReadPixels(RenderTexture? source, RectInt rect, Span<Color32> into);

    /// <summary>Shows the drawn frame.</summary>
    void Present();
}
