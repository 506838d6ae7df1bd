using System.Globalization;
using Zarvo.Host;

namespace Zarvo.Player.Tests.Scene;

/// <summary>
/// A one-scene project written by a test into a temporary folder, on the sample's character pictures (rocket,
/// full-moon-face, glowing-star, alien, 512 pixels each) and its hint icon; deleted again on dispose.
/// </summary>
internal sealed class TinyProject : IDisposable
{
    private static readonly string SampleImages = Path.Combine(HostPaths.Samples, "scene-project", "zarvobook", "images");

    /// <param name="children">The scene's node records, as JSON objects.</param>
    /// <param name="bookVersion">The format version: books after 3 say per node whether it is touchable.</param>
    /// <param name="scripts">Script files by name, for the scene's nodes to name in their "scripts".</param>
    /// <param name="sceneSettings">More settings of the scene record, such as <c>"is3dScene": true,</c>.</param>
    public TinyProject(IEnumerable<string> children, int bookVersion = 4, IReadOnlyDictionary<string, string>? scripts = null, string sceneSettings = "")
    {
        Folder = Directory.CreateTempSubdirectory("zarvo-tiny").FullName;
        var project = Path.Combine(Folder, "zarvobook");
        Directory.CreateDirectory(Path.Combine(project, "images"));
        foreach (var file in Directory.GetFiles(SampleImages, "characters_*").Append(Path.Combine(SampleImages, "hint.png")))
        {
            File.Copy(file, Path.Combine(project, "images", Path.GetFileName(file)));
        }

        Directory.CreateDirectory(Path.Combine(project, "scripts"));
        foreach (var (name, text) in scripts ?? new Dictionary<string, string>())
        {
            File.WriteAllText(Path.Combine(project, "scripts", name), text);
        }

        var version = bookVersion.ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(
            Path.Combine(project, "project.json"),
            $$$"""{"bookVersion": {{{version}}}, "scenesCount": 1, "landscape": true, "hasHints": true, "hints": {"active": true, "initialWait": 0.5, "postponeWait": 0.5, "duration": 1.0, "repeat": 1.0, "icon": "hint.png", "scale": true, "fade": false}, "languages": {"English": {"name": "English", "default": true} } }""");
        File.WriteAllText(
            Path.Combine(project, "Scene001_LC_EN.json"),
            $$$"""{ {{{sceneSettings}}} "backgroundColor": {"r": 0.1, "g": 0.12, "b": 0.3, "a": 1}, "screenRegion": {"x": 0, "y": 0}, "children": [{{{string.Join(", ", children)}}}]}""");
    }

    public string Folder { get; }

    /// <summary>A picture of the character atlas at a place of the scene (authoring pixels, y down).</summary>
    public static string Sprite(string name, string frame, int x, int y, string extra = "")
    {
        var more = extra.Length > 0 ? ", " + extra : string.Empty;
        return $$$"""{"name": "{{{name}}}", "nodeType": "LHSprite", "atlas": "characters", "frameName": "{{{frame}}}", "position": {"x": {{{x}}}, "y": {{{y}}}, "z": 0}, "anchor": {"x": 0.5, "y": 0.5, "z": 0.5}, "scale": {"x": 0.5, "y": 0.5, "z": 1}{{{more}}} }""";
    }

    /// <summary>A scale animation that a touch can play, with the touch record that plays it.</summary>
    public static string Wobble(string node) =>
        $$$"""" "animations": [{"name": "wobble", "totalFrames": 3, "repetitionTime": 1.0, "repetitions": 1, "delay": 0.0, "properties": {"Scale": [{"index": 0, "scale": {"x": 0.5, "y": 0.5, "z": 1}}, {"index": 1, "scale": {"x": 0.6, "y": 0.6, "z": 1}}, {"index": 2, "scale": {"x": 0.5, "y": 0.5, "z": 1}}]}}], "touchInfo": {"mode": 0, "soundMode": 0, "animations": [{"nodeName": "{{{node}}}", "animName": "wobble"}]}"""";

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
