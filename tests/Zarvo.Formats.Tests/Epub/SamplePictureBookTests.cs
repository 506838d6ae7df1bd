/*
 * Parses the sample picture book from disk once per culture and checks the result: page,
 * animation, language and camera-page data. SampleFolder finds the book by walking up from the
 * test binaries. Fingerprint is taken before and after the parse, so the same run also shows that
 * parsing leaves the folder untouched.
 */
using System.Security.Cryptography;
using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Model;

namespace Zarvo.Formats.Tests.Epub;

public sealed class SamplePictureBookTests
{
    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void The_sample_picture_book_parses_whole_and_no_byte_of_it_changes(string culture)
    {
        using var scope = new CultureScope(culture);
        var folder = SampleFolder();
        var before = Fingerprint(folder);

        var details = ZBEpubManager.ParseBookDetails(folder);

        Assert.Equal(BookDetails.BookType.Picturebook, details.bookType);
        Assert.True(details.BookPageCount >= 6);
        // Equal counts alone could hide a wrong key, so the next check also looks up each page's
        // frame id among the animation scenes.
        Assert.Equal(details.BookPageCount, details.AnimationScenes.Count);
        Assert.All(details.BookScenes, page => Assert.Contains(page.SceneFrame!.FrameId!, details.AnimationScenes.Keys));
        Assert.All(details.BookScenes, page =>
        {
            var texts = page.SceneFrame!.getAllTextOverlays();
            Assert.Contains("EN", texts.Keys);
            Assert.Contains("DE", texts.Keys);
        });
        Assert.NotEmpty(details.SpeakerScenes);
        Assert.All(details.SpeakerScenes.Values, s => Assert.True(s.HasSoundItemsForLangCode("EN") && s.HasSoundItemsForLangCode("DE")));

        // Its last page is a camera page, shown over the print that lies beside the data set naming it.
        Assert.Equal(ReaderConfig.ARType.Manual, details.BookReaderConfig!.arType);
        // Assert.Single returns the only key and value pair: the print's name and a zero-based
        // page number. In a book of 6 pages the last page is number 5.
        var (print, page) = Assert.Single(details.ARTargetName_To_SceneNumber);
        Assert.Equal(details.BookPageCount - 1, page);
        Assert.Contains("name=\"" + print + "\"", File.ReadAllText(Path.Combine(folder, "OEBPS", "ar", "ar.xml")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, "OEBPS", "ar", print + ".jpg")), "the print's picture lies beside the data set");
        Assert.Equal(before, Fingerprint(folder));
    }

    internal static string SampleFolder()
    {
        // Parent is null at the drive root, which ends the walk and leads to the exception below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "samples", "picture-book");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("samples/picture-book is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Each path maps to its content hash plus its last write time, so added, removed and changed
    /// files show up, and so does a rewrite with identical bytes.
    /// </summary>
    private static Dictionary<string, string> Fingerprint(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => f, f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))) + File.GetLastWriteTimeUtc(f).Ticks);
}
