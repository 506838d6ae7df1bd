using Kiln.Devices;
using SDL;
using static SDL.SDL3;

namespace Kiln.Desktop.Sdl;

/// <summary>An SDL window with an OpenGL 3.3 core context and a stencil buffer; hidden windows serve tests.</summary>
public sealed unsafe class SdlGlWindow : IGraphicsContext, IDisposable
{
    private SDL_Window* window;
    private SDL_GLContextState* context;

    public SdlGlWindow(string title, int width, int height, bool visible = true, bool resizable = true)
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            throw SdlException.FromLastError("No display could be opened");
        }

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);

        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (resizable)
        {
            flags |= SDL_WindowFlags.SDL_WINDOW_RESIZABLE;
        }

        if (!visible)
        {
            flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        }

        // The offscreen driver's surface keeps the size the window was made with, and a later resize changes only
        // the size the window reports: a turned screen would be drawn into, and read back from, pixels that do not
        // exist. Made as a square of the longer side, the surface holds the window in either orientation.
        var offscreen = SDL_GetCurrentVideoDriver() == "offscreen";
        var side = Math.Max(width, height);
        window = offscreen ? SDL_CreateWindow(title, side, side, flags) : SDL_CreateWindow(title, width, height, flags);
        if (window == null)
        {
            var error = SdlException.FromLastError("The window could not be created");
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS);
            throw error;
        }

        context = SDL_GL_CreateContext(window);
        if (context == null)
        {
            var error = SdlException.FromLastError("OpenGL 3.3 is not available");
            SDL_DestroyWindow(window);
            window = null;
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS);
            throw error;
        }

        SDL_GL_MakeCurrent(window, context);
        if (offscreen && width != height)
        {
            SDL_SetWindowSize(window, width, height);
        }
    }

    /// <summary>The raw SDL window, for the platform's event and window management code.</summary>
    internal SDL_Window* Handle => window;

    /// <summary>SDL's id of this window, as events name it.</summary>
    public uint WindowId => (uint)SDL_GetWindowID(window);

    public (int Width, int Height) DrawableSize
    {
        get
        {
            int w, h;
            SDL_GetWindowSizeInPixels(window, &w, &h);
            return (w, h);
        }
    }

    /// <summary>Size of the window in screen points (differs from pixels on high-density displays).</summary>
    public (int Width, int Height) PointSize
    {
        get
        {
            int w, h;
            SDL_GetWindowSize(window, &w, &h);
            return (w, h);
        }
    }

    public nint GetProcAddress(string name) => SDL_GL_GetProcAddress(name);

    public void MakeCurrent() => SDL_GL_MakeCurrent(window, context);

    public void ReleaseCurrent() => SDL_GL_MakeCurrent(null, null);

    /// <summary>
    /// A context sharing this window's textures, on a hidden window of its own (a surface may be current on one
    /// thread only); this window's context is current again afterwards. Null when the driver refuses.
    /// </summary>
    public IGraphicsContext? CreateSharedContext()
    {
        if (window == null || context == null)
        {
            return null;
        }

        var helper = SDL_CreateWindow("", 1, 1, SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        if (helper == null)
        {
            return null;
        }

        SDL_GL_MakeCurrent(window, context);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_SHARE_WITH_CURRENT_CONTEXT, 1);
        var shared = SDL_GL_CreateContext(helper);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_SHARE_WITH_CURRENT_CONTEXT, 0);
        SDL_GL_MakeCurrent(window, context);
        if (shared == null)
        {
            SDL_DestroyWindow(helper);
            return null;
        }

        return new SharedContext(helper, shared);
    }

    public void SwapBuffers() => SDL_GL_SwapWindow(window);

    /// <summary>Asks for vertical sync (1), adaptive sync (-1) or none (0); returns whether the driver agreed.</summary>
    public bool SetSwapInterval(int interval) => SDL_GL_SetSwapInterval(interval);

    public void Dispose()
    {
        // Over a connection the X server has ended, Xlib leaves a thread that waited for an answer waiting for good,
        // and closing the connection then waits for that thread: the window, its context and the connection are left
        // to the end of the process.
        if (Platform.X11WindowLoss.ConnectionLost)
        {
            context = null;
            window = null;
            return;
        }

        if (context != null)
        {
            SDL_GL_DestroyContext(context);
            context = null;
        }

        if (window != null)
        {
            SDL_DestroyWindow(window);
            window = null;
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS);
        }
    }
}

/// <summary>A context that shares a window's textures, on a hidden window of its own; it draws nothing.</summary>
internal sealed unsafe class SharedContext : IGraphicsContext, IDisposable
{
    private SDL_Window* window;
    private SDL_GLContextState* context;

    internal SharedContext(SDL_Window* window, SDL_GLContextState* context)
    {
        this.window = window;
        this.context = context;
    }

    public (int Width, int Height) DrawableSize => (1, 1);

    public nint GetProcAddress(string name) => SDL_GL_GetProcAddress(name);

    public void MakeCurrent()
    {
        if (!SDL_GL_MakeCurrent(window, context))
        {
            throw SdlException.FromLastError("The picture context could not be made current");
        }
    }

    public void ReleaseCurrent() => SDL_GL_MakeCurrent(null, null);

    public void SwapBuffers()
    {
    }

    public void Dispose()
    {
        if (context != null)
        {
            SDL_GL_DestroyContext(context);
            context = null;
        }

        if (window != null)
        {
            SDL_DestroyWindow(window);
            window = null;
        }
    }
}
