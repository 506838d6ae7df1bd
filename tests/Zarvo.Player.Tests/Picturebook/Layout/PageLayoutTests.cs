using System.Buffers.Binary;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Layout;

[Collection(PlayerWindowCollection.Name)]
public sealed class PageLayoutTests
{
    private static ZBPicturebookSceneLayout ShownLayout =>
        Assert.IsType<ZBPicturebookSceneLayout>(Reader.Instance?.PicturebookReader?.CurrentLayout);

    [Fact]
    public void Broken_pictures_and_unknown_or_unusable_type_styles_never_lock_the_book()
    {
        var builder = TinyBooks.Book(pages: 2);
        var images = PictureBookBuilder.PackageFolder + "/images/";
        builder.WithFile(images + builder.Pages[0].Stem + "_bg.png", "this is no picture"u8.ToArray());
        builder.WithFile(images + builder.Pages[0].Stem + "_fox.png", ClaimingSize(TinyBooks.Png(TinyBooks.Picture), 60000, 60000));
        builder.Pages[0].WithOverlay(
            "<div z:class=\"text-overlay\" z:id=\"odd\" z:size=\"30.0 10.0\" z:position=\"5.0 5.0\" z:anchor=\"0.0 0.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\">"
            + "<p id=\"odd_p\" style=\"font-family:'No Such Face'; font-size:0px; line-height:-4px; color:#12\">Still here</p></div>");
        builder.Pages[0].WithOverlay(
            "<div z:class=\"text-overlay\" z:id=\"silent\" z:size=\"10.0 10.0\" z:position=\"0.0 0.0\" z:anchor=\"0.0 0.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\"></div>");
        using var book = builder.Write();
        using var player = PlayerDriver.Open(book.Root);
        ReaderTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");

        var layout = ShownLayout;
        Assert.Equal(0f, layout.LayoutBackground!.SpriteTexture.Alpha);
        Assert.Equal(0f, layout.GetAllLayoutImages()["fox01"].SpriteTexture.Alpha);
        Assert.NotNull(layout.GetAllLayoutImages()["middle"].SpriteTexture.Texture);
        var labels = layout.TextLabelsForLayout;
        Assert.False(labels.ContainsKey("silent"));
        Assert.Equal("Still here", labels["odd"].BaseLabel.ProcessedText);
        Assert.True(Reader.Instance!.IsUserInteractionEnabled);

        // The page shows its picture where the background failed, and the book turns on.
        ReaderTests.AssertNear(TinyBooks.Picture, player.ColourAt(new System.Numerics.Vector2(512, 384)));
        Reader.Instance.DisplayPage(1, true, false, false);
        ReaderTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading 1");
    }

    // A PNG whose header claims another size, with the header's checksum made to match.
    private static byte[] ClaimingSize(byte[] png, int width, int height)
    {
        var bytes = (byte[])png.Clone();
        const int ihdrData = 16;
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(ihdrData), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(ihdrData + 4), height);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(ihdrData + 13), Crc32(bytes.AsSpan(12, 17)));
        return bytes;
    }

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
