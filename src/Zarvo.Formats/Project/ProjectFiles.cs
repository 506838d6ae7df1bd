using System.Globalization;
using Kiln.Assets;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Paths;

namespace Zarvo.Formats.Project;

/// <summary>
/// The file names of a scene project and the one way to join them to its folder: every name a book gives goes
/// through <see cref="BookPaths"/>, so a name with ".." or a rooted path cannot leave the project folder.
/// </summary>
public static class ProjectFiles
{
    public const string ProjectFileName = "project.json";
    public const string OptionsFileName = "options.json";
    public const string ScriptsFolder = "scripts/";

    /// <summary>The folder of a scene's pictures: its background and its atlases.</summary>
    public const string ImagesFolder = "images/";

    public const string SoundsFolder = "sounds/";

    public const string MoviesFolder = "movies/";

    public const string ScreenshotsFolder = "screenshots/";

    // Where an earlier edition of the format guide put the scene atlases; read when "images/" lacks the atlas.
    private const string GuideAtlasFolder = "atlases/";
    private const string HdSuffix = "_hd";
    private const string SdSuffix = "_sd";
    private const string JsonExtension = ".json";

    /// <summary>
    /// "project.json" in the project folder, or "options.json" when there is no "project.json"; null when that file
    /// is a link that leads out of the project folder.
    /// </summary>
    public static string? ProjectFile(string projectFolder)
    {
        var name = LocalFiles.IsRegularFile(Path.Combine(projectFolder, ProjectFileName)) ? ProjectFileName : OptionsFileName;
        return BookPaths.Resolve(projectFolder, name);
    }

    /// <summary>
    /// "Scene" + the one-based number with at least three digits + "_AR" for an AR scene + "_LC_" + the language's
    /// short code + ".json", for example "Scene001_LC_EN.json".
    /// </summary>
    public static string SceneFileName(int sceneNumber, bool arScene, string languageName) =>
        "Scene" + sceneNumber.ToString("D3", CultureInfo.InvariantCulture) + (arScene ? "_AR" : string.Empty)
        + "_LC_" + LanguageUtils.ConvertToShortLocaString(languageName) + JsonExtension;

    /// <summary>The scene file of the zero-based scene index; indexes from the normal scene count on are AR scenes.</summary>
    public static string SceneFile(string projectFolder, int sceneIndex, int normalSceneCount, string languageName) =>
        Path.Combine(projectFolder, SceneFileName(sceneIndex + 1, sceneIndex >= normalSceneCount, languageName));

    /// <summary>A file the book names (picture, sound, movie, atlas picture), or null when the name leaves the project folder.</summary>
    public static string? AssetFile(string projectFolder, string? name) =>
        string.IsNullOrEmpty(name) ? null : BookPaths.Resolve(projectFolder, name);

    /// <summary>
    /// A file of one kind, which the book names from that kind's folder ("sounds/" + "beep.mp3"). A name written
    /// from the project folder instead ("sounds/beep.mp3", "bg/night.png") is taken when only that file exists, so
    /// the one file meant is found either way; null when the name leaves the project folder.
    /// </summary>
    public static string? KindFile(string projectFolder, string kindFolder, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        var inKind = BookPaths.Resolve(projectFolder, kindFolder + name);
        if (inKind is not null && LocalFiles.IsRegularFile(inKind))
        {
            return inKind;
        }

        return BookPaths.Resolve(projectFolder, name) is { } fromProject && LocalFiles.IsRegularFile(fromProject) ? fromProject : inKind;
    }

    /// <summary>
    /// The atlas file: atlas folder + name + "_hd" or "_sd" + ".json"; for a scene atlas missing from "images/",
    /// the one in "atlases/" when that exists. Null when it leaves the project folder.
    /// </summary>
    public static string? AtlasFile(string projectFolder, string atlasFolder, string atlasName, bool hd)
    {
        var name = atlasName + (hd ? HdSuffix : SdSuffix) + JsonExtension;
        var path = BookPaths.Resolve(projectFolder, atlasFolder + name);
        if (atlasFolder != ImagesFolder || (path is not null && LocalFiles.IsRegularFile(path)))
        {
            return path;
        }

        return BookPaths.Resolve(projectFolder, GuideAtlasFolder + name) is { } guide && LocalFiles.IsRegularFile(guide) ? guide : path;
    }

    /// <summary>A script of a scene entry: "scripts/" + its path; null when it leaves the project folder.</summary>
    public static string? ScriptFile(string projectFolder, string? scriptPath) =>
        string.IsNullOrEmpty(scriptPath) ? null : BookPaths.Resolve(projectFolder, ScriptsFolder + scriptPath);

    /// <summary>A mini-game's data file: game folder + "data-" + the language's short code + ".json"; null when it leaves the project folder.</summary>
    public static string? MinigameDataFile(string projectFolder, string gameFolder, string languageName) =>
        BookPaths.Resolve(projectFolder, Path.Combine(gameFolder, "data-" + LanguageUtils.ConvertToShortLocaString(languageName) + JsonExtension));
}
