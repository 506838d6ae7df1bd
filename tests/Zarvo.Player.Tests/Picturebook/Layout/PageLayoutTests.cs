/*
 * Opens small generated books in a player window and checks the layout shown, the lifetime of its
 * textures and the pixels on screen. Each test builds a book, opens it through PlayerDriver and
 * waits for the host to hear that the page finished loading; only then is the layout read. The
 * layout is reached through the static Reader.Instance, so the tests belong to a collection that
 * xUnit runs one at a time. The helpers at the end find blended pixels and forge a PNG header.
 */
using System.Buffers.Binary;
using System.Numerics;
using Kiln.Rendering;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Layout;

[Collection(PlayerWindowCollection.Name)]
public sealed class PageLayoutTests
{
    /// <summary>
    /// Looked up anew at each use, so after a page turn it gives the new page's layout. Whatever a
    /// test needs from the page left behind must be taken before the turn. A missing reader or
    /// layout fails the type check.
    /// </summary>
    private static ZBPicturebookSceneLayout ShownLayout =>
        Assert.IsType<ZBPicturebookSceneLayout>(Reader.Instance?.PicturebookReader?.CurrentLayout);

    [Fact]
    public void Broken_pictures_and_unknown_or_unusable_type_styles_never_lock_the_book()
    {
        var builder = TinyBooks.Book(pages: 2);
        var images = PictureBookBuilder.PackageFolder + "/images/";
        builder.WithFile(images + builder.Pages[0].Stem + "_bg.png", "this is no picture"u8.ToArray());
        // The picture data is sound and only the header lies: 60000 x 60000 at four bytes a pixel
        // would need 14.4 billion bytes. The page must load without such an allocation stopping
        // it.
        builder.WithFile(images + builder.Pages[0].Stem + "_fox.png", ClaimingSize(TinyBooks.Png(TinyBooks.Picture), 60000, 60000));
        // Each part of the style is unusable in its own way: an unknown face, a size of zero, a
        // negative line height and a colour cut short. The text must still appear.
        builder.Pages[0].WithOverlay(
            "<div z:class=\"text-overlay\" z:id=\"odd\" z:size=\"30.0 10.0\" z:position=\"5.0 5.0\" z:anchor=\"0.0 0.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\">"
            + "<p id=\"odd_p\" style=\"font-family:'No Such Face'; font-size:0px; line-height:-4px; color:#12\">Still here</p></div>");
        // An overlay without a paragraph has no text to show, so it must get no label at all.
        builder.Pages[0].WithOverlay(
            "<div z:class=\"text-overlay\" z:id=\"silent\" z:size=\"10.0 10.0\" z:position=\"0.0 0.0\" z:anchor=\"0.0 0.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\"></div>");
        using var book = builder.Write();
        using var player = PlayerDriver.Open(book.Root);
        ReaderTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");

        var layout = ShownLayout;
        // A picture that failed to load leaves its sprite in the layout, made invisible, so code
        // that looks it up by id still finds it.
        Assert.Equal(0f, layout.LayoutBackground!.SpriteTexture.Alpha);
        Assert.Equal(0f, layout.GetAllLayoutImages()["fox01"].SpriteTexture.Alpha);
        Assert.NotNull(layout.GetAllLayoutImages()["middle"].SpriteTexture.Texture);
        var labels = layout.TextLabelsForLayout;
        Assert.False(labels.ContainsKey("silent"));
        Assert.Equal("Still here", labels["odd"].BaseLabel.ProcessedText);
        Assert.True(Reader.Instance!.IsUserInteractionEnabled);

        // The page shows its picture where the background failed, and the book turns on.
        ReaderTests.AssertNear(TinyBooks.Picture, player.ColourAt(new Vector2(512, 384)));
        // Page numbers start at zero, so this is the second page. Reaching it shows that the
        // failed pictures left no load pending that blocks the turn.
        Reader.Instance.DisplayPage(1, true, false, false);
        ReaderTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading 1");
    }

    [Fact]
    public void Turning_between_pages_whose_pictures_share_ids_frees_only_the_pictures_the_left_page_alone_showed()
    {
        var builder = TinyBooks.Book(pages: 2);
        foreach (var page in builder.Pages)
        {
            // Both pages use the same id and the same file, so freeing the left page's pictures by
            // id, or without regard to other users, would take the card from the new page.
            page.WithOverlay("<div z:class=\"scratch_overlay\" z:id=\"card\" z:size=\"20.0 20.0\" z:position=\"5.0 5.0\" z:anchor=\"50.0 50.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\"><img src=\"images/card.png\"/></div>");
        }

        using var book = builder.WithFile(PictureBookBuilder.PackageFolder + "/images/card.png", TinyBooks.Png(TinyBooks.Picture)).Write();
        using var player = PlayerDriver.Open(book.Root);
        ReaderTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        // Both textures are kept from the first page now, because ShownLayout changes with the
        // turn.
        var left = ShownLayout.ScratchableTextures["card"].uiScratchableTexture.MainTexture!;
        var leftBackground = ShownLayout.LayoutBackground!.SpriteTexture.Texture!;

        // With the curl the next page loads while the one left is still shown.
        Reader.Instance!.DisplayPage(1, true, true, false);
        ReaderTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading 1");
        player.Frames(3);

        // The left page's own background goes; the card picture of the same file is the one the page shows now.
        var shown = ShownLayout;
        Assert.True(leftBackground.IsDisposed);
        // Being the very same object shows that the card was shared across the turn and not
        // decoded a second time.
        Assert.Same(left, shown.ScratchableTextures["card"].uiScratchableTexture.MainTexture);
        Assert.False(left.IsDisposed);
        Assert.False(shown.GetAllLayoutImages()["middle"].SpriteTexture.Texture!.IsDisposed);
        Assert.False(shown.LayoutBackground!.SpriteTexture.Texture!.IsDisposed);
    }

    // The window's size against the 1024 x 768 screen the book is laid out for; whether the page's edge blends.
    [Theory]
    [InlineData(1024, 768, false)]
    [InlineData(1536, 1152, true)]
    [InlineData(1600, 900, true)]
    public void A_page_drawn_one_to_one_is_crisp_and_in_a_resized_window_smooth_with_its_layout_kept(int windowWidth, int windowHeight, bool blends)
    {
        var builder = TinyBooks.Book(pages: 1);
        // The texture is needed only until it is encoded, so it is disposed before the player
        // opens.
        using (var halves = new Texture2D(1024, 768))
        {
            for (var y = 0; y < halves.Height; y++)
            {
                for (var x = 0; x < halves.Width; x++)
                {
                    // The colour changes sharply between columns 511 and 512, so an in-between
                    // colour on the screen can come only from scaling.
                    halves.SetPixel(x, y, x < 512 ? Left : Right);
                }
            }

            builder.WithFile(PictureBookBuilder.PackageFolder + "/images/" + builder.Pages[0].Stem + "_bg.png", halves.EncodeToPng());
        }

        using var book = builder.Write();
        using var player = PlayerDriver.Open(book.Root, window: (windowWidth, windowHeight));
        ReaderTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        player.Frames(3);

        // The screen reads back at window resolution: the logical screen scaled to fit, bars aside.
        var scale = MathF.Min(windowWidth / 1024f, windowHeight / 768f);
        // For 1600 x 900 the height decides: 900 / 768 = 1.171875, which gives 1200 x 900 and
        // leaves the remaining width to the bars.
        Assert.Equal(((int)(1024 * scale), (int)(768 * scale)), (player.Screen.Width, player.Screen.Height));
        Assert.Equal(new Rect(0, 0, 1024, 768), Reader.Instance!.ReaderViewPort);
        // The overlay picture covers the centre, so the halves are probed higher up. ColourAt
        // takes points of the 1024 x 768 screen whatever the window: in a screen 1536 pixels wide,
        // pixel 900 would still be over the right half but pixel 100 stays left.
        ReaderTests.AssertNear(TinyBooks.Picture, player.ColourAt(new Vector2(512, 384)));
        ReaderTests.AssertNear(Left, player.ColourAt(new Vector2(100, 700)));
        ReaderTests.AssertNear(Right, player.ColourAt(new Vector2(900, 700)));
        Assert.Equal(blends, Blends(player).Count > 0);
    }

    private static readonly Color32 Left = new(250, 200, 30, 255);
    private static readonly Color32 Right = new(30, 120, 200, 255);

    // Window pixels around the edge between the halves, on a row near the page's top, that are neither half's colour.
    private static List<Color32> Blends(PlayerDriver player)
    {
        var edge = player.Screen.Width / 2;
        // Height 700 of 768 is clear of the picture in the middle; on a screen 900 pixels high it
        // is row 820. The twelve pixels read run from six before the edge to five after it.
        var row = (int)(player.Screen.Height * 700f / 768);
        return [.. Enumerable.Range(edge - 6, 12).Select(x => player.Screen.GetPixel(x, row)).Where(c => !Near(c, Left) && !Near(c, Right))];
    }

    /// <summary>
    /// Three steps per channel allow for rounding while drawing without hiding a real blend. Alpha
    /// is not compared.
    /// </summary>
    private static bool Near(Color32 a, Color32 b) => Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;

    // A PNG whose header claims another size, with the header's checksum made to match.
    private static byte[] ClaimingSize(byte[] png, int width, int height)
    {
        var bytes = (byte[])png.Clone();
        // A PNG opens with 8 signature bytes, then the first chunk's 4 length and 4 type bytes, so
        // the width starts at 16 and the height at 20, both big-endian.
        const int ihdrData = 16;
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(ihdrData), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(ihdrData + 4), height);
        // The checksum covers the type and its 13 data bytes, 17 in all from offset 12, and is
        // stored right after them at 29. Left stale, it could get the file refused for the
        // checksum and not for the size.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(ihdrData + 13), Crc32(bytes.AsSpan(12, 17)));
        return bytes;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit from the lowest bit with the reflected
    /// polynomial. The register starts with all bits set and is inverted at the end; a decoder
    /// expects both.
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
}
