using System.Diagnostics;
using System.Globalization;
using Kiln.Devices;
using Silk.NET.OpenGL;

namespace Kiln.Desktop.Platform;

/// <summary>
/// Start-up timing lines for measurements, on standard error, when the setting <c>ZARVO_STARTUP_TIMES</c> is set.
/// A moment counts once the frame that first shows it has been swapped to the window and the graphics device has
/// finished it. The first picture is the first such frame that holds more than one colour, so a cleared window
/// does not count; later moments (a book's first page) are marked by the program and reported with the next frame.
/// Every program measured against another uses this class, so all of them answer to the same definition.
/// </summary>
public sealed class StartupProbe
{
    /// <summary>The setting that switches the lines on.</summary>
    public const string Setting = "ZARVO_STARTUP_TIMES";

    private readonly GL gl;
    private readonly IGraphicsContext context;
    private readonly TextWriter output;
    private readonly List<string> marks = [];
    private bool pictureDrawn;
    private bool pictureReported;
    private byte[] readBack = [];

    public StartupProbe(IGraphicsContext context, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(context);
        this.context = context;
        this.output = output;
        gl = GL.GetApi(context.GetProcAddress);
    }

    /// <summary>A probe writing to standard error when the setting asks for one, else none.</summary>
    public static StartupProbe? FromSetting(IGraphicsContext context) =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Setting)) ? null : new StartupProbe(context, Console.Error);

    /// <summary>Reports the moment with the next frame that is presented.</summary>
    public void Mark(string moment) => marks.Add(moment);

    /// <summary>Call after drawing a frame and before swapping it: looks whether the frame shows a picture yet.</summary>
    public void BeforeSwap()
    {
        if (pictureDrawn)
        {
            return;
        }

        var (width, height) = context.DrawableSize;
        pictureDrawn = width > 0 && height > 0 && HoldsMoreThanOneColour(width, height);
    }

    /// <summary>Call after the swap: waits for the device, then writes the moments this frame shows.</summary>
    public void AfterSwap()
    {
        if (pictureReported && marks.Count == 0)
        {
            return;
        }

        gl.Finish();
        if (pictureDrawn && !pictureReported)
        {
            pictureReported = true;
            Write("first-picture");
        }

        // Marks made before the first picture wait for it: a moment is never on screen before anything is.
        if (pictureReported)
        {
            foreach (var moment in marks)
            {
                Write(moment);
            }

            marks.Clear();
        }
    }

    private void Write(string moment)
    {
        using var process = Process.GetCurrentProcess();
        var seconds = (DateTime.Now - process.StartTime).TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup {moment} {seconds:0.000}"));
        output.Flush();
    }

    private unsafe bool HoldsMoreThanOneColour(int width, int height)
    {
        var size = width * height * 4;
        if (readBack.Length < size)
        {
            readBack = new byte[size];
        }

        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (byte* p = readBack)
        {
            gl.ReadBuffer(ReadBufferMode.Back);
            gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
            gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        }

        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(readBack.AsSpan(0, size));
        var first = pixels[0];
        foreach (var pixel in pixels)
        {
            if (pixel != first)
            {
                return true;
            }
        }

        return false;
    }
}
