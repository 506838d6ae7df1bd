using Zarvo.Formats.Tests.Builders;

namespace Zarvo.Formats.Tests.Project;

/// <summary>Writes one file per test into a throw-away project folder.</summary>
public abstract class ProjectFileTestBase : IDisposable
{
    protected SceneProjectBuilder Book { get; } = SceneProjectBuilder.Create();

    /// <summary>Writes <paramref name="json"/> (single quotes stand for double quotes) and returns its path.</summary>
    protected string Write(string json, string name = "file.json")
    {
        Book.File(name, json.Replace('\'', '"'));
        return Book.PathOf(name);
    }

    public void Dispose()
    {
        Book.Dispose();
        GC.SuppressFinalize(this);
    }
}
