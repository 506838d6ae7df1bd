/*
 * Exercises the atlas manager against a small book folder written to disk: reading an atlas in the
 * device's variant, loading and dropping its texture, and telling the waiting owners. The
 * constructor writes the book, and Manager builds a manager pointed at it. Tests ask for atlases
 * first, since LoadTextures works on those already requested, then run engine frames until a
 * Listener is called or a loading counter falls to zero. Live textures are compared against a
 * count taken after setup, so that textures made by the fixture do not matter.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Media.Atlases;

namespace Zarvo.Player.Tests.Media.Atlases;

// One at a time with the player's windows: the textures alive in the process are counted.
[Collection(Driver.PlayerWindowCollection.Name)]
public sealed class AtlasManagerTests : IDisposable
{
    /// <summary>
    /// The trailing slash is needed because paths are built by plain concatenation, here and for
    /// the manager's book path.
    /// </summary>
    private readonly string book = Directory.CreateTempSubdirectory("zarvo-toolkit-atlas").FullName + "/";
    private readonly TestEngine engine = new();

    public AtlasManagerTests()
    {
        Directory.CreateDirectory(book + "images");
        foreach (var quality in new[] { "_hd", "_sd" })
        {
            // The panel keeps one name in both variants, while the star's name carries the suffix,
            // so finding the star proves which file was read.
            var sprites = "{\"panel\": {\"frame\": {\"x\": 0, \"y\": 0, \"w\": 101, \"h\": 40}}, \"star" + quality + "\": {\"frame\": {\"x\": 0, \"y\": 40, \"w\": 16, \"h\": 16}}}";
            File.WriteAllText(book + "images/Text_menu" + quality + ".json", "{\"image\": \"Text_menu" + quality + ".png\", \"sprites\": " + sprites + "}");
            File.WriteAllBytes(book + "images/Text_menu" + quality + ".png", new Texture2D(128, 64).EncodeToPng());
        }

        // There is a description but no picture, so this atlas can be created while its texture
        // load fails.
        File.WriteAllText(book + "images/broken_hd.json", """{"image": "broken_hd.png", "sprites": {}}""");
    }

    public void Dispose()
    {
        // The engine goes down before the folder its loads read from is deleted.
        engine.Dispose();
        Directory.Delete(book, recursive: true);
    }

    [Theory]
    [InlineData(true, "_hd")]
    [InlineData(false, "_sd")]
    public void An_atlas_is_read_once_from_the_devices_variant_with_half_size_borders_on_border_sprites(bool hd, string quality)
    {
        var manager = Manager(hd);
        manager.BorderSprites.Add("panel");
        var atlas = manager.GetAtlas("Text_menu", " for games");
        Assert.Same(atlas, manager.GetAtlas("Text_menu", " for games"));

        Assert.Equal("Text_menu" + quality, atlas.Name);
        var panel = atlas.Find("panel")!;
        // Half of 101 by 40 less one, rounded down, gives 49 and 19. The star is not in
        // BorderSprites and gets a border of 1.
        Assert.Equal((49, 19, 49, 19), (panel.BorderLeft, panel.BorderBottom, panel.BorderRight, panel.BorderTop));
        var star = atlas.Find("star" + quality)!;
        Assert.Equal((1, 1, 1, 1), (star.BorderLeft, star.BorderBottom, star.BorderRight, star.BorderTop));
    }

    [Fact]
    public void Waiting_owners_hear_once_after_the_last_texture_load_ended_also_when_one_failed()
    {
        var manager = Manager(hd: true);
        var heard = new Listener();
        manager.gameLoaders.Add(heard);
        manager.sceneFactories.Add(heard);
        manager.scenes.Add(heard);
        var menu = manager.GetAtlas("Text_menu", string.Empty);
        var broken = manager.GetAtlas("broken", string.Empty);
        // No description exists under this name, and the manager still hands out an atlas, only
        // without sprites.
        var missing = manager.GetAtlas("nowhere", string.Empty);
        Assert.Empty(missing.Sprites);

        manager.LoadTextures();
        manager.AllAtlasCreated();
        engine.RunUntil(() => heard.Calls.Count > 0);
        // Extra frames give a second report the chance to show up before the calls are compared.
        engine.Frames(3);

        Assert.Equal(["game", "factory", "scene"], heard.Calls);
        Assert.Equal(FilterMode.Bilinear, menu.Texture!.Filter);
        Assert.Null(broken.Texture);

        // Unloading drops only the texture; the sprite table stays, so the atlas can be loaded
        // again.
        manager.UnloadTextures();
        Assert.Null(menu.Texture);
        Assert.NotNull(menu.Find("panel"));
    }

    [Fact]
    public void A_texture_that_arrives_after_its_atlas_was_dropped_is_freed_instead_of_attached()
    {
        var manager = Manager(hd: true);
        var heard = new Listener();
        manager.gameLoaders.Add(heard);
        var menu = manager.GetAtlas("Text_menu", string.Empty);
        manager.AllAtlasCreated();
        // Taken before the first load, so one texture left behind per opening would end three
        // above it.
        var before = Texture.LiveCount;

        // A game put away while its atlas loads, again and again.
        for (var opening = 0; opening < 3; opening++)
        {
            heard.Calls.Clear();
            manager.LoadTextures();
            // No frame runs between the two calls, so the load is still under way when it is
            // dropped. The listener is told all the same, which is what the wait below relies on.
            manager.UnloadTextures();
            engine.RunUntil(() => heard.Calls.Count > 0);
            engine.Frames(3);
            Assert.Null(menu.Texture);
        }

        Assert.Equal(before, Texture.LiveCount);

        // A load that is not dropped still brings its texture.
        heard.Calls.Clear();
        manager.LoadTextures();
        engine.RunUntil(() => heard.Calls.Count > 0);
        Assert.NotNull(menu.Texture);
    }

    [Fact]
    public void A_texture_that_arrives_after_its_manager_was_destroyed_is_freed()
    {
        var manager = Manager(hd: true);
        var menu = manager.GetAtlas("Text_menu", string.Empty);
        manager.AllAtlasCreated();
        var before = Texture.LiveCount;
        manager.LoadTextures();
        KilnObject.DestroyImmediate(manager.KilnObject);
        // No listener is registered here, so the factory's own counter tells when the load has
        // ended.
        engine.RunUntil(() => manager.Factory.texturesBeingLoaded == 0);
        engine.Frames(3);

        Assert.Null(menu.Texture);
        Assert.Equal(before, Texture.LiveCount);
    }

    [Fact]
    public void Creation_finished_with_nothing_loading_reports_at_once()
    {
        var manager = Manager(hd: true);
        var heard = new Listener();
        manager.scenes.Add(heard);

        // No LoadTextures came before, so the report has to arrive inside this call, without a
        // frame being run.
        manager.AllAtlasCreated();

        Assert.Equal(["scene"], heard.Calls);
    }

    private AtlasManager Manager(bool hd)
    {
        var manager = new KilnObject("Atlanten").AddComponent<AtlasManager>();
        manager.pathToZarvobook = book;
        manager.atlasFolder = "images/";
        manager.isHD = () => hd;
        manager.sendAlert = (_, _) => { };
        return manager;
    }

    private sealed class Listener : IAtlasGameLoader, IAtlasSceneFactory, IAtlasScene
    {
        /// <summary>
        /// One list serves all three roles, which makes the order between game, factory and scene
        /// visible.
        /// </summary>
        public List<string> Calls { get; } = [];

        public void AtlasFinished() => Calls.Add("game");

        public void AllAtlasLoaded() => Calls.Add("factory");

        public void AllAtlasLoadDidFinish() => Calls.Add("scene");
    }
}
