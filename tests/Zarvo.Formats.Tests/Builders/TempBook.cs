namespace Zarvo.Formats.Tests.Builders;

/// <summary>A book folder written for one test; deleting it is the test's last step.</summary>
public sealed class TempBook(string root) : IDisposable
{
    /// <summary>The book folder, as the host hands it over.</summary>
    public string Root { get; } = root;

    /// <summary>The package document's folder.</summary>
    public string Package => Path.Combine(Root, PictureBookBuilder.PackageFolder);

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still open by a failing test must not hide that test's own failure.
        }
    }
}
