using System.Text.Json.Nodes;
using Zarvo.Formats.Project;

namespace Zarvo.Formats.Tests.Builders;

/// <summary>
/// Builds a scene project on disk for tests: a book folder with its "zarvobook" project folder, project file,
/// scene, script, atlas and mini-game files. JSON is composed with <see cref="JsonObject"/> or given as raw text.
/// </summary>
public sealed class SceneProjectBuilder : IDisposable
{
    private SceneProjectBuilder(string bookFolder)
    {
        BookFolder = bookFolder;
        ProjectFolder = Path.Combine(bookFolder, "zarvobook");
        Directory.CreateDirectory(ProjectFolder);
    }

    /// <summary>The book folder the host would open.</summary>
    public string BookFolder { get; }

    /// <summary>The project folder inside it, where every file of the project lives.</summary>
    public string ProjectFolder { get; }

    /// <summary>A new project in a fresh temporary folder, removed on dispose.</summary>
    public static SceneProjectBuilder Create() =>
        new(Path.Combine(Path.GetTempPath(), "zarvo-project-" + Guid.NewGuid().ToString("N")));

    /// <summary>A project file with the given scene count and languages (the first is the default), plus any extra members.</summary>
    public SceneProjectBuilder Project(int scenes = 1, string[]? languages = null, JsonObject? extra = null)
    {
        var langs = new JsonObject();
        var first = true;
        foreach (var name in languages ?? ["English", "German"])
        {
            langs[name] = new JsonObject { ["name"] = name, ["default"] = first };
            first = false;
        }

        var project = new JsonObject { ["scenesCount"] = scenes, ["bookVersion"] = 3, ["languages"] = langs };
        foreach (var (key, value) in extra ?? [])
        {
            project[key] = value?.DeepClone();
        }

        return File(ProjectFiles.ProjectFileName, project.ToJsonString());
    }

    /// <summary>The scene file of the one-based <paramref name="number"/> in <paramref name="language"/> with these nodes.</summary>
    public SceneProjectBuilder Scene(int number, string language, params JsonObject[] children) =>
        Scene(number, language, new JsonObject { ["children"] = new JsonArray([.. children]) });

    /// <summary>A scene file with the given root object.</summary>
    public SceneProjectBuilder Scene(int number, string language, JsonObject root, bool ar = false) =>
        File(ProjectFiles.SceneFileName(number, ar, language), root.ToJsonString());

    /// <summary>A script file under "scripts/": an event node of <paramref name="eventType"/> and further nodes.</summary>
    public SceneProjectBuilder Script(string path, string eventType, params JsonObject[] objects) =>
        File(ProjectFiles.ScriptsFolder + path, new JsonObject
        {
            ["event"] = new JsonObject { ["type"] = eventType, ["uuid"] = "event" },
            ["objects"] = new JsonArray([.. objects]),
        }.ToJsonString());

    /// <summary>An atlas file in <paramref name="folder"/> with sprites given as (name, x, y, w, h).</summary>
    public SceneProjectBuilder Atlas(string folder, string name, bool hd, string image, params (string Name, int X, int Y, int W, int H)[] sprites)
    {
        var list = new JsonObject();
        foreach (var s in sprites)
        {
            list[s.Name] = new JsonObject { ["frame"] = new JsonObject { ["x"] = s.X, ["y"] = s.Y, ["w"] = s.W, ["h"] = s.H } };
        }

        return File(folder + name + (hd ? "_hd" : "_sd") + ".json", new JsonObject { ["image"] = image, ["sprites"] = list }.ToJsonString());
    }

    /// <summary>A mini-game data file of <paramref name="gameFolder"/> in <paramref name="language"/>.</summary>
    public SceneProjectBuilder Minigame(string gameFolder, string language, JsonObject root) =>
        File(Path.Combine(gameFolder, "data-" + Foundation.Localization.LanguageUtils.ConvertToShortLocaString(language) + ".json"), root.ToJsonString());

    /// <summary>Any file of the project, as raw text.</summary>
    public SceneProjectBuilder File(string relativePath, string text)
    {
        var path = PathOf(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
        return this;
    }

    /// <summary>The full path of a project file.</summary>
    public string PathOf(string relativePath) => Path.Combine(ProjectFolder, relativePath);

    /// <summary>A scene node of <paramref name="nodeType"/> named <paramref name="name"/>, with any extra members.</summary>
    public static JsonObject Node(string name, string nodeType = "LHSprite", JsonObject? extra = null)
    {
        var node = new JsonObject { ["name"] = name, ["nodeType"] = nodeType };
        foreach (var (key, value) in extra ?? [])
        {
            node[key] = value?.DeepClone();
        }

        return node;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(BookFolder, recursive: true);
        }
        catch (IOException)
        {
            // A test that left a file open must not fail for the clean-up.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
