namespace Kiln.Devices;

/// <summary>An OpenGL 3.3 core context that the renderer draws through; the desktop window provides one.</summary>
public interface IGraphicsContext
{
    /// <summary>Size of the drawable surface in pixels.</summary>
    (int Width, int Height) DrawableSize { get; }

    /// <summary>Address of an OpenGL entry point, or zero when the driver lacks it.</summary>
    nint GetProcAddress(string name);

    void MakeCurrent();

    void SwapBuffers();

    /// <summary>
    /// A second context that shares this one's textures, for a thread that sends pictures to the device while this
    /// one draws; made on the thread that draws, with this context current, and left current there. Null when the
    /// driver offers none. The caller disposes it (it is <see cref="IDisposable"/>) on the thread that made it.
    /// </summary>
    IGraphicsContext? CreateSharedContext() => null;

    /// <summary>Leaves no context current on the calling thread.</summary>
    void ReleaseCurrent()
    {
    }
}
