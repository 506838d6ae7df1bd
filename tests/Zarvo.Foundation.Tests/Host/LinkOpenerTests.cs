/*
 * Checks which links LinkOpener passes to the system and in what form. The constructor replaces
 * the static SystemOpener with a delegate that records the Uri and reports success, so no browser
 * starts, and Dispose sets it back to null.
 */
using Zarvo.Foundation.Host;

namespace Zarvo.Foundation.Tests.Host;

public sealed class LinkOpenerTests : IDisposable
{
    private readonly List<Uri> opened = [];

    public LinkOpenerTests() => LinkOpener.SystemOpener = uri =>
    {
        opened.Add(uri);
        return true;
    };

    public void Dispose() => LinkOpener.SystemOpener = null;

    /// <summary>
    /// The scheme decides, whatever its case. Plain paths, names without a scheme, an address
    /// without a host and one with a line break are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/books?id=3#top", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("mailto:reader@example.org?subject=Hello%20you", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ms-settings:privacy", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_addresses_reach_the_system(string link, bool opens)
    {
        Assert.Equal(opens, LinkOpener.Open(link));
        Assert.Equal(opens ? 1 : 0, opened.Count);
    }

    [Fact]
    public void An_address_goes_to_the_system_whole_as_one_value()
    {
        LinkOpener.Open("https://example.org/a b;c&d|e");

        var uri = Assert.Single(opened);
        Assert.Equal("example.org", uri.Host);
        // AbsolutePath holds the escaped form, with the blank as %20, so it is unescaped before
        // the comparison.
        Assert.Equal("/a b;c&d|e", Uri.UnescapeDataString(uri.AbsolutePath));
    }
}
