using System.Collections;
using System.Runtime.InteropServices;
using Kiln.Rendering;
using Kiln.Routines;
using SkiaSharp;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Games.Paint;

// Fill mode: the picture's outlines become a line map once, and a tap floods the area around it up to those
// outlines, a frame's worth of pixels at a time, into the fill layer. Painted strokes never stop a fill.
public sealed partial class PaintDrawer
{
    private Texture2D? overlayTexture;

    /// <summary>Alpha (in 1/255 steps) above which a pixel of the picture is a line.</summary>
    public byte FillThreshold = 10;

    /// <summary>Pixels taken from the queue each frame before the fill layer is shown again.</summary>
    public int fillStepsPerRefresh = 20000;

    /// <summary>True marks a line pixel; index y x 1024 + x, row 0 at the bottom of the picture.</summary>
    public bool[]? overlayFillMap { get; private set; }

    /// <summary>The pixels the last fill coloured.</summary>
    public bool[]? filled { get; private set; }

    /// <summary>The fill layer's rows and columns that the fills since the last bake coloured; empty when none.</summary>
    internal RectInt FilledBounds { get; private set; }

    /// <summary>
    /// The picture to colour. Setting it makes the line map (the picture resampled to 1024 x 1024; a pixel is a
    /// line when its alpha is above <see cref="FillThreshold"/>) and shows it as the outlines.
    /// </summary>
    public Texture2D? overlayTex
    {
        get => overlayTexture;
        set
        {
            overlayTexture = value;
            if (value is not null)
            {
                overlayFillMap = LineMap(value, FillThreshold);
                filled = new bool[overlayFillMap.Length];
                value.Filter = FilterMode.Bilinear;
            }
            else
            {
                overlayFillMap = null;
            }

            ShowOverlayPicture(value);
        }
    }

    /// <summary>One fill at map pixel (<paramref name="aX"/>, <paramref name="aY"/>): busy while it runs, baked when it ends.</summary>
    public IEnumerator FillArea(int aX, int aY, Color aFillColor)
    {
        busyStack = true;
        try
        {
            yield return Wait.EndOfFrame;
            ZBLog.LogInfo("Fill Start ...");
            currentPaintObjectZPos += PaintDepthStep;
            yield return Co_FloodFill(aX, aY, aFillColor);
        }
        finally
        {
            busyStack = false;
        }
    }

    /// <summary>
    /// Floods the area around the start pixel over the line map: every pixel of the area and every line pixel
    /// touching it takes the colour, and lines never pass it on. The queue grows as the area needs.
    /// </summary>
    public IEnumerator Co_FloodFill(int startX, int startY, Color toValue)
    {
        var map = overlayFillMap;
        var store = fillTexColors;
        if (map is null || map.Length == 0 || store is null || fillTex is null)
        {
            ZBLog.LogInfo("No fill, map array was not filled");
            yield break;
        }

        var reached = new bool[map.Length];
        filled = reached;
        var side = 1 << (int)Math.Round(Math.Log(map.Length, 4), MidpointRounding.ToEven);
        var mask = side - 1;
        var start = Math.Clamp(startX, 0, side - 1) + (Math.Clamp(startY, 0, side - 1) * side);
        if (map[start])
        {
            ZBLog.LogInfo("No fill, hit line");
            yield break;
        }

        var bounds = new FillBounds(FilledBounds);

        // Row spans, not single pixels: a frame's share of the area lies in a few neighbouring rows, so the
        // part of the layer sent to the screen each frame stays small.
        var seeds = new Stack<int>();
        seeds.Push(start);
        var steps = 0;
        while (seeds.Count > 0)
        {
            var seed = seeds.Pop();
            if (reached[seed])
            {
                continue;
            }

            var row = seed - (seed & mask);
            var left = seed;
            while ((left & mask) > 0 && !map[left - 1] && !reached[left - 1])
            {
                left--;
            }

            var right = seed;
            while ((right & mask) < side - 1 && !map[right + 1] && !reached[right + 1])
            {
                right++;
            }

            for (var p = left; p <= right; p++)
            {
                Colour(p);
            }

            // The lines at the span's ends take the colour too; they pass nothing on.
            if ((left & mask) > 0)
            {
                Edge(left - 1);
            }

            if ((right & mask) < side - 1)
            {
                Edge(right + 1);
            }

            bounds.AddSpan(left - row, right - row, row / side);
            for (var next = row - side; next <= row + side; next += 2 * side)
            {
                if (next < 0 || next >= map.Length)
                {
                    continue;
                }

                var inSpan = false;
                for (var x = left - row; x <= right - row; x++)
                {
                    var n = next + x;
                    if (map[n])
                    {
                        Edge(n);
                        inSpan = false;
                    }
                    else if (!reached[n])
                    {
                        if (!inSpan)
                        {
                            seeds.Push(n);
                            inSpan = true;
                        }
                    }
                    else
                    {
                        inSpan = false;
                    }
                }
            }

            steps += right - left + 1;
            if (steps > fillStepsPerRefresh)
            {
                steps = 0;
                FilledBounds = bounds.Rect;
                SetPixelsAndApply(fillTex, store);
                yield return Wait.EndOfFrame;
            }
        }

        FilledBounds = bounds.Rect;
        SetPixelsAndApply(fillTex, store);
        yield return Wait.EndOfFrame;

        void Colour(int n)
        {
            store[n] = toValue;
            reached[n] = true;
        }

        void Edge(int n)
        {
            if (map[n] && !reached[n])
            {
                Colour(n);
                bounds.Add(n, side);
            }
        }
    }

    /// <summary>The line map of a picture: resampled to 1024 x 1024, true where its alpha is above the threshold.</summary>
    public static bool[] LineMap(Texture2D picture, byte threshold)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var sourceInfo = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var source = new SKBitmap(sourceInfo);
        MemoryMarshal.AsBytes(picture.Pixels).CopyTo(source.GetPixelSpan());
        using var scaled = new SKBitmap(new SKImageInfo(overlayFillWidth, overlayFillHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        source.ScalePixels(scaled, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        var pixels = MemoryMarshal.Cast<byte, Color32>(scaled.GetPixelSpan());
        var map = new bool[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            map[i] = pixels[i].A > threshold;
        }

        return map;
    }

    // The smallest rectangle of the fill layer holding every pixel a fill coloured.
    private struct FillBounds(RectInt start)
    {
        private int minX = start.IsEmpty ? int.MaxValue : start.X;
        private int minY = start.IsEmpty ? int.MaxValue : start.Y;
        private int maxX = start.IsEmpty ? int.MinValue : start.X + start.Width - 1;
        private int maxY = start.IsEmpty ? int.MinValue : start.Y + start.Height - 1;

        public readonly RectInt Rect => maxX < minX ? default : new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);

        public void AddSpan(int fromX, int toX, int y)
        {
            minX = Math.Min(minX, fromX);
            maxX = Math.Max(maxX, toX);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }

        public void Add(int index, int side)
        {
            var x = index % side;
            var y = index / side;
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }
    }
}
