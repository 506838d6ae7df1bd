/*
 * Checks how scene atlases load, hand out sprites, fail and get cloned together with their scene.
 * The constructor writes a small book to a temporary folder, with a frame list and a picture for
 * each quality, and Dispose deletes it. Manager points an atlas manager at that folder, and Sprite
 * builds a node that shows one frame. Frame data is there once GetAtlas returns, but sprites exist
 * only after LoadTextures and some engine frames, so tests that need them wait in RunUntil for the
 * Listener to be told.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Scene.Atlases;

namespace Zarvo.Player.Tests.Scene;

public sealed class SceneAtlasTests : IDisposable
{
    private const string Frames = """{"x": 10, "y": 20, "w": 100, "h": 50}""";
    private readonly string book = Directory.CreateTempSubdirectory("zarvo-atlas").FullName;

    public SceneAtlasTests()
    {
        Directory.CreateDirectory(Path.Combine(book, "images"));
        foreach (var quality in new[] { "_hd", "_sd" })
        {
            // "huge" is 4096 wide on a picture only 128 wide, so its frame data loads but no
            // sprite can be cut from it.
            WriteAtlas("forest" + quality, "forest" + quality + ".png", "{\"tree\": {\"frame\": " + Frames + "}, \"huge\": {\"frame\": {\"x\": 0, \"y\": 0, \"w\": 4096, \"h\": 8}}}");
            WriteTexture("forest" + quality + ".png", 128, 1024);
        }

        // This text starts with a brace but holds no "frame", so WriteAtlas stores it unwrapped
        // and it fails to parse. Only the HD name is needed, as the test that asks for it runs
        // with the fixture's default of HD.
        WriteAtlas("broken_hd", "x.png", "{ not json");
    }

    public void Dispose() => Directory.Delete(book, recursive: true);

    [Theory]
    [InlineData(true, "forest_hd", 1f)]
    [InlineData(false, "forest_sd", 0.5f)]
    public void Atlases_follow_the_device_and_build_their_sprites_once_the_texture_arrives(bool hd, string objectName, float pixelsPerUnit)
    {
        using var f = new SceneEngineFixture(hd: hd);
        var (manager, scene) = Manager(f);
        var atlas = manager.GetAtlas("forest", " for Sprite tree");
        // The second argument plays no part in the lookup: another text with the same name gives
        // the same atlas object.
        Assert.Same(atlas, manager.GetAtlas("forest", " for Sprite tree again"));
        Assert.Equal((objectName, 2), (atlas.Name, atlas.spriteDataList.Count));

        var node = Sprite(f, atlas, "tree");
        // The frame is known by now, but without a texture the renderer has nothing to show.
        Assert.Null(node.spriteRenderer!.Sprite);

        manager.LoadTextures();
        RunUntil(f, () => scene.Heard > 0);
        var sprite = node.spriteRenderer.Sprite!;
        // The file counts y from the top and the sprite's rect from the bottom: 1024 - 20 - 50 =
        // 954.
        Assert.Equal((new Rect(10, 954, 100, 50), pixelsPerUnit, new Vector2(0.5f)), (sprite.Rect, sprite.PixelsPerUnit, sprite.Pivot));
        // Width is in scene units, pixels divided by pixels per unit: 100 / 1 = 100 for HD and 100
        // / 0.5 = 200 for SD.
        Assert.Equal(hd ? 100 : 200, node.width);
        Assert.Null(atlas.GetSprite("huge")); // lies outside the texture
        Assert.Equal(1, scene.Heard);

        manager.UnloadTextures();
        Assert.Null(atlas.GetSprite("tree"));
    }

    [Fact]
    public void Missing_unreadable_and_escaping_atlases_leave_the_scene_to_finish_without_their_sprites()
    {
        using var f = new SceneEngineFixture();
        var (manager, scene) = Manager(f);
        var alerts = new List<string>();
        manager.sendAlert = (_, message) => alerts.Add(message);
        // One good atlas is loaded beside the three bad ones, to show that their failure does not
        // hold it back.
        manager.GetAtlas("forest", " for Sprite tree");
        var missing = manager.GetAtlas("nowhere", " for Sprite ghost");
        var broken = manager.GetAtlas("broken", " for Sprite junk");
        var escaping = manager.GetAtlas("../../etc/passwd", " for Sprite evil");
        // Each bad name raises one alert and still gives an atlas object, empty but not null, so
        // callers can go on using it.
        Assert.Equal(3, alerts.Count);
        Assert.All(new[] { missing, broken, escaping }, a => Assert.Empty(a.spriteDataList));

        manager.LoadTextures();
        RunUntil(f, () => scene.Heard > 0);
        // One more frame would bring out a second notice, which the count below must not show.
        f.Engine.RunFrame();
        Assert.Equal(1, scene.Heard);
        Assert.NotNull(manager.atlases["forest"].GetSprite("tree"));
    }

    [Fact]
    public void Sprite_parts_register_with_their_current_atlas_only_and_keep_a_shown_frame()
    {
        using var f = new SceneEngineFixture();
        var (manager, _) = Manager(f);
        var forest = manager.GetAtlas("forest", string.Empty);
        var other = new KilnObject("other").AddComponent<ZCAtlas>();
        var node = Sprite(f, forest, "tree");
        // Setting the current atlas moves the registration: the node leaves the old atlas's list
        // and joins the new one's. Null only takes it out.
        node.currentAtlas = other;
        Assert.Equal((0, 1), (forest.registeredNodes.Count, other.registeredNodes.Count));
        node.currentAtlas = null;
        Assert.Empty(other.registeredNodes);
        // With no frame to measure, the width is 1 and not 0.
        Assert.Equal(1, new ZCSprite().width);
    }

    [Fact]
    public void A_cloned_scene_keeps_its_nodes_on_the_clones_atlas_and_text()
    {
        using var f = new SceneEngineFixture();
        var (manager, _) = Manager(f);
        var node = Sprite(f, manager.GetAtlas("forest", string.Empty), "tree");
        var text = new KilnObject("text", f.Root).AddComponent<Zarvo.Player.Scene.Text.RichTextMesh>();
        text.Text = "Hello";

        // The manager, the sprite node and the text all lie below the scene object, so one call
        // clones them together. References between them must then lead to the clones and not back
        // to the first scene.
        var clone = KilnObject.Instantiate(f.SceneObject);
        var clonedAtlas = clone.GetComponentInChildren<ZCAtlasManager>()!.atlases["forest"];
        var clonedNode = clone.GetComponentsInChildren<ZCSprite>().Single();
        var clonedText = clone.GetComponentsInChildren<Zarvo.Player.Scene.Text.RichTextMesh>().Single();
        Assert.NotSame(node, clonedNode);
        Assert.Same(clonedAtlas, clonedNode.currentAtlas);
        // Exactly one entry: the cloned node is registered once, and the source node does not
        // appear in the clone's list.
        Assert.Equal([clonedNode], clonedAtlas.registeredNodes);
        // A child count of 1 shows that the cloned text uses the glyph child copied with it and
        // has not made another.
        Assert.Equal(("Hello", 1), (clonedText.Text, clonedText.KilnObject.ChildCount));
        Assert.Same(clonedText.KilnObject.GetChild(0).GetComponent<Kiln.Text.TextRenderer>(), clonedText.Glyphs);
    }

    [Fact]
    public void Border_frames_get_a_nine_slice_border_of_half_their_size_less_one()
    {
        using var f = new SceneEngineFixture();
        var atlas = new KilnObject("atlas").AddComponent<ZCAtlas>();
        atlas.borderSprites.Add("panel");
        atlas.CreateSpriteData("panel", new Zarvo.Formats.Project.AtlasData.ZBSpriteData(new Zarvo.Formats.Project.ZBRect(0, 0, 31, 20)));
        atlas.CreateSpriteData("plain", new Zarvo.Formats.Project.AtlasData.ZBSpriteData(new Zarvo.Formats.Project.ZBRect(0, 0, 31, 20)));
        // In whole numbers, 31 / 2 - 1 = 14 and 20 / 2 - 1 = 9. A frame not listed in
        // borderSprites gets a border of 1 on each side.
        Assert.Equal(new Vector4(14, 9, 14, 9), atlas.GetSpriteData("panel")!.border);
        Assert.Equal(Vector4.One, atlas.GetSpriteData("plain")!.border);
    }

    private (ZCAtlasManager Manager, Listener Scene) Manager(SceneEngineFixture f)
    {
        var manager = new KilnObject("ZCAtlanten", f.SceneObject).AddComponent<ZCAtlasManager>();
        manager.pathToZarvobook = book + "/";
        manager.atlasFolder = "images/";
        var hd = f.Hd;
        manager.isHD = () => hd;
        var scene = new Listener();
        manager.scenes.Add(scene);
        return (manager, scene);
    }

    /// <summary>
    /// The renderer, atlas and frame name must be set before the resets, which make the original
    /// values the current ones. The atlas comes first because the frame is looked up in it.
    /// </summary>
    private static ZCSprite Sprite(SceneEngineFixture f, ZCAtlas atlas, string frame)
    {
        var node = new KilnObject("node", f.Root);
        var part = node.AddComponent<ZCSprite>();
        part.spriteRenderer = new KilnObject("center", node).AddComponent<SpriteRenderer>();
        part.originalAtlas = atlas;
        part.originalSpriteName = frame;
        part.ResetAtlas();
        part.ResetSprite();
        return part;
    }

    private static void RunUntil(SceneEngineFixture f, Func<bool> done)
    {
        // The engine's clock is manual, so frames alone take hardly any real time; the short sleep
        // leaves some for work done outside the frame loop. After 500 tries the assertion fails
        // here, not later on a missing sprite.
        for (var i = 0; i < 500 && !done(); i++)
        {
            f.Engine.RunFrame();
            Thread.Sleep(1);
        }

        Assert.True(done());
    }

    /// <summary>
    /// A text that starts with a brace and mentions "frame" is wrapped as the sprite list of an
    /// atlas with its image name; any other text is written as it is.
    /// </summary>
    private void WriteAtlas(string name, string image, string sprites) =>
        File.WriteAllText(Path.Combine(book, "images", name + ".json"), sprites.StartsWith('{') && sprites.Contains("frame", StringComparison.Ordinal)
            ? $$"""{"image": "{{image}}", "sprites": {{sprites}}}"""
            : sprites);

    private void WriteTexture(string name, int width, int height) =>
        File.WriteAllBytes(Path.Combine(book, "images", name), new Texture2D(width, height).EncodeToPng());

    private sealed class Listener : IAtlasLoadListener
    {
        public int Heard { get; private set; }

        public void AllZCAtlasLoadDidFinish() => Heard++;
    }
}
