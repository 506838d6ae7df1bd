using System.Numerics;
using System.Text.RegularExpressions;
using Kiln.Rendering;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Host;

/// <summary>
/// The smallest books of the book-format guide, written out from the guide's own text as an author would copy them,
/// open and show their line of text.
/// </summary>
public sealed partial class SmallestBooksTests : IDisposable
{
    // The guide's text is drawn in this yellow (#ffcc00) on both books.
    private static readonly Color32 TextColour = new(255, 204, 0, 255);

    private readonly string folder = Directory.CreateTempSubdirectory("zarvo-smallest").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // The book, and the part of the screen (left, top, right, bottom, in fractions from the top-left) that its
    // centred line of text must keep to: the middle of the page, around the text block or the scene's centre.
    [Theory]
    [InlineData("smallest-picture-book", 0.2f, 0.3f, 0.8f, 0.65f)]
    [InlineData("smallest-scene-project", 0.2f, 0.4f, 0.8f, 0.6f)]
    public void A_smallest_book_of_the_guide_opens_and_shows_its_text(string book, float left, float top, float right, float bottom)
    {
        var files = WriteGuideBooks();
        Assert.Contains(files, f => f.StartsWith(book + "/", StringComparison.Ordinal));

        using var player = PlayerDriver.Open(Path.Combine(folder, book));
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(60);

        var (inside, outside) = TextPixels(player, left, top, right, bottom);
        Assert.True(inside > 100, $"{inside} pixels of the text's colour in its place");
        Assert.Equal(0, outside);
    }

    // Every file the guide gives under its path, written into the test's folder; the paths written.
    private List<string> WriteGuideBooks()
    {
        var guide = File.ReadAllText(Path.Combine(SourceTree(), "docs", "book-formats.md"));
        var written = new List<string>();
        foreach (Match file in GuideFile().Matches(guide))
        {
            var path = file.Groups["path"].Value;
            var target = Path.Combine(folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllText(target, file.Groups["body"].Value);
            written.Add(path);
        }

        return written;
    }

    // How many samples of the screen show the text's colour inside the box and outside it.
    private static (int Inside, int Outside) TextPixels(PlayerDriver player, float left, float top, float right, float bottom)
    {
        var size = player.ScreenSize;
        var (inside, outside) = (0, 0);
        for (var y = 0; y < size.Y; y += 2)
        {
            for (var x = 0; x < size.X; x += 2)
            {
                if (!IsNear(player.ColourAt(new Vector2(x, y)), TextColour))
                {
                    continue;
                }

                // Logical y runs up; the box is given from the top.
                var (u, v) = (x / size.X, 1 - (y / size.Y));
                if (u >= left && u <= right && v >= top && v <= bottom)
                {
                    inside++;
                }
                else
                {
                    outside++;
                }
            }
        }

        return (inside, outside);
    }

    private static bool IsNear(Color32 a, Color32 b) => Math.Abs(a.R - b.R) < 24 && Math.Abs(a.G - b.G) < 24 && Math.Abs(a.B - b.B) < 24;

    private static string SourceTree()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zarvo.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the source tree");
    }

    // A path in backquotes on a line of its own, a blank line, and the file's text in a fenced block.
    [GeneratedRegex(@"^`(?<path>smallest-[^`\n]+)`\n\n```\w*\n(?<body>.*?)^```$", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex GuideFile();
}
