using System.Collections;
using System.Globalization;
using Kiln.Rendering;
using Kiln.Routines;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Games.Paint;

// The fill layer: its master copy in blocks of four rows, the upload of only the blocks a fill touched, and the
// painting of a texture white in bands of whole rows from one shared white block.
public sealed partial class PaintDrawer
{
    /// <summary>Side of the fill layer and of the line map, in pixels.</summary>
    public const int overlayFillWidth = 1024;

    public const int overlayFillHeight = 1024;

    private const int BlockColours = 4096;

    // Blocks of the fill layer emptied in one frame after a bake: a quarter of the layer.
    private const int BlocksClearedAtOnce = 64;

    /// <summary>Transparent white: the empty fill layer.</summary>
    private static readonly Color EmptyFill = new(1, 1, 1, 0);

    private Color[] tempBlock = new Color[BlockColours];
    private Color[]? clearBlock;

    /// <summary>The fill layer shown over the paint and under the outlines.</summary>
    public Texture2D? fillTex { get; private set; }

    /// <summary>The fill layer's master copy: block i holds rows 4i to 4i + 3, row 0 at the bottom.</summary>
    public MultiArray<Color>? fillTexColors { get; private set; }

    /// <summary>Makes the fill layer's texture and store, both empty.</summary>
    internal void CreateFillLayer()
    {
        fillTex = new Texture2D(overlayFillWidth, overlayFillHeight, "FillTex") { Filter = FilterMode.Point, Wrap = WrapMode.Clamp };
        fillTexColors = new MultiArray<Color>(overlayFillHeight / 4, overlayFillWidth * 4);
    }

    /// <summary>Writes the changed blocks of <paramref name="colors"/> into <paramref name="texture"/> and applies it once.</summary>
    public void SetPixelsAndApply(Texture2D texture, MultiArray<Color> colors)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(colors);
        var width = texture.Width;
        var rows = colors.LengthB / width;
        if (tempBlock.Length != colors.LengthB)
        {
            tempBlock = new Color[colors.LengthB];
        }

        var pixels = texture.Pixels;
        for (var i = 0; i < colors.LengthA; i++)
        {
            if (!colors.GetBlockChanged(i))
            {
                continue;
            }

            colors.GetBlock(i).CopyTo(tempBlock, 0);
            var target = pixels.Slice(i * rows * width, rows * width);
            for (var p = 0; p < target.Length; p++)
            {
                target[p] = ToColor32(tempBlock[p]);
            }

            texture.MarkChanged(new RectInt(0, i * rows, width, rows));
        }

        colors.ClearBlockChanged();
        texture.Apply();
    }

    /// <summary>Empties the fill layer: transparent white everywhere, uploaded at once.</summary>
    public IEnumerator Co_ClearFillTex()
    {
        if (fillTexColors is { } store && fillTex is { } texture)
        {
            store.ClearData(EmptyFill);
            SetPixelsAndApply(texture, store);
            FilledBounds = default;
        }

        yield return Wait.EndOfFrame;
    }

    /// <summary>
    /// Empties one band of the fill layer after a bake, within the rows the fills since the last bake coloured (the
    /// rest of the layer is empty already): the store's blocks, and the texture's rows written straight rather than
    /// converted from the store. False once the band lies beyond those rows.
    /// </summary>
    internal bool ClearFilledRows(RectInt bounds, int band)
    {
        if (bounds.IsEmpty || fillTexColors is not { } store || fillTex is not { } texture)
        {
            return false;
        }

        var rowsPerBlock = store.LengthB / texture.Width;
        var first = Math.Clamp(bounds.Y / rowsPerBlock, 0, store.LengthA - 1) + (band * BlocksClearedAtOnce);
        var last = Math.Min(Math.Clamp((bounds.Y + bounds.Height - 1) / rowsPerBlock, 0, store.LengthA - 1), first + BlocksClearedAtOnce - 1);
        if (first > last)
        {
            return false;
        }

        for (var block = first; block <= last; block++)
        {
            Array.Fill(store.GetBlock(block), EmptyFill);
        }

        var from = first * rowsPerBlock;
        var rows = Math.Min(texture.Height, (last + 1) * rowsPerBlock) - from;
        texture.Pixels.Slice(from * texture.Width, rows * texture.Width).Fill(ToColor32(EmptyFill));
        texture.MarkChanged(new RectInt(0, from, texture.Width, rows));
        texture.Apply();
        return true;
    }

    /// <summary>(Re)makes the white block every clearing writes from.</summary>
    public void InitClearPixels()
    {
        clearBlock = new Color[BlockColours];
        Array.Fill(clearBlock, Color.White);
    }

    /// <summary>
    /// Paints the whole texture opaque white, band by band of as many whole rows as the white block holds; a row
    /// wider than the block is written in pieces.
    /// </summary>
    public void ClearPixelsAndApply(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (clearBlock is null)
        {
            InitClearPixels();
        }

        var white = clearBlock!;
        var width = texture.Width;
        var rows = Math.Max(1, (int)Math.Floor(white.Length / (float)width));
        var count = (int)Math.Ceiling(texture.Height / (float)rows);
        ZBLog.LogVerbose(string.Create(CultureInfo.InvariantCulture, $"ClearPixels using {count} times a {width} x {rows} block"));
        for (var band = 0; band < count; band++)
        {
            var y = band * rows;
            var height = Math.Min(texture.Height - y, rows);
            if (width <= white.Length)
            {
                texture.SetPixels(0, y, width, height, white.AsSpan(0, width * height));
                continue;
            }

            for (var x = 0; x < width; x += white.Length)
            {
                var piece = Math.Min(white.Length, width - x);
                texture.SetPixels(x, y, piece, 1, white.AsSpan(0, piece));
            }
        }

        texture.Apply();
    }

    // As Color.ToColor32, without its rounding to even: the fill writes hundreds of thousands of these a frame.
    private static Color32 ToColor32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float value) => value <= 0 ? (byte)0 : value >= 1 ? (byte)255 : (byte)((value * 255f) + 0.5f);
}
