using System.Numerics;
using System.Text.Json.Nodes;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Host;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader;

/// <summary>The sample scene project as it ships, a copy of it that asks for the portrait screen, and where its reader's buttons are.</summary>
internal static class SampleBooks
{
    public static readonly string SceneProject = Path.Combine(HostPaths.Samples, "scene-project");

    /// <summary>A copy of the sample in a new temporary folder, its project turned to portrait.</summary>
    public static string PortraitCopy() => Copy("zarvo-portrait", project => project["landscape"] = false);

    /// <summary>A copy of the sample in a new temporary folder, with a change to its project file.</summary>
    public static string Copy(string prefix, Action<JsonNode> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var target = Directory.CreateTempSubdirectory(prefix).FullName;
        foreach (var file in Directory.EnumerateFiles(SceneProject, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(SceneProject, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var projectFile = Path.Combine(target, "zarvobook", "project.json");
        var project = JsonNode.Parse(File.ReadAllText(projectFile))!;
        change(project);
        File.WriteAllText(projectFile, project.ToJsonString());
        return target;
    }

    /// <summary>A copy of the sample in a new temporary folder, with a change to one scene's file in every language.</summary>
    public static string CopyWithScene(string prefix, int sceneNumber, Action<JsonNode> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var target = Copy(prefix, _ => { });
        var pattern = "Scene" + (sceneNumber + 1).ToString("D3", System.Globalization.CultureInfo.InvariantCulture) + "_LC_*.json";
        foreach (var file in Directory.GetFiles(Path.Combine(target, "zarvobook"), pattern))
        {
            var scene = JsonNode.Parse(File.ReadAllText(file))!;
            change(scene);
            File.WriteAllText(file, scene.ToJsonString());
        }

        return target;
    }

    /// <summary>Opens the sample, or its portrait copy, at a scene and runs until that scene is shown.</summary>
    public static PlayerDriver Open(bool portrait, float lastPage) => Open(portrait ? PortraitCopy() : SceneProject, lastPage);

    /// <summary>Opens a scene project at a scene and runs until that scene is shown.</summary>
    public static PlayerDriver Open(string book, float lastPage)
    {
        var player = PlayerDriver.Open(book, lastPage: lastPage);
        player.WaitUntilHostHears($"BookOnPageFinishedLoading {lastPage}");
        player.Frames(3);
        return player;
    }

    /// <summary>Where a part of the reader's interface lies on the logical screen.</summary>
    public static Vector2 OnScreen(KilnObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var camera = KilnObject.Find("Reader UI Camera")!.GetComponent<Camera>()!;
        var at = camera.WorldToScreenPoint(widget.Transform.Position);
        return new Vector2(at.X, at.Y);
    }
}
