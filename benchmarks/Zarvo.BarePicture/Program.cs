/*
 * Shows one picture in an SDL window through OpenGL, with little else around it. Main checks the
 * arguments, opens the window, then has Upload turn the file into a texture and Link build the
 * shader program. The window comes first because the OpenGL functions are looked up through it.
 * The local function Draw paints the whole window and swaps; it runs once up front and again only
 * when an event says the window was exposed or its pixel size changed. The loop ends on a close
 * request or at the deadline.
 */
using System.Globalization;
using Kiln.Desktop.Platform;
using Kiln.Desktop.Sdl;
using SDL;
using Silk.NET.OpenGL;
using SkiaSharp;
using static SDL.SDL3;

namespace Zarvo.BarePicture;

/// <summary>
/// The least a program on the player's libraries must do to show a picture: open the same SDL window with OpenGL,
/// decode one picture with the same decoder, draw it to fill the window and wait for events. The start-up
/// comparison measures the player against it.
/// </summary>
public static unsafe class Program
{
    private const int Width = 1024;
    private const int Height = 768;

    /// <summary>
    /// Corners come from gl_VertexID alone, so no vertex buffer is needed. IDs 0 to 3 give (0,0),
    /// (1,0), (0,1) and (1,1), which a triangle strip joins into a full rectangle. ID 0 lands at
    /// (-1,-1), the bottom left, with uv (0,1), the picture's last row.
    /// </summary>
    private const string VertexShader = """
        #version 330 core
        out vec2 uv;
        void main()
        {
            // Two triangles over the whole window; the picture's top row comes first, so v runs downwards.
            vec2 corner = vec2(float((gl_VertexID & 1) != 0), float((gl_VertexID & 2) != 0));
            uv = vec2(corner.x, 1.0 - corner.y);
            gl_Position = vec4(corner * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330 core
        in vec2 uv;
        out vec4 colour;
        uniform sampler2D picture;
        void main() { colour = texture(picture, uv); }
        """;

    /// <summary>Shows the picture named by the first argument; ends after the seconds given by "--seconds" or when closed.</summary>
    public static int Main(string[] args)
    {
        if (args.Length < 1 || !File.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: zarvo-bare-picture PICTURE [--seconds N]");
            return 2;
        }

        // The option counts only as the second argument with a value after it; otherwise the time
        // is unlimited.
        var seconds = args.Length >= 3 && args[1] == "--seconds" ? double.Parse(args[2], CultureInfo.InvariantCulture) : double.PositiveInfinity;
        SdlVideo.ChooseDriver();
        using var window = new SdlGlWindow("Zarvo bare picture", Width, Height);
        window.SetSwapInterval(1);
        var probe = StartupProbe.FromSetting(window);
        var gl = GL.GetApi(window.GetProcAddress);
        var texture = Upload(gl, args[0]);
        var program = Link(gl);
        // Stays empty, but a core profile draws only with a vertex array bound.
        var vertexArray = gl.GenVertexArray();

        void Draw()
        {
            // Read anew on each draw, so the picture stretches to the window's current pixel size.
            var (w, h) = window.DrawableSize;
            gl.Viewport(0, 0, (uint)w, (uint)h);
            gl.ClearColor(0, 0, 0, 1);
            gl.Clear(ClearBufferMask.ColorBufferBit);
            gl.UseProgram(program);
            gl.BindVertexArray(vertexArray);
            gl.BindTexture(TextureTarget.Texture2D, texture);
            gl.DrawArrays(PrimitiveType.TriangleStrip, 0, 4);
            probe?.BeforeSwap();
            window.SwapBuffers();
            probe?.AfterSwap();
        }

        Draw();
        // The cap keeps AddSeconds in range, since infinity would make it throw; 1e6 seconds is
        // about eleven and a half days.
        var end = DateTime.UtcNow.AddSeconds(Math.Min(seconds, 1e6));
        SDL_Event e;
        while (DateTime.UtcNow < end)
        {
            // Waking after at most 100 ms without an event lets the loop check the deadline again.
            if (!SDL_WaitEventTimeout(&e, 100))
            {
                continue;
            }

            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    return 0;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED or SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                    Draw();
                    break;
            }
        }

        return 0;
    }

    private static uint Upload(GL gl, string path)
    {
        using var codec = SKCodec.Create(path) ?? throw new InvalidDataException(path + " is not a picture.");
        // Four bytes a pixel in the order R, G, B, A, matching the Rgba and UnsignedByte given to
        // TexImage2D below.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        if (codec.GetPixels(info, bitmap.GetPixels()) != SKCodecResult.Success)
        {
            throw new InvalidDataException(path + " could not be decoded.");
        }

        var texture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, texture);
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        // OpenGL has copied the pixels when this returns, so the bitmap can be disposed at the end
        // of the method.
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)info.Width, (uint)info.Height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, (void*)bitmap.GetPixels());
        // The default minifying filter expects mipmaps; with only level 0 uploaded, the texture
        // would be incomplete without this.
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
        return texture;
    }

    private static uint Link(GL gl)
    {
        var program = gl.CreateProgram();
        foreach (var (type, source) in new[] { (ShaderType.VertexShader, VertexShader), (ShaderType.FragmentShader, FragmentShader) })
        {
            var shader = gl.CreateShader(type);
            gl.ShaderSource(shader, source);
            gl.CompileShader(shader);
            gl.GetShader(shader, ShaderParameterName.CompileStatus, out var compiled);
            // A shader that fails to compile stops the program with the driver's log as the
            // message.
            if (compiled == 0)
            {
                throw new InvalidOperationException(gl.GetShaderInfoLog(shader));
            }

            gl.AttachShader(program, shader);
        }

        gl.LinkProgram(program);
        return program;
    }
}
