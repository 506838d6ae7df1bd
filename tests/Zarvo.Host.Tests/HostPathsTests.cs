namespace Zarvo.Host.Tests;

public class HostPathsTests
{
    [Theory]
    [InlineData("/var/cache/child", "/var/cache/child/zarvo")]
    [InlineData("relative/cache", null)]
    [InlineData("", null)]
    public void The_cache_folder_is_the_named_cache_directorys_else_the_homes(string variable, string? expected)
    {
        var before = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", variable);
            var home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache", "zarvo");
            Assert.Equal(expected ?? home, HostPaths.CacheFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", before);
        }
    }
}
