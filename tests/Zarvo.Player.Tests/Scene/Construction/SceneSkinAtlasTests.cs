/*
 * Writes a two-scene book to a temporary folder and checks that a scene's skin atlas is loaded
 * with that scene and released when the next one shows. The constructor creates the files and
 * Dispose deletes them; xUnit makes a new instance for each test, so each gets its own folder. The
 * first scene names the "characters" atlas in a node's background, while both scenes draw a star
 * sprite from that same atlas, which separates skin use from ordinary sprite use.
 */
using Kiln.Objects;
using Zarvo.Host;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Scene.Construction;

/// <summary>The pictures a scene's own skin asks of the reader's interface come and go with the scene on screen.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class SceneSkinAtlasTests : IDisposable
{
    private readonly string book = Directory.CreateTempSubdirectory("zarvo-skin").FullName;

    public SceneSkinAtlasTests()
    {
        var project = Path.Combine(book, "zarvobook");
        var images = Directory.CreateDirectory(Path.Combine(project, "images")).FullName;
        // Copies just the files of the "characters" atlas, the one atlas that both scenes refer
        // to.
        foreach (var file in Directory.GetFiles(Path.Combine(HostPaths.Samples, "scene-project", "zarvobook", "images"), "characters_*"))
        {
            File.Copy(file, Path.Combine(images, Path.GetFileName(file)));
        }

        File.WriteAllText(Path.Combine(project, "project.json"), """{"scenesCount": 2, "landscape": true, "languages": {"English": {"name": "English", "default": true}}}""");
        var skinned = """{"name": "panel", "nodeType": "LHNode", "position": {"x": 1024, "y": 768, "z": 0}, "background": {"atlas": "characters", "frameName": "alien"}}""";
        var star = """{"name": "star", "nodeType": "LHSprite", "atlas": "characters", "frameName": "glowing-star", "position": {"x": 1024, "y": 768, "z": 0}}""";
        File.WriteAllText(Path.Combine(project, "Scene001_LC_EN.json"), $$"""{"backgroundColor": {"r": 0.2, "g": 0.3, "b": 0.5, "a": 1}, "children": [{{skinned}}, {{star}}]}""");
        File.WriteAllText(Path.Combine(project, "Scene002_LC_EN.json"), $$"""{"backgroundColor": {"r": 0.5, "g": 0.3, "b": 0.2, "a": 1}, "children": [{{star}}]}""");
    }

    public void Dispose() => Directory.Delete(book, recursive: true);

    [Fact]
    public void A_shown_scene_holds_its_skin_pictures_and_lets_go_of_them_when_the_next_scene_shows()
    {
        using var player = PlayerDriver.Open(book);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        var first = coordinator.currentZBScene!;

        // The scene on screen is a clone: its own manager, with the atlas its template asked for, loaded before the page counts as shown.
        var skins = first.atlasManager!;
        Assert.Same(first.KilnObject, skins.KilnObject.Parent);
        // On a dictionary, Assert.Contains returns the value found, so the atlas can still be
        // examined after its scene has gone.
        var atlas = Assert.Contains("characters", skins.Atlases);
        Assert.NotNull(atlas.Find("alien"));
        Assert.NotNull(atlas.Material!.MainTexture);

        // The first change of scene has to finish before another is requested.
        player.WaitUntil(() => !coordinator.isLoadingScene, "the first scene to settle");
        // Scenes are counted from 0 here, so 1 asks for Scene002.
        coordinator.sceneModel!.LoadSpecificScene(1, animated: false, transition: null);
        // The scene's name is part of the condition, so the wait cannot end while the first scene
        // is still the current one.
        player.WaitUntil(() => !coordinator.isLoadingScene && coordinator.currentZBScene is { sceneName: "Scene002_LC_EN", allFilesLoaded: true }, "the second scene");
        Assert.Null(atlas.Material.MainTexture);
        // The second scene's star uses "characters" too, yet this manager stays empty: it holds
        // atlases asked for by a skin, not those of sprites.
        Assert.Empty(coordinator.currentZBScene!.atlasManager!.Atlases);
    }
}
