/*
 * Builds a throwaway checkout in a temporary folder, starts its run.sh through bash from a
 * separate work folder, and checks that relative arguments resolve against the work folder, not
 * the checkout. PublishedCheckout supplies the script, its helper and links to the test build,
 * while CopyFolder supplies the book. Dispose ends the screen and the folder.
 */
using System.Runtime.Versioning;

namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>run.sh as a user starts it: from another folder, with paths of that folder.</summary>
[Collection("real program")]
[SupportedOSPlatform("linux")]
public sealed class RunScriptTests : IDisposable
{
    private readonly VirtualScreen screen = new();
    private readonly string home = Directory.CreateTempSubdirectory("zarvo-run").FullName;

    public void Dispose()
    {
        screen.Dispose();
        // The recursive delete removes the links under out/zarvo without following them, so the
        // test's own build survives.
        Directory.Delete(home, true);
    }

    [Fact]
    public void Run_sh_started_in_another_folder_takes_the_book_and_the_data_folder_from_there()
    {
        var checkout = PublishedCheckout();
        var work = Path.Combine(home, "work");
        CopyFolder(Path.Combine(HostPaths.Samples, "picture-book"), Path.Combine(work, "mybook"));
        // Access for the owner alone, mode 700, is what the XDG specification demands of this
        // folder.
        var runtime = Directory.CreateDirectory(Path.Combine(home, "runtime"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute).FullName;

        using var zarvo = RealProgram.Command(
            screen, work, new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtime }, "bash", Path.Combine(checkout, "run.sh"), "mybook", "--data-dir", "mine", "--verbose");
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        screen.Key("Escape");
        Assert.Equal(0, zarvo.WaitForExit());
        Assert.True(File.Exists(Path.Combine(work, "mine", "preferences.json")), zarvo.Errors);
        Assert.False(Directory.Exists(Path.Combine(checkout, "mine")));
    }

    // The script and what it calls, beside a player that counts as published: the test's own build of it.
    private string PublishedCheckout()
    {
        var source = SourceTree();
        var checkout = Path.Combine(home, "checkout");
        Directory.CreateDirectory(Path.Combine(checkout, "tools", "ci"));
        File.Copy(Path.Combine(source, "run.sh"), Path.Combine(checkout, "run.sh"));
        File.Copy(Path.Combine(source, "tools", "ci", "prerequisites.sh"), Path.Combine(checkout, "tools", "ci", "prerequisites.sh"));
        // Octal 755, so the helper can be executed. run.sh needs no such step, because bash gets
        // it as an argument.
        File.SetUnixFileMode(Path.Combine(checkout, "tools", "ci", "prerequisites.sh"), (UnixFileMode)0b111_101_101);

        var published = Directory.CreateDirectory(Path.Combine(checkout, "out", "zarvo")).FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(AppContext.BaseDirectory))
        {
            // An entry may be a folder too; its link brings in the whole content, so one level is
            // enough.
            File.CreateSymbolicLink(Path.Combine(published, Path.GetFileName(entry)), entry);
        }

        File.WriteAllText(Path.Combine(published, ".published"), string.Empty);
        return checkout;
    }

    private static string SourceTree()
    {
        // Parent is null above the root, which ends the climb and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zarvo.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the source tree");
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // The enumeration yields files only, so a/b.png needs its folder a made first; making
            // an existing folder again does no harm.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
