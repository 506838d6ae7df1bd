using SkiaSharp;
using Zarvo.Tools.SampleBooks.Infrastructure;
using Zarvo.Tools.SampleBooks.Stories;

namespace Zarvo.Tools.SampleBooks.PictureBook;

/// <summary>
/// The camera pages' prints: each camera page's background picture lies in "ar/" under the print's name, and the
/// data set beside it names every print with its printed size.
/// </summary>
internal sealed partial class PictureBookWriter
{
    /// <summary>The printed size of a page, in millimetres: a landscape page of a picture book.</summary>
    private const string PrintSize = "280 210";

    private void WritePrint(SKBitmap background, string print)
    {
        Directory.CreateDirectory(Path.Combine(oebps, "ar"));
        using var picture = Workshop.Scale(background, FrameWidth, FrameHeight);
        Workshop.SaveJpeg(picture, Path.Combine(oebps, "ar", print + ".jpg"));
        manifest.Add(new ManifestItem("ar_" + print, "ar/" + print + ".jpg", "image/jpeg"));
    }

    private void WriteDataSet(Story story)
    {
        var prints = story.Pages.Select(p => p.Print).OfType<string>().ToList();
        if (prints.Count == 0)
        {
            return;
        }

        var targets = string.Concat(prints.Select(p => "    <ImageTarget name=\"" + p + "\" size=\"" + PrintSize + "\" />\n"));
        Workshop.SaveText(Path.Combine(oebps, "ar", "ar.xml"),
            "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<DataSet>\n  <Tracking>\n" + targets + "  </Tracking>\n</DataSet>\n");
        manifest.Add(new ManifestItem("ar_dataset", "ar/ar.xml", "application/xml"));
    }
}
