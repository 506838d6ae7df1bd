/*
 * Reads the sample project from disk through the real deserializers: first the project file, then
 * the atlases, then each scene for each language, with the scripts that its nodes and the scene
 * itself name. Sprite names are checked against the atlases, which is why those are loaded before
 * the scenes. Hashes taken before and after show that the folder is the same at the end.
 */
using System.Security.Cryptography;
using Zarvo.Formats.Project;

namespace Zarvo.Formats.Tests.Project;

/// <summary>The committed sample scene project reads whole, and reading it changes no byte of it.</summary>
public class SampleSceneProjectTests
{
    /// <summary>
    /// Computed once, when the class is first used; a missing repository root therefore surfaces as
    /// a type initialization error around the real exception.
    /// </summary>
    private static readonly string ProjectFolder = Path.Combine(RepositoryRoot(), "samples", "scene-project", "zarvobook");

    [Fact]
    public void Reads_every_file_of_the_sample_and_changes_none()
    {
        var before = Fingerprints();
        var project = new OptionDataDeserializer().Deserialize(ProjectFiles.ProjectFile(ProjectFolder)!);
        Assert.True(project.scenesCount > 0);
        Assert.NotEmpty(project.languages);

        // The key is the bare file name, so two sheets with the same name in different folders
        // make ToDictionary throw.
        var atlases = Directory.EnumerateFiles(ProjectFolder, "*.json", SearchOption.AllDirectories)
            .Where(path => path.EndsWith("_hd.json", StringComparison.Ordinal) || path.EndsWith("_sd.json", StringComparison.Ordinal))
            .ToDictionary(path => Path.GetFileName(path), path => new AtlasDataDeserializer().Deserialize(path), StringComparer.Ordinal);
        Assert.NotEmpty(atlases);

        foreach (var language in project.languages.Keys)
        {
            // AR scenes follow the ordinary ones in the same numbering: 3 scenes and 1 AR scene
            // give indexes 0 to 3.
            for (var index = 0; index < project.scenesCount + project.arScenesCount; index++)
            {
                var scene = new SceneDataDeserializer().Deserialize(ProjectFiles.SceneFile(ProjectFolder, index, project.scenesCount, language));
                Assert.NotEmpty(scene.children);
                foreach (var node in Flatten(scene.children))
                {
                    if (node.atlas is { } atlas && node.frameName is { } frame)
                    {
                        // Sprites are looked up in the _hd sheet only; the _sd sheets are parsed
                        // but not searched.
                        Assert.True(atlases.TryGetValue(atlas + "_hd.json", out var sheet) && sheet.sprites.ContainsKey(frame),
                            "Scene " + (index + 1) + " (" + language + ") names the missing sprite " + atlas + "/" + frame);
                    }

                    foreach (var script in node.scripts)
                    {
                        ReadScript(script);
                    }
                }

                foreach (var script in scene.scripts)
                {
                    ReadScript(script);
                }
            }
        }

        Assert.Equal(before, Fingerprints());
    }

    private static void ReadScript(SceneData.Script script)
    {
        var path = ProjectFiles.ScriptFile(ProjectFolder, script.path);
        Assert.NotNull(path);
        // Turns any alert into a test failure, so a card type the reader does not know cannot pass
        // unnoticed.
        var data = new ScriptDataDeserializer { SendAlert = (_, message) => Assert.Fail(message) }.Deserialize(path);
        Assert.NotNull(data.zarvoEvent);
    }

    /// <summary>
    /// Yields a node before its descendants and stops where children is empty.
    /// </summary>
    private static IEnumerable<SceneData.Child> Flatten(IEnumerable<SceneData.Child> nodes) =>
        nodes.SelectMany(node => Flatten(node.children).Prepend(node));

    /// <summary>
    /// Keyed by full path, so an added, removed or altered file makes the two dictionaries differ.
    /// </summary>
    private static Dictionary<string, string> Fingerprints() =>
        Directory.EnumerateFiles(ProjectFolder, "*", SearchOption.AllDirectories)
            .ToDictionary(path => path, path => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path))), StringComparer.Ordinal);

    /// <summary>
    /// Climbs from the test binaries until a folder holds Zarvo.slnx, so the tests must run from
    /// somewhere below it.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Zarvo.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new DirectoryNotFoundException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
