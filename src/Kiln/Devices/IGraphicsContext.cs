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
}
