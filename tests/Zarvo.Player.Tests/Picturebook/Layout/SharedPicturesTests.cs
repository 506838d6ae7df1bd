using System.Globalization;
using System.Text;
using Kiln.Rendering;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Utils;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Layout;

/// <summary>
/// Many overlays of one picture: the file is decoded once and its one picture shared by every overlay, so a page of
/// hundreds of them costs what a page of one costs.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class SharedPicturesTests
{
    private const string Picture = "images/shared.jpg";

    private static ZBPicturebookSceneLayout ShownLayout =>
        Assert.IsType<ZBPicturebookSceneLayout>(Reader.Instance?.PicturebookReader?.CurrentLayout);

    [Fact]
    public void A_page_of_many_overlays_of_one_picture_holds_one_picture_as_a_page_of_one_does()
    {
        using var book = Book(1, 300).Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var loader = ZBTextureLoader.Instance!;
        var single = ShownLayout.GetAllLayoutImages()["shared0"].SpriteTexture.Texture!;
        var pictures = loader.PictureCount;

        Reader.Instance!.DisplayPage(1, true, false, false);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");

        var images = ShownLayout.GetAllLayoutImages();
        var textures = Enumerable.Range(0, 300).Select(i => images["shared" + i.ToString(CultureInfo.InvariantCulture)].SpriteTexture.Texture).ToList();
        Assert.All(textures, t => Assert.Same(single, t));

        // The new page's background took the old one's place; the shared picture was not read again.
        Assert.Equal(pictures, loader.PictureCount);
        Assert.False(single.IsDisposed);
    }

    // One page per count, each with that many overlays of the one shared picture.
    private static PictureBookBuilder Book(params int[] counts)
    {
        var book = new PictureBookBuilder();
        foreach (var count in counts)
        {
            book.AddPage(page =>
            {
                var overlays = new StringBuilder();
                for (var i = 0; i < count; i++)
                {
                    overlays.Append("<div z:class=\"overlay\" z:id=\"shared").Append(i.ToString(CultureInfo.InvariantCulture))
                        .Append("\" z:size=\"10.0 10.0\" z:position=\"").Append((i % 90).ToString(CultureInfo.InvariantCulture)).Append(".0 ")
                        .Append((i / 90 % 90).ToString(CultureInfo.InvariantCulture)).Append(".0\" z:anchor=\"0.0 0.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\">")
                        .Append("<img src=\"").Append(Picture).Append("\"/></div>");
                }

                page.WithOverlay(overlays.ToString());
            });
        }

        foreach (var page in book.Pages)
        {
            book.WithFile(PictureBookBuilder.PackageFolder + "/images/" + page.Stem + "_bg.png", TinyBooks.Png(TinyBooks.Page));
        }

        using var picture = new Texture2D(512, 384);
        picture.Fill(TinyBooks.Picture);
        return book.WithFile(PictureBookBuilder.PackageFolder + "/" + Picture, picture.EncodeToJpeg());
    }
}
