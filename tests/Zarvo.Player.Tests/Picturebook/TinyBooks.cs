using Kiln.Rendering;
using Zarvo.Formats.Tests.Builders;

namespace Zarvo.Player.Tests.Picturebook;

/// <summary>Small picture books for the reader's tests: plain-coloured pages with one picture in the middle.</summary>
internal static class TinyBooks
{
    public static readonly Color32 Page = new(200, 40, 40, 255);
    public static readonly Color32 Picture = new(40, 60, 220, 255);

    /// <summary>
    /// A book of <paramref name="pages"/> pages, each a red page with a blue picture over its middle half
    /// (x 25 % to 75 %, y 25 % to 75 %) and a text block along its bottom edge.
    /// </summary>
    public static PictureBookBuilder Book(int pages = 2, params string[] languages)
    {
        var book = new PictureBookBuilder().WithLanguages(languages);
        for (var i = 0; i < pages; i++)
        {
            book.AddPage(page => page.WithOverlay(
                "<div z:class=\"overlay\" z:id=\"middle\" z:size=\"50.0 50.0\" z:position=\"25.0 25.0\" z:anchor=\"50.0 50.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\">"
                + "<img src=\"images/middle.png\"/></div>"));
        }

        foreach (var page in book.Pages)
        {
            book.WithFile(PictureBookBuilder.PackageFolder + "/images/" + page.Stem + "_bg.png", Png(Page));
        }

        // The builder's own picture of each page has no file: a missing picture must not stop the page.
        return book.WithFile(PictureBookBuilder.PackageFolder + "/images/middle.png", Png(Picture));
    }

    public static byte[] Png(Color32 colour)
    {
        using var texture = new Texture2D(8, 8);
        texture.Fill(colour);
        return texture.EncodeToPng();
    }
}
