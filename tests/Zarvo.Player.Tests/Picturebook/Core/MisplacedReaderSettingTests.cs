using Kiln.Diagnostics;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Monkey;

namespace Zarvo.Player.Tests.Picturebook.Core;

/// <summary>
/// A reader setting written into an attribute the reader does not read it from gets one line at the open that
/// names the NCX, the setting and what to write instead; settings where they belong get none.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class MisplacedReaderSettingTests
{
    [Theory]
    [InlineData("wendo:ar", "Manual", null, null, "toc.ncx: <meta name=\"wendo:ar\"> carries its value in content=\"Manual\"; write option=\"Manual\"")]
    [InlineData("wendo:orientation", null, "portrait", null, "toc.ncx: <meta name=\"wendo:orientation\"> carries its value in option=\"portrait\"; write content=\"portrait\"")]
    [InlineData("wendo:audio-active-initially", null, null, "true", "toc.ncx: <meta name=\"wendo:audio-active-initially\"> carries its value in sound=\"true\"; write content=\"true\"")]
    [InlineData("wendo:memory_4_6", "true", null, "snd-end", null)]
    [InlineData("wendo:puzzle_12_24", "true", null, null, null)]
    [InlineData("wendo:textblade", null, "None", null, null)]
    [InlineData("wendo:ar", "", "No", null, null)]
    public void A_setting_in_the_wrong_attribute_is_named_with_what_to_write(string name, string? content, string? option, string? sound, string? expected)
    {
        using var book = TinyBooks.Book(pages: 1)
            .WithManifestItem("snd-end", "images/middle.png")
            .WithMeta(name, content, option, sound)
            .Write();
        using var log = new LoggedExceptions(LogSeverity.Warning, line => !line.Contains("toc.ncx", StringComparison.Ordinal));
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");

        var lines = log.Lines.ToList();
        if (expected is null)
        {
            Assert.Empty(lines);
        }
        else
        {
            Assert.Equal("Warning: " + expected, Assert.Single(lines));
        }
    }
}
