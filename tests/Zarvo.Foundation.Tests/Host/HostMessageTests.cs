/*
 * Pins how HostMessage.TryParse splits a line from the host: the name ends at the first blank and
 * the rest is the argument, trimmed at both ends.
 */
using Zarvo.Foundation.Host;

namespace Zarvo.Foundation.Tests.Host;

public class HostMessageTests
{
    /// <summary>
    /// The blank inside "/books/a b" stays, while the carriage return, the tab and the doubled
    /// blank go. A name on its own gives an empty argument, not null.
    /// </summary>
    [Theory]
    [InlineData("OpenZarvoBook /books/a b", "OpenZarvoBook", "/books/a b")]
    [InlineData("OpenZarvoBook {\"path\":\"/x\"}\r", "OpenZarvoBook", "{\"path\":\"/x\"}")]
    [InlineData("PrepareZarvoBookPlayer", "PrepareZarvoBookPlayer", "")]
    [InlineData("  ChangePlayerFullscreenState true", "ChangePlayerFullscreenState", "true")]
    [InlineData("OpenZarvoBook  /books/a b \t", "OpenZarvoBook", "/books/a b")]
    public void Reads_name_and_the_argument_without_the_blanks_around_it(string line, string name, string argument)
    {
        Assert.True(HostMessage.TryParse(line, out var message));
        Assert.Equal(new HostMessage(name, argument), message);
    }

    /// <summary>
    /// JSON without a name in front is refused like an empty line.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("{\"path\":1}")]
    [InlineData("!bang")]
    public void Other_lines_are_not_messages(string? line) => Assert.False(HostMessage.TryParse(line, out _));
}
