using SkiaSharp;
using Zarvo.Foundation.Art;

namespace Zarvo.Host.Art;

/// <summary>
/// The player's window icon: an open book in white on one of the reader's round red buttons, so that the window
/// a child looks for in the task bar wears the face of the buttons inside it.
/// </summary>
internal static class WindowIcon
{
    /// <summary>Side of the painted icon; desktops scale it down for title and task bars.</summary>
    public const int Side = 128;

    /// <summary>The icon's pixels, rows from the top, red, green, blue and alpha, not premultiplied.</summary>
    public static byte[] Paint(string assets)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        const float lift = 5;
        ButtonArt.PaintFace(canvas, 0, 0, Side, Painter.Main, 7, lift);
        const float inset = 30;
        if (!ButtonArt.PaintIcon(canvas, assets, "book-open", new SKRect(inset, inset - lift, Side - inset, Side - inset - lift)))
        {
            // Without the shipped icons the button stays plain; it still tells the player's window apart.
            Kiln.Diagnostics.EngineLog.Warning("The window icon has no book: the icon files are missing from " + assets + ".");
        }

        var pixels = new byte[Side * Side * 4];
        using var image = surface.Snapshot();
        unsafe
        {
            fixed (byte* target = pixels)
            {
                image.ReadPixels(new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)target, Side * 4, 0, 0);
            }
        }

        return pixels;
    }
}
