/*
 * Checks how a command line becomes a HostOptions, and what comes back when it can't.
 * HostOptions.Parse is called directly with argument arrays, so no program is started. A good line
 * gives an options object that is compared as a whole or by property; a mistake gives null and an
 * error text. The theory holds the refused inputs, and the last test holds the limits that must
 * still be accepted.
 */
namespace Zarvo.Host.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Reads_every_option()
    {
        var options = HostOptions.Parse(
            ["/books/one", "--page", "3", "--imprint", "Made by us", "--size", "1920x1080", "--fullscreen", "--data-dir", "/tmp/d", "--verbose"],
            out var error,
            out _);
        Assert.Null(error);
        Assert.NotNull(options);
        // The whole object is compared, so HostOptions has to keep equality by value, and an
        // option that spilled into another property would fail here too.
        Assert.Equal(
            new HostOptions { BookFolder = "/books/one", Page = 3, Imprint = "Made by us", Width = 1920, Height = 1080, Fullscreen = true, DataDir = "/tmp/d", Verbose = true },
            options);
    }

    [Fact]
    public void Defaults_to_the_shelf_at_1024_by_768()
    {
        var options = HostOptions.Parse([], out _, out _);
        // The expected side is a fresh HostOptions, so an empty command line has to leave the
        // type's own initial values untouched.
        Assert.Equal(new HostOptions(), options);
        Assert.True(HostOptions.Parse(["--stdio"], out _, out _)!.Stdio);
    }

    // Each mistake is refused with one line that names the option and what it takes.
    [Theory]
    [InlineData(new[] { "--size", "big" }, "--size takes WIDTHxHEIGHT from 160x120 to 16384x16384")]
    [InlineData(new[] { "--size", "10x10" }, "160x120 to 16384x16384, such as --size 1024x768, not \"10x10\"")]
    [InlineData(new[] { "--size", "0x0" }, "not \"0x0\"")]
    [InlineData(new[] { "--size", "16385x768" }, "not \"16385x768\"")]
    [InlineData(new[] { "--page", "three" }, "--page takes a whole page number from 0")]
    [InlineData(new[] { "--page", "2.5" }, "not \"2.5\"")]
    [InlineData(new[] { "--page", "-1" }, "not \"-1\"")]
    [InlineData(new[] { "--page" }, "--page needs a value, such as --page 3")]
    [InlineData(new[] { "--data-dir", "--verbose" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir takes the path of a folder")]
    [InlineData(new[] { "--nonsense", "1" }, "there is no option --nonsense")]
    [InlineData(new[] { "--nonsense" }, "there is no option --nonsense (zarvo --help lists the options)")]
    [InlineData(new[] { "one", "two" }, "'two' (zarvo --help lists the options)")]
    public void A_mistake_gives_one_line_that_says_what_to_give(string[] args, string expected)
    {
        Assert.Null(HostOptions.Parse(args, out var error, out var helpShown));
        // Null alone doesn't tell a mistake from a request for help; this flag does.
        Assert.False(helpShown);
        // Only a part of the message is matched, so rows can check different parts: "10x10" checks
        // the range, the example and the quoted input.
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void Page_numbers_are_whole_and_sizes_reach_their_limits()
    {
        // Page 0 is the lowest accepted, while the theory above refuses -1.
        Assert.Equal(0f, HostOptions.Parse(["--page", "0"], out _, out _)!.Page);
        // Both ends of the range are inclusive: 16384x16384 passes here, while 16385x768 is
        // refused above.
        Assert.Equal(
            (160, 120, 16384, 16384),
            (HostOptions.Parse(["--size", "160x120"], out _, out _)!.Width, HostOptions.Parse(["--size", "160x120"], out _, out _)!.Height,
                HostOptions.Parse(["--size", "16384x16384"], out _, out _)!.Width, HostOptions.Parse(["--size", "16384x16384"], out _, out _)!.Height));
    }
}
