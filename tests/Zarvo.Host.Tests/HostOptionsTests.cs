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
        Assert.Equal(
            new HostOptions { BookFolder = "/books/one", Page = 3, Imprint = "Made by us", Width = 1920, Height = 1080, Fullscreen = true, DataDir = "/tmp/d", Verbose = true },
            options);
    }

    [Fact]
    public void Defaults_to_the_shelf_at_1024_by_768()
    {
        var options = HostOptions.Parse([], out _, out _);
        Assert.Equal(new HostOptions(), options);
        Assert.True(HostOptions.Parse(["--stdio"], out _, out _)!.Stdio);
    }

    [Theory]
    [InlineData("--size", "big")]
    [InlineData("--size", "10x10")]
    [InlineData("--page", "three")]
    [InlineData("--nonsense", "1")]
    public void A_mistake_gives_one_line(string option, string value)
    {
        Assert.Null(HostOptions.Parse([option, value], out var error, out _));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error!.Trim());
    }
}
