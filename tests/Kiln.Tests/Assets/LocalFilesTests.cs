using System.Diagnostics;
using Kiln.Assets;

namespace Kiln.Tests.Assets;

public sealed class LocalFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kiln-local-files").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Only_regular_files_are_read_and_anything_else_is_a_missing_file_at_once()
    {
        var plain = Path.Combine(folder, "plain.txt");
        File.WriteAllText(plain, "fox");
        var link = Path.Combine(folder, "link.txt");
        File.CreateSymbolicLink(link, plain);
        var pipe = Path.Combine(folder, "pipe");
        using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { pipe } })!)
        {
            mkfifo.WaitForExit();
        }

        Assert.True(LocalFiles.IsRegularFile(plain));
        Assert.True(LocalFiles.IsRegularFile(link));
        Assert.Equal("fox", LocalFiles.ReadAllText(link));

        // A pipe would hold a reader until something writes to it, a device for ever; a folder is no file.
        foreach (var odd in new[] { pipe, "/dev/zero", "/dev/null", folder })
        {
            Assert.False(LocalFiles.IsRegularFile(odd), odd);
            Assert.Throws<FileNotFoundException>(() => LocalFiles.ReadAllBytes(odd));
            Assert.Throws<FileNotFoundException>(() => LocalFiles.OpenRead(odd).Dispose());
        }

        // A path that names nothing raises what the platform raises for it.
        Assert.False(LocalFiles.IsRegularFile(Path.Combine(folder, "none")));
        Assert.Throws<DirectoryNotFoundException>(() => LocalFiles.OpenRead(Path.Combine(folder, "none", "x")).Dispose());
    }
}
