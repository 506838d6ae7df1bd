using System.Runtime.InteropServices;
using Kiln.Assets;
using SkiaSharp;

namespace Kiln.Rendering;

/// <summary>A texture whose RGBA pixels live in memory (row 0 at the bottom) and are uploaded when they change.</summary>
public sealed class Texture2D : Texture
{
    private const int DefaultJpegQuality = 75;

    /// <summary>Pictures with more pixels than this (or a side beyond <see cref="MaxDecodeSide"/>) are refused, not decoded.</summary>
    public const long MaxDecodePixels = 8192L * 8192L;

    public const int MaxDecodeSide = 16384;

    /// <summary>A picture of this size is refused, not decoded.</summary>
    public static bool IsTooLarge(int width, int height) => width > MaxDecodeSide || height > MaxDecodeSide || (long)width * height > MaxDecodePixels;

    /// <summary>The size a PNG or JPEG's header claims, read without decoding it; null when the bytes are no such picture.</summary>
    public static (int Width, int Height)? SizeOf(ReadOnlySpan<byte> encoded)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data);
        return codec is null ? null : (codec.Info.Width, codec.Info.Height);
    }

    // A decoded picture's pixels live outside the collected heap (see PixelBlock); a texture made to be painted
    // holds an array. Both are null while the device holds the only copy; see ReleasePixelsOnUpload.
    private PixelBlock? native;
    private Color32[]? pixels;
    private RectInt dirty;
    private bool releaseOnUpload;
    private ITextureReadBack? uploadedTo;

    public Texture2D(int width, int height, string name = "")
        : base(width, height, name)
    {
        pixels = new Color32[width * height];
        dirty = new RectInt(0, 0, width, height);
    }

    private Texture2D(int width, int height, PixelBlock block, string name)
        : base(width, height, name)
    {
        native = block;
        dirty = new RectInt(0, 0, width, height);
    }

    /// <summary>The pixels, row by row from the bottom; call <see cref="Apply"/> or <see cref="MarkChanged"/> after writing.</summary>
    public Span<Color32> Pixels => Data;

    public Color32 GetPixel(int x, int y)
    {
        x = Wrap == WrapMode.Repeat ? Modulo(x, Width) : Math.Clamp(x, 0, Width - 1);
        y = Wrap == WrapMode.Repeat ? Modulo(y, Height) : Math.Clamp(y, 0, Height - 1);
        return Data[(y * Width) + x];
    }

    /// <summary>Sets one pixel; positions outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color32 colour)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        Data[(y * Width) + x] = colour;
        AddDirty(new RectInt(x, y, 1, 1));
    }

    public Color32[] GetPixels32() => Data.ToArray();

    /// <summary>All pixels as float colours, row by row from the bottom.</summary>
    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    /// <summary>A block as float colours; the block must lie inside the texture.</summary>
    public Color[] GetPixels(int x, int y, int width, int height)
    {
        var block = GetPixels32(x, y, width, height);
        var colours = new Color[block.Length];
        for (var i = 0; i < block.Length; i++)
        {
            colours[i] = block[i].ToColor();
        }

        return colours;
    }

    public void SetPixels(ReadOnlySpan<Color> all) => SetPixels(0, 0, Width, Height, all);

    /// <summary>Writes a block of float colours (clamped to 0..1), row by row from its bottom.</summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<Color> block)
    {
        CheckBlock(x, y, width, height);
        if (block.Length != width * height)
        {
            throw new ArgumentException($"Expected {width * height} pixels, got {block.Length}.", nameof(block));
        }

        for (var row = 0; row < height; row++)
        {
            var target = Data.Slice(((y + row) * Width) + x, width);
            var source = block.Slice(row * width, width);
            for (var c = 0; c < width; c++)
            {
                target[c] = source[c].ToColor32();
            }
        }

        AddDirty(new RectInt(x, y, width, height));
    }

    /// <summary>The colour at texture coordinates (0..1), blended between the four nearest pixels.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var fx = (u * Width) - 0.5f;
        var fy = (v * Height) - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var bottom = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var top = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(bottom, top, ty);
    }

    /// <summary>Copies a block; the block must lie inside the texture.</summary>
    public Color32[] GetPixels32(int x, int y, int width, int height)
    {
        CheckBlock(x, y, width, height);
        var block = new Color32[width * height];
        for (var row = 0; row < height; row++)
        {
            Data.Slice(((y + row) * Width) + x, width).CopyTo(block.AsSpan(row * width, width));
        }

        return block;
    }

    public void SetPixels32(ReadOnlySpan<Color32> all)
    {
        if (all.Length != Data.Length)
        {
            throw new ArgumentException($"Expected {Data.Length} pixels, got {all.Length}.", nameof(all));
        }

        all.CopyTo(Data);
        AddDirty(new RectInt(0, 0, Width, Height));
    }

    /// <summary>Writes a block, row by row from its bottom; the block must lie inside the texture.</summary>
    public void SetPixels32(int x, int y, int width, int height, ReadOnlySpan<Color32> block)
    {
        CheckBlock(x, y, width, height);
        if (block.Length != width * height)
        {
            throw new ArgumentException($"Expected {width * height} pixels, got {block.Length}.", nameof(block));
        }

        for (var row = 0; row < height; row++)
        {
            block.Slice(row * width, width).CopyTo(Data.Slice(((y + row) * Width) + x, width));
        }

        AddDirty(new RectInt(x, y, width, height));
    }

    public void Fill(Color32 colour)
    {
        Data.Fill(colour);
        AddDirty(new RectInt(0, 0, Width, Height));
    }

    /// <summary>Tells the texture that a region of <see cref="Pixels"/> was written directly.</summary>
    public void MarkChanged(RectInt region) => AddDirty(region.Intersect(new RectInt(0, 0, Width, Height)));

    /// <summary>Marks the changed pixels for upload on the next draw; only the changed rectangle is sent.</summary>
    public void Apply()
    {
        if (dirty.IsEmpty)
        {
            // Nothing recorded: the caller wrote through Pixels, so everything goes up.
            dirty = new RectInt(0, 0, Width, Height);
        }

        Touch();
    }

    /// <summary>Changes the size; the content is cleared.</summary>
    public void Reinitialize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        RetireBlock();
        pixels = new Color32[width * height];
        dirty = new RectInt(0, 0, width, height);
        releaseOnUpload = false;
        Touch();
    }

    /// <summary>The region changed since the last upload; the backend takes it and uploads only that.</summary>
    internal RectInt TakeDirtyRegion()
    {
        var region = dirty;
        dirty = default;
        return region;
    }

    /// <summary>Forces a full upload, as after the device lost the texture.</summary>
    internal void MarkAllDirty() => dirty = new RectInt(0, 0, Width, Height);

    internal Span<Color32> RawPixels => Data;

    /// <summary>The decoded pixels outside the collected heap, or null for a painted texture's array.</summary>
    internal PixelBlock? Block => native;

    /// <summary>Whether the memory copy goes once the device has every pixel (<see cref="ReleasePixelsOnUpload"/>).</summary>
    internal bool ReleasesPixelsOnUpload => releaseOnUpload;

    /// <summary>
    /// Lets the graphics device hold the only copy of the pixels once it has them all, for a picture that is drawn
    /// and not read: the memory copy is then given up (at once when the device has it already). Reading or writing
    /// the pixels afterwards fetches them back from the device (on the thread that draws) and keeps them from then on.
    /// </summary>
    public void ReleasePixelsOnUpload()
    {
        releaseOnUpload = true;
        ReleaseWhenUploaded();
    }

    /// <summary>Whether the pixels are in memory; false while only the graphics device holds them.</summary>
    public bool HoldsPixels => pixels is not null || native is not null;

    /// <summary>Told by the backend that every pixel has reached the device, which can give them back.</summary>
    internal void Uploaded(ITextureReadBack device)
    {
        uploadedTo = device;
        ReleaseWhenUploaded();
    }

    /// <summary>At the start of a frame: frees the pictures' pixels given up until the last frame was done.</summary>
    internal static void FreeReleasedPixels() => PixelBlock.FreeRetired();

    private void ReleaseWhenUploaded()
    {
        if (releaseOnUpload && uploadedTo is not null && dirty.IsEmpty && HoldsPixels)
        {
            RetireBlock();
            pixels = null;
        }
    }

    protected override void OnDispose() => RetireBlock();

    private void RetireBlock()
    {
        Interlocked.Exchange(ref native, null)?.Retire();
    }

    // A disposed picture's pixels are freed; a painted texture keeps its array.
    private Span<Color32> Data => native is { } held ? held.Span : pixels ?? (IsDisposed ? throw new ObjectDisposedException(ToString()) : FetchBack());

    private Color32[] FetchBack()
    {
        var fetched = uploadedTo?.ReadBack(this)
            ?? throw new InvalidOperationException($"Texture '{Name}' gave its pixels to the graphics device, which cannot give them back on this thread.");
        pixels = fetched;
        releaseOnUpload = false;
        return fetched;
    }

    /// <summary>
    /// Told on the decoding thread, with the picture's name, whenever a picture is decoded; benchmarks use it to
    /// see that no decode runs on the main thread.
    /// </summary>
    public static event Action<string>? Decoding;

    /// <summary>A texture of a picture painted in memory, copied pixel for pixel without encoding and decoding it.</summary>
    public static unsafe Texture2D FromImage(SKImage image, string name = "")
    {
        ArgumentNullException.ThrowIfNull(image);
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = PixelBlock.Allocate(info.Width * info.Height);
        fixed (Color32* into = pixels.Span)
        {
            image.ReadPixels(info, (nint)into, info.RowBytes, 0, 0);
        }

        FlipRows(pixels.Span, info.Width, info.Height);

        var texture = new Texture2D(info.Width, info.Height, pixels, name);
        texture.Apply();
        return texture;
    }

    /// <summary>Decodes a PNG or JPEG; null when the bytes are not a picture.</summary>
    public static unsafe Texture2D? Decode(ReadOnlySpan<byte> encoded, string name = "")
    {
        Decoding?.Invoke(name);
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            return null;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (info.Width <= 0 || info.Height <= 0)
        {
            return null;
        }

        if (IsTooLarge(info.Width, info.Height))
        {
            // A header can claim any size; a book's picture must not be able to exhaust memory.
            Diagnostics.EngineLog.Warning($"Picture '{name}' of {info.Width} x {info.Height} pixels is too large to show.");
            return null;
        }

        // Straight into the texture's own block: no second full-size copy of the picture, however briefly.
        var pixels = PixelBlock.Allocate(info.Width * info.Height);
        SKCodecResult result;
        fixed (Color32* into = pixels.Span)
        {
            result = codec.GetPixels(info, (nint)into);
        }

        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            pixels.Retire();
            return null;
        }

        FlipRows(pixels.Span, info.Width, info.Height);
        return new Texture2D(info.Width, info.Height, pixels, name);
    }

    /// <summary>Replaces size and content by a decoded PNG or JPEG; false (and unchanged) when the bytes are no picture.</summary>
    public bool LoadImage(ReadOnlySpan<byte> encoded)
    {
        using var decoded = Decode(encoded);
        if (decoded is null)
        {
            return false;
        }

        Width = decoded.Width;
        Height = decoded.Height;
        RetireBlock();
        native = Interlocked.Exchange(ref decoded.native, null);
        pixels = null;
        dirty = new RectInt(0, 0, Width, Height);
        releaseOnUpload = false;
        Touch();
        return true;
    }

    /// <summary>Reads and decodes a picture file on a worker thread; the texture reaches the device on its first draw.</summary>
    public static Task<Texture2D?> LoadFileAsync(string path, CancellationToken cancellation = default) =>
        Task.Run(
            async () =>
            {
                var bytes = await LocalFiles.ReadAllBytesAsync(path, cancellation).ConfigureAwait(false);
                return Decode(bytes, Path.GetFileNameWithoutExtension(path));
            },
            cancellation);

    public byte[] EncodeToPng() => Encode(ImageFormat.Png, 100);

    public byte[] EncodeToJpeg(int quality = DefaultJpegQuality) => Encode(ImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    public byte[] Encode(ImageFormat format, int quality)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var target = MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());
        for (var row = 0; row < Height; row++)
        {
            Data.Slice((Height - 1 - row) * Width, Width).CopyTo(target.Slice(row * Width, Width));
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format == ImageFormat.Png ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Jpeg, quality);
        return data.ToArray();
    }

    /// <summary>Pictures store their top row first; textures keep row 0 at the bottom.</summary>
    private static void FlipRows(Span<Color32> pixels, int width, int height)
    {
        Span<Color32> spare = width <= 1024 ? stackalloc Color32[width] : new Color32[width];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var upper = pixels.Slice(top * width, width);
            var lower = pixels.Slice(bottom * width, width);
            upper.CopyTo(spare);
            lower.CopyTo(upper);
            spare.CopyTo(lower);
        }
    }

    private void AddDirty(RectInt region) => dirty = dirty.Union(region);

    private void CheckBlock(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Block ({x}, {y}, {width} x {height}) lies outside the {Width} x {Height} texture.");
        }
    }

    private static int Modulo(int value, int size) => ((value % size) + size) % size;
}
