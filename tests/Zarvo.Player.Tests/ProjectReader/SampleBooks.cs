using System.Text.Json.Nodes;
using Zarvo.Host;

namespace Zarvo.Player.Tests.ProjectReader;

/// <summary>The sample scene project as it ships, and a copy of it that asks for the portrait screen.</summary>
internal static class SampleBooks
{
    public static readonly string SceneProject = Path.Combine(HostPaths.Samples, "scene-project");

    /// <summary>A copy of the sample in a new temporary folder, its project turned to portrait.</summary>
    public static string PortraitCopy()
    {
        var target = Directory.CreateTempSubdirectory("zarvo-portrait").FullName;
        foreach (var file in Directory.EnumerateFiles(SceneProject, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(SceneProject, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var projectFile = Path.Combine(target, "zarvobook", "project.json");
        var project = JsonNode.Parse(File.ReadAllText(projectFile))!;
        project["landscape"] = false;
        File.WriteAllText(projectFile, project.ToJsonString());
        return target;
    }
}
