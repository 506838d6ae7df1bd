/*
 * Pins how a texture stores, encodes, loads and uploads its pixels. The tests outside gl.Run stay
 * in memory: row order, PNG and JPEG, bounds checks and bilinear reads. Those inside it draw
 * through a PixelScene and look at the rendered shot and at what the backend uploaded or kept.
 * Edits reach the device by SetPixel, then Apply, then a render, and the release tests follow when
 * the memory copy goes and comes back.
 */
using Kiln.Rendering;
using Kiln.Tests.Desktop;
using SkiaSharp;

namespace Kiln.Tests.Rendering;

[Collection(GlCollection.Name)]
public class TextureTests(GlTestContext gl)
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);

    [Fact]
    public void Png_round_trips_exactly_and_row_zero_is_the_pictures_bottom()
    {
        var texture = new Texture2D(3, 2);
        // The array starts with the bottom row, so the three reds are row 0. The pixel with alpha
        // 4 guards against multiplying by alpha on the way: its channels 1, 2 and 3 would round to
        // 0 and not come back.
        texture.SetPixels32([Red, Red, Red, Blue, new Color32(1, 2, 3, 4), Blue]);

        var png = texture.EncodeToPng();
        using var bitmap = SKBitmap.Decode(png);
        var back = Texture2D.Decode(png)!;

        Assert.Equal(new SKColor(0, 0, 255), bitmap.GetPixel(0, 0)); // the picture's top-left
        Assert.Equal(new SKColor(255, 0, 0), bitmap.GetPixel(0, 1));
        Assert.Equal(texture.GetPixels32(), back.GetPixels32());
    }

    [Fact]
    public void A_painted_picture_is_copied_with_its_top_row_last_and_its_half_clear_pixels_unmultiplied()
    {
        // A premultiplied surface holds half clear red as about (128, 0, 0, 128), so FromImage
        // must divide the colour by alpha to give the 255 asserted below.
        using var surface = SKSurface.Create(new SKImageInfo(2, 2, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        using (var paint = new SKPaint { Color = new SKColor(255, 0, 0, 128) })
        {
            // Skia counts y downwards, so this rectangle is the top row; in the texture it becomes
            // row 1, while row 0 stays clear.
            surface.Canvas.DrawRect(0, 0, 2, 1, paint);
        }

        using var image = surface.Snapshot();
        var texture = Texture2D.FromImage(image, "painted");

        Assert.Equal("painted", texture.Name);
        Assert.Equal(new Color32(0, 0, 0, 0), texture.GetPixel(0, 0));
        var top = texture.GetPixel(1, 1);
        Assert.Equal(255, top.R);
        Assert.InRange(top.A, 127, 129);
    }

    [Fact]
    public void Jpeg_keeps_colours_close_and_bad_bytes_decode_to_nothing()
    {
        var texture = new Texture2D(16, 16);
        texture.Fill(new Color32(200, 100, 50));

        var back = Texture2D.Decode(texture.EncodeToJpeg(90))!;

        Assert.InRange(back.GetPixel(8, 8).R, 190, 210);
        Assert.Null(Texture2D.Decode([1, 2, 3, 4]));
        // A failed load returns false and leaves the old picture in place, hence the width still
        // 16 afterwards.
        Assert.False(back.LoadImage([0x89, 0x50, 0x4E, 0x47]));
        Assert.Equal(16, back.Width);
    }

    [Fact]
    public async Task A_file_loads_off_the_main_thread()
    {
        var path = Path.Combine(Path.GetTempPath(), $"kiln-texture-{Guid.NewGuid():N}.png");
        var texture = new Texture2D(4, 2);
        texture.Fill(Red);
        await File.WriteAllBytesAsync(path, texture.EncodeToPng());
        try
        {
            var loaded = await Texture2D.LoadFileAsync(path);
            Assert.Equal((4, 2), (loaded!.Width, loaded.Height));
            Assert.Equal(Red, loaded.GetPixel(3, 1));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Pixel_blocks_are_checked_and_edits_outside_are_ignored()
    {
        var texture = new Texture2D(4, 4);
        texture.SetPixel(-1, 0, Red);
        texture.SetPixel(4, 0, Red);
        // The block starts at (1, 1) and fills row by row: reds go to row 1, blues to row 2.
        // Reading two pixels from (1, 2) therefore gives blue at index 1, which is (2, 2).
        texture.SetPixels32(1, 1, 2, 2, [Red, Red, Blue, Blue]);

        Assert.Equal(Blue, texture.GetPixels32(1, 2, 2, 1)[1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixels32(3, 3, 2, 2));
        // Assert.Throws wants the exact type, so a wrong pixel count must raise ArgumentException
        // itself and not the out of range kind used for bad rectangles.
        Assert.Throws<ArgumentException>(() => texture.SetPixels32(0, 0, 2, 2, [Red]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    [Fact]
    public void A_picture_whose_header_claims_a_huge_size_is_refused_before_decoding()
    {
        // A PNG opens with 8 signature bytes, then the header chunk: length at 8, type at 12,
        // width at 16, height at 20, five more bytes, and its checksum at 29.
        var png = new Texture2D(1, 1).EncodeToPng();

        // Rewrite the header's size to 100000 x 100000 and fix its checksum.
        WriteBigEndian(png, 16, 100_000);
        WriteBigEndian(png, 20, 100_000);
        // The checksum covers the chunk's type and data, 4 + 13 = 17 bytes from offset 12, so it
        // has to be computed after both sizes are written. With a wrong one the picture could be
        // refused for damage and not for size.
        WriteBigEndian(png, 29, Crc32(png.AsSpan(12, 17)));

        var warnings = new List<string>();
        void Listen(string message, Kiln.Diagnostics.LogSeverity severity) => warnings.Add(message);
        // The event is static and outlives the test, so the finally block must take the listener
        // off even when the assertion fails.
        Kiln.Diagnostics.EngineLog.EntryWritten += Listen;
        try
        {
            Assert.Null(Texture2D.Decode(png, "huge"));
        }
        finally
        {
            Kiln.Diagnostics.EngineLog.EntryWritten -= Listen;
        }

        Assert.Contains(warnings, w => w.Contains("'huge' of 100000 x 100000 pixels is too large", StringComparison.Ordinal));
    }

    /// <summary>
    /// PNG stores its numbers high byte first, whatever the machine's own order.
    /// </summary>
    private static void WriteBigEndian(byte[] bytes, int at, uint value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at), value);

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit: start from all ones, fold in a byte at a time,
    /// and invert at the end. Empty input gives 0.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    /// <summary>
    /// With two pixels the read position is u * 2 - 0.5: 0.25 gives 0, 0.5 gives a half and half
    /// mix, 0.75 gives 1. For -1 it is -2.5, which clamps to the left pixel.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 0f)] // the centre of the left pixel
    [InlineData(0.5f, 0.5f, 0.5f)] // between the two
    [InlineData(0.75f, 0.5f, 1f)]
    [InlineData(-1f, 0.5f, 0f)] // clamped outside
    public void Float_pixels_and_bilinear_reads_follow_the_bytes(float u, float v, float red)
    {
        var texture = new Texture2D(2, 1);
        texture.SetPixels([new Color(0, 0, 0, 1), new Color(1, 0, 0, 1)]);

        Assert.Equal(red, texture.GetPixelBilinear(u, v).R, 2);
        Assert.Equal(new Color32(255, 0, 0), texture.GetPixels32()[1]);
        Assert.Equal(1f, texture.GetPixels(1, 0, 1, 1)[0].R);
    }

    [Fact]
    public void A_new_picture_of_odd_width_reaches_the_device_whole_and_exact_in_its_first_upload() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        var texture = PixelScene.Solid(Red, 5, 3);
        texture.Filter = FilterMode.Point;
        // Blue sits in two opposite corners and the middle, so a picture uploaded upside down or
        // mirrored would show red at (0, 0).
        texture.SetPixel(0, 0, Blue);
        texture.SetPixel(4, 2, Blue);
        texture.SetPixel(2, 1, Blue);
        texture.Apply();
        scene.List.AddSprite(PixelScene.SpriteOf(texture), System.Numerics.Matrix4x4.Identity, Color.White, null, DrawSettings.Default);

        var shot = scene.Render();

        // Three pixels were edited, yet the whole picture goes up because the device has none of
        // it yet.
        Assert.Equal(new RectInt(0, 0, 5, 3), gl.Backend.LastUploadedRegion);
        Assert.Equal([Blue, Red, Blue, Red, Blue], new[] { shot.GetPixel(0, 0), shot.GetPixel(1, 0), shot.GetPixel(2, 1), shot.GetPixel(3, 2), shot.GetPixel(4, 2) });
    });

    [Fact]
    public void A_picture_given_up_lends_its_storage_to_the_next_of_its_size_which_shows_only_its_own_pixels() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        var first = PixelScene.Solid(Red, 8, 8);
        first.Filter = FilterMode.Point;
        scene.List.AddSprite(PixelScene.SpriteOf(first), System.Numerics.Matrix4x4.Identity, Color.White, null, DrawSettings.Default);
        scene.Render();
        var storage = ((Kiln.Desktop.Gl.GlTexture)first.DeviceData!).Name;
        first.Dispose();

        var next = PixelScene.Solid(Blue, 8, 8);
        next.Filter = FilterMode.Point;
        // The storage was wholly red before, so blue at (0, 0) and (7, 7) shows it was
        // overwritten, and this one red pixel shows the new picture's own edit arrived.
        next.SetPixel(6, 5, Red);
        next.Apply();
        var other = PixelScene.Solid(Blue, 4, 8);
        scene.List.Clear();
        scene.List.AddSprite(PixelScene.SpriteOf(next), System.Numerics.Matrix4x4.Identity, Color.White, null, DrawSettings.Default);
        scene.List.AddSprite(PixelScene.SpriteOf(other), System.Numerics.Matrix4x4.CreateTranslation(20, 0, 0), Color.White, null, DrawSettings.Default);
        var shot = scene.Render();

        Assert.Equal(storage, ((Kiln.Desktop.Gl.GlTexture)next.DeviceData!).Name);
        Assert.NotEqual(storage, ((Kiln.Desktop.Gl.GlTexture)other.DeviceData!).Name);
        Assert.Equal([Blue, Red, Blue], new[] { shot.GetPixel(0, 0), shot.GetPixel(6, 5), shot.GetPixel(7, 7) });
    });

    [Fact]
    public void Storage_given_up_to_make_room_is_deleted_with_the_storage_kept_spare() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        var spare = PixelScene.Solid(Red, 8, 8);
        var dropped = PixelScene.Solid(Red, 16, 8);
        scene.List.AddSprite(PixelScene.SpriteOf(spare), System.Numerics.Matrix4x4.Identity, Color.White, null, DrawSettings.Default);
        scene.List.AddSprite(PixelScene.SpriteOf(dropped), System.Numerics.Matrix4x4.CreateTranslation(20, 0, 0), Color.White, null, DrawSettings.Default);
        scene.Render();
        var (spareStorage, droppedStorage) = (((Kiln.Desktop.Gl.GlTexture)spare.DeviceData!).Name, ((Kiln.Desktop.Gl.GlTexture)dropped.DeviceData!).Name);
        spare.Dispose();
        scene.List.Clear();
        scene.Render();
        Assert.True(gl.Backend.Api.IsTexture(spareStorage)); // kept for the next picture of its size

        dropped.Dispose();
        // No render comes between this and the Dispose above, so the call has to delete two kinds
        // of storage: the one already spare and the one only just given up.
        gl.Backend.DropSpareStorage();

        Assert.False(gl.Backend.Api.IsTexture(spareStorage));
        Assert.False(gl.Backend.Api.IsTexture(droppedStorage));
    });

    [Fact]
    public void Only_the_changed_rectangle_is_uploaded_again() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        var texture = PixelScene.Solid(Red, 8, 8);
        texture.Filter = FilterMode.Point;
        scene.List.AddSprite(PixelScene.SpriteOf(texture), System.Numerics.Matrix4x4.Identity, Color.White, null, DrawSettings.Default);
        scene.Render();

        // The two edits span columns 3 to 5 and rows 4 to 5, which makes the uploaded rectangle
        // start at (3, 4) with size 3 x 2. Pixel (4, 4) lies inside it unedited and must stay red.
        texture.SetPixel(3, 4, Blue);
        texture.SetPixel(5, 5, Blue);
        texture.Apply();
        var shot = scene.Render();

        Assert.Equal(new RectInt(3, 4, 3, 2), gl.Backend.LastUploadedRegion);
        Assert.Equal(Blue, shot.GetPixel(3, 4));
        Assert.Equal(Red, shot.GetPixel(4, 4));
    });

    [Fact]
    public void Writing_through_the_pixel_span_and_applying_uploads_everything() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        var texture = PixelScene.Solid(Red, 4, 4);
        scene.List.AddSprite(PixelScene.SpriteOf(texture), System.Numerics.Matrix4x4.Identity, Color.White, null, DrawSettings.Default);
        scene.Render();

        // Writes through the span bypass SetPixel, so the texture cannot tell which pixels
        // changed, and Apply must lead to the full 4 x 4 being sent.
        texture.Pixels.Fill(Blue);
        texture.Apply();
        var shot = scene.Render();

        Assert.Equal(new RectInt(0, 0, 4, 4), gl.Backend.LastUploadedRegion);
        Assert.Equal(Blue, shot.GetPixel(1, 1));
    });

    /// <summary>
    /// Follows one picture through release and return: copy held, dropped by the first upload,
    /// refused to a worker thread, read back on the drawing thread. GetResult rethrows the worker's
    /// own exception, where Wait would wrap it in an AggregateException and fail the assertion.
    /// </summary>
    [Fact]
    public void A_picture_handed_to_the_device_draws_without_its_memory_copy_and_reads_back_when_asked() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        var texture = PixelScene.Solid(Red, 8, 8);
        texture.Filter = FilterMode.Point;
        texture.SetPixel(2, 3, Blue);
        texture.ReleasePixelsOnUpload();
        Assert.True(texture.HoldsPixels); // not on the device yet
        scene.List.AddSprite(PixelScene.SpriteOf(texture), System.Numerics.Matrix4x4.Identity, Color.White, null, DrawSettings.Default);

        var shot = scene.Render();

        Assert.False(texture.HoldsPixels);
        Assert.Equal(Blue, shot.GetPixel(2, 3));
        Assert.Equal(Red, shot.GetPixel(4, 4));

        // Only the drawing thread can ask the device; there the pixels come back and stay.
        Assert.Throws<InvalidOperationException>(() => Task.Run(() => texture.GetPixel(2, 3)).GetAwaiter().GetResult());
        Assert.Equal(Blue, texture.GetPixel(2, 3));
        Assert.Equal(Red, texture.GetPixel(4, 4));
        Assert.True(texture.HoldsPixels);
        texture.SetPixel(4, 4, Blue);
        texture.Apply();
        // The earlier request to release does not apply again: this render uploads the edit, and
        // the copy read back remains.
        Assert.Equal(Blue, scene.Render().GetPixel(4, 4));
        Assert.True(texture.HoldsPixels);
    });

    [Fact]
    public void A_decoded_picture_draws_after_giving_up_its_pixels_and_its_block_is_freed_a_frame_later() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        var painted = PixelScene.Solid(Red, 8, 8);
        painted.SetPixel(2, 3, Blue);
        var texture = Texture2D.Decode(painted.EncodeToPng(), "decoded")!;
        texture.Filter = FilterMode.Point;
        var pixels = texture.Pixels;
        Assert.Equal(Blue, pixels[(3 * 8) + 2]);
        texture.ReleasePixelsOnUpload();
        scene.List.AddSprite(PixelScene.SpriteOf(texture), System.Numerics.Matrix4x4.Identity, Color.White, null, DrawSettings.Default);

        var shot = scene.Render();
        // The draw has given the block up and this call frees it, so the span taken above is not
        // read past this point.
        Texture2D.FreeReleasedPixels();

        Assert.False(texture.HoldsPixels);
        Assert.Equal(Blue, shot.GetPixel(2, 3));
        Assert.Equal(Red, shot.GetPixel(5, 5));
        Assert.Equal(Blue, texture.GetPixel(2, 3)); // read back from the device, into memory of its own
        texture.SetPixel(5, 5, Blue);
        texture.Apply();
        Assert.Equal(Blue, scene.Render().GetPixel(5, 5));

        // A picture loaded over another, and one disposed, leave nothing behind to be freed twice.
        var reloaded = Texture2D.Decode(painted.EncodeToPng())!;
        Assert.True(reloaded.LoadImage(new Texture2D(3, 2).EncodeToPng()));
        Assert.Equal((3, 2), (reloaded.Width, reloaded.Height));
        // The second Dispose must do nothing, and the FreeReleasedPixels after it must not meet
        // the same block twice.
        reloaded.Dispose();
        reloaded.Dispose();
        Texture2D.FreeReleasedPixels();
        Assert.Throws<ObjectDisposedException>(() => reloaded.GetPixel(0, 0));
    });

    [Fact]
    public void A_picture_prepared_before_its_first_draw_gives_up_its_copy_at_once() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        var texture = PixelScene.Solid(Red, 4, 4);
        var kept = PixelScene.Solid(Red, 4, 4);

        // Prepare uploads without drawing. Both pictures go through it and only one is asked to
        // release, so the other shows that an upload alone does not drop the memory copy.
        gl.Backend.Prepare(texture);
        gl.Backend.Prepare(kept);
        texture.ReleasePixelsOnUpload(); // asked after the upload: given up there and then

        Assert.False(texture.HoldsPixels);
        Assert.True(kept.HoldsPixels);
        scene.List.AddSprite(PixelScene.SpriteOf(texture), System.Numerics.Matrix4x4.Identity, Color.White, null, DrawSettings.Default);
        Assert.Equal(Red, scene.Render().GetPixel(1, 1));
    });

    [Fact]
    public void Pictures_handed_over_go_up_aside_and_draw_also_in_reused_storage_and_one_disposed_on_its_way_is_freed_once() => gl.Run(() =>
    {
        Assert.True(gl.Backend.SendsPicturesAside);
        using var scene = new PixelScene(gl);
        // Makes a decoded picture with a blue mark at (3, 5), asks for its release, and only then
        // hands it to Prepare. The upload may still be under way when this returns.
        Texture2D Picture(Color32 colour)
        {
            var painted = PixelScene.Solid(colour, 16, 16);
            painted.SetPixel(3, 5, Blue);
            var picture = Texture2D.Decode(painted.EncodeToPng(), "picture")!;
            picture.Filter = FilterMode.Point;
            picture.ReleasePixelsOnUpload();
            gl.Backend.Prepare(picture);
            return picture;
        }

        void Show(Texture2D picture)
        {
            scene.List.Clear();
            scene.List.AddSprite(PixelScene.SpriteOf(picture), System.Numerics.Matrix4x4.Identity, Color.White, null, DrawSettings.Default);
        }

        var first = Picture(Red);
        Assert.True(first.HoldsPixels); // until the drawing thread has taken it in
        Show(first);
        var shot = scene.Render();
        Assert.False(first.HoldsPixels);
        Assert.Equal(Blue, shot.GetPixel(3, 5));
        Assert.Equal(Red, shot.GetPixel(8, 8));
        Assert.Equal(Blue, first.GetPixel(3, 5)); // and the device gives it back

        // Given up, its storage is kept and filled by the next picture of its size.
        first.Dispose();
        var green = new Color32(0, 200, 0);
        scene.List.Clear();
        scene.Render();
        var second = Picture(green);
        Show(second);
        shot = scene.Render();
        Assert.Equal(Blue, shot.GetPixel(3, 5));
        Assert.Equal(green, shot.GetPixel(8, 8));

        // One disposed before it arrived: its pixels wait for the uploading thread, then go once.
        var dropped = Picture(Red);
        // No render has run since Prepare, so the picture may still be on its way up when it is
        // disposed.
        dropped.Dispose();
        Texture2D.FreeReleasedPixels();
        var third = Picture(Blue);
        Show(third);
        Assert.Equal(Blue, scene.Render().GetPixel(8, 8));
        Texture2D.FreeReleasedPixels();
        Assert.Throws<ObjectDisposedException>(() => dropped.GetPixel(0, 0));
        second.Dispose();
        third.Dispose();
    });
}
