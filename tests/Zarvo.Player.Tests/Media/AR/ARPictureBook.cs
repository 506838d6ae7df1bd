using Zarvo.Host;

namespace Zarvo.Player.Tests.Media.AR;

/// <summary>
/// A copy of the sample picture book with more camera pages: pages 1 and 4 become pages shown over their prints
/// (which takes them out of the normal reading), and the data set names those two prints in place of the sample's own.
/// </summary>
internal static class ARPictureBook
{
    public const string Print = "page01_print";

    private static readonly string Sample = Path.Combine(HostPaths.Samples, "picture-book");

    public static string PagePicture => Path.Combine(Sample, "OEBPS", "images", "page01.jpg");

    /// <summary>The print of page 1 in its negative colours, as <see cref="Copy"/> can lay it beside the book.</summary>
    public static string NegativePrint(string book) => Path.Combine(book, "OEBPS", "ar", Print + ".png");

    /// <summary>
    /// A copy of the book; with <paramref name="negativePrint"/> page 1 is printed in its negative colours, so that
    /// the page drawn on the print can be told from the print the camera sees.
    /// </summary>
    public static string Copy(bool negativePrint = false)
    {
        var target = Directory.CreateTempSubdirectory("zarvo-ar-book").FullName;
        foreach (var file in Directory.EnumerateFiles(Sample, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(Sample, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var oebps = Path.Combine(target, "OEBPS");
        foreach (var page in new[] { "page01", "page04" })
        {
            Replace(Path.Combine(oebps, "anim", page + ".xml"), "<scene id=\"" + page + "\"", "<scene id=\"" + page + "\" arTargetName=\"" + page + "_print\"");
        }

        Directory.CreateDirectory(Path.Combine(oebps, "ar"));
        File.WriteAllText(Path.Combine(oebps, "ar", "ar.xml"), """
            <?xml version="1.0" encoding="utf-8"?>
            <DataSet>
              <Tracking>
                <ImageTarget name="page01_print" size="280 210" />
                <ImageTarget name="page04_print" size="280 210" />
              </Tracking>
            </DataSet>
            """);
        if (negativePrint)
        {
            var page = Kiln.Rendering.Texture2D.Decode(File.ReadAllBytes(PagePicture))!;
            var pixels = page.GetPixels32();
            for (var i = 0; i < pixels.Length; i++)
            {
                var p = pixels[i];
                pixels[i] = new Kiln.Rendering.Color32((byte)(255 - p.R), (byte)(255 - p.G), (byte)(255 - p.B), 255);
            }

            using var negative = new Kiln.Rendering.Texture2D(page.Width, page.Height, "negative print");
            negative.SetPixels32(pixels);
            negative.Apply();
            File.WriteAllBytes(NegativePrint(target), negative.EncodeToPng());
            page.Dispose();
        }

        return target;
    }

    public static void Replace(string path, string text, string by)
    {
        var content = File.ReadAllText(path);
        Assert.Contains(text, content, StringComparison.Ordinal);
        File.WriteAllText(path, content.Replace(text, by, StringComparison.Ordinal));
    }
}
