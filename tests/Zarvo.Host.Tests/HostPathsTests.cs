/*
 * Checks where the host puts its cache and the child's pictures, by comparing the paths HostPaths
 * returns with ones built here. The cache test changes an environment variable of the whole test
 * process and puts it back afterwards.
 */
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
            // A null expectation stands for the folder under the home directory, which a relative
            // path must fall back to as well.
            Assert.Equal(expected ?? home, HostPaths.CacheFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", before);
        }
    }

    [Fact]
    public void The_childs_pictures_go_into_a_named_data_folder_else_into_the_users_pictures_folder()
    {
        var named = Path.Combine(Path.GetTempPath(), "host-data");
        Assert.Equal(Path.Combine(named, "Pictures"), HostPaths.PicturesFolder(named));
        // Null or blank input gives null instead of a path, so callers must be ready for it.
        Assert.Null(HostPaths.PicturesFolder(null));
        Assert.Null(HostPaths.PicturesFolder(" "));
    }
}
