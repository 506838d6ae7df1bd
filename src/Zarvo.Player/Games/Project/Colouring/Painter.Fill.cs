using System.Numerics;
using System.Runtime.InteropServices;
using Kiln.Rendering;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.Games.Project.Colouring;

// The fills. With the page shown, the area is the page's: the connected pixels whose alpha is near the touched one,
// so the page's lines bound the paint although they are not on the canvas. Without the page it is the canvas's own:
// the connected pixels of the touched colour. Either way only the pixels the fill reached change.
public sealed partial class Painter
{
    private readonly Stack<int> seeds = new();
    private byte[] fillState = [];

    /// <summary>
    /// Fills the canvas area of the touched pixel's colour (red, green and blue; alpha does not part colours) with the
    /// replacement and returns the texture, not yet uploaded. A pixel that already is the replacement, alpha and all,
    /// is no part of the area, so the same fill twice changes nothing.
    /// </summary>
    public Texture2D Fill(Vector2 from, Color replacementColor, Texture2D tex)
    {
        ArgumentNullException.ThrowIfNull(tex);
        if (!Start(from, tex.Width, tex.Height, out var x, out var y))
        {
            return tex;
        }

        var pixels = MemoryMarshal.Cast<Color32, uint>(tex.Pixels);
        var replacement = Packed(replacementColor.ToColor32());
        var target = pixels[(y * tex.Width) + x] & RgbMask;
        var state = State(pixels.Length);
        FillPasses.MarkColour(pixels, target, replacement, state);
        var area = ScanlineFill.Flood(state, tex.Width, tex.Height, x, y, seeds);
        Paint(pixels, state, tex.Width, area, replacement, null);
        tex.MarkChanged(area);
        return tex;
    }

    /// <summary>
    /// The page area around a point, painted into <paramref name="colors"/> (changed in place and returned): the
    /// connected pixels whose alpha lies within <see cref="precision"/> of the touched one and not of the colour's.
    /// <paramref name="minMaxIndex"/> receives the lowest and highest index painted; (-1, -1) when none was.
    /// </summary>
    public Color[] FillWithPrecision(Vector2 from, Color replacementColor, Color[] colors, int width, int height, out IntVector2 minMaxIndex)
    {
        ArgumentNullException.ThrowIfNull(colors);
        minMaxIndex = new IntVector2(-1, -1);
        if (colors.Length < width * height || !Start(from, width, height, out var x, out var y))
        {
            return colors;
        }

        var state = State(width * height);
        var (target, replacement) = (colors[(y * width) + x].A, replacementColor.A);
        for (var i = 0; i < state.Length; i++)
        {
            var a = colors[i].A;
            state[i] = MathF.Abs(a - target) <= precision && MathF.Abs(a - replacement) > precision ? ScanlineFill.Candidate : ScanlineFill.Outside;
        }

        var area = ScanlineFill.Flood(state, width, height, x, y, seeds);
        int min = int.MaxValue, max = -1;
        for (var row = area.Y; row < area.Y + area.Height; row++)
        {
            for (var i = (row * width) + area.X; i < (row * width) + area.X + area.Width; i++)
            {
                if (state[i] == ScanlineFill.Reached)
                {
                    colors[i] = replacementColor;
                    (min, max) = (Math.Min(min, i), Math.Max(max, i));
                }
            }
        }

        if (max >= 0)
        {
            minMaxIndex = new IntVector2(min, max);
        }

        return colors;
    }

    /// <summary>
    /// Fills the canvas inside the page area around a point with the current colour: of the area, only the pixels
    /// that have the colour the canvas shows at the point change, so other paint in it stays. The page is read, never changed.
    /// </summary>
    public void FillWithOverlayTexture(Vector2 position)
    {
        if (paintTexture is not { } canvas)
        {
            return;
        }

        if (PagePicture is not { } page || page.Width != canvas.Width || page.Height != canvas.Height)
        {
            // Without a page of the canvas's size there is no area to bound the paint: the canvas's own one serves.
            Fill(position, ColorVar?.GetValue() ?? Color.Black, canvas);
            return;
        }

        if (!Start(position, canvas.Width, canvas.Height, out var x, out var y))
        {
            return;
        }

        var colour = (ColorVar?.GetValue() ?? Color.Black).ToColor32();
        var pagePixels = MemoryMarshal.Cast<Color32, uint>(page.Pixels);
        var state = State(pagePixels.Length);
        var tolerance = (int)MathF.Floor((precision * 255f) + 1e-3f);
        var target = (int)(pagePixels[(y * canvas.Width) + x] >> 24);
        FillPasses.MarkAlpha(pagePixels, target, colour.A, tolerance, state);

        var area = ScanlineFill.Flood(state, canvas.Width, canvas.Height, x, y, seeds);
        var pixels = MemoryMarshal.Cast<Color32, uint>(canvas.Pixels);
        var start = pixels[(y * canvas.Width) + x] & RgbMask;
        Paint(pixels, state, canvas.Width, area, Packed(colour), start);
        canvas.MarkChanged(area);
    }

    private const uint RgbMask = FillPasses.RgbMask;

    private static uint Packed(Color32 c) => MemoryMarshal.Cast<Color32, uint>(MemoryMarshal.CreateSpan(ref c, 1))[0];

    // Colours the reached pixels of the area, run by run; with a start colour, only those of that colour.
    private static void Paint(Span<uint> pixels, byte[] state, int width, Kiln.Rendering.RectInt area, uint colour, uint? onlyOver)
    {
        for (var row = area.Y; row < area.Y + area.Height; row++)
        {
            var from = (row * width) + area.X;
            var line = pixels.Slice(from, area.Width);
            var reached = state.AsSpan(from, area.Width);
            var x = 0;
            while (x < reached.Length)
            {
                var start = reached[x..].IndexOf(ScanlineFill.Reached);
                if (start < 0)
                {
                    break;
                }

                x += start;
                var length = reached[x..].IndexOfAnyExcept(ScanlineFill.Reached);
                length = length < 0 ? reached.Length - x : length;
                if (onlyOver is { } only)
                {
                    FillPasses.Recolour(line.Slice(x, length), only, colour);
                }
                else
                {
                    line.Slice(x, length).Fill(colour);
                }

                x += length;
            }
        }
    }

    // A start off the picture fills nothing: positions are truncated toward zero, as a touch's are.
    private static bool Start(Vector2 from, int width, int height, out int x, out int y)
    {
        (x, y) = ((int)from.X, (int)from.Y);
        return from.X >= 0 && from.Y >= 0 && x < width && y < height;
    }

    private byte[] State(int length)
    {
        if (fillState.Length != length)
        {
            fillState = new byte[length];
        }

        return fillState;
    }
}
