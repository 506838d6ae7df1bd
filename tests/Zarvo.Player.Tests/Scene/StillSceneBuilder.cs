/*
 * Assembles a still scene in the running engine from one deserialized scene file. The constructor
 * only reads the data and picks the scene size; Build then creates the screen, cameras, atlas
 * manager, root and nodes in that order, since later objects are handed the earlier ones. Atlas
 * loading starts last and reports back through the nested listener, which sets TexturesLoaded. A
 * caller therefore runs Build once and keeps running frames until that flag is true before looking
 * at pictures.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Zarvo.Foundation.Utilities;
using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Atlases;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scene.Text;

namespace Zarvo.Player.Tests.Scene;

/// <summary>
/// Builds a still scene from a scene file with the scene-space parts alone: the reader camera with its region
/// camera, the virtual screen, the root, the background, and sprite and text nodes made by the node builder.
/// </summary>
internal sealed class StillSceneBuilder
{
    /// <summary>
    /// Scene units that the one-pixel backdrop texture is stretched to, larger than the longest
    /// scene side of 2048.
    /// </summary>
    private const int BackdropSize = 4000;
    private readonly string projectFolder;
    private readonly SceneData data;
    private readonly Vector2 sceneSize;
    private readonly bool portrait;
    private readonly GlyphAtlas glyphs = new();

    public StillSceneBuilder(string projectFolder, string sceneFile, bool portrait = false)
    {
        this.projectFolder = projectFolder;
        this.portrait = portrait;
        sceneSize = portrait ? new Vector2(1536, 2048) : new Vector2(2048, 1536);
        data = new SceneDataDeserializer().Deserialize(Path.Combine(projectFolder, sceneFile));
    }

    public RegionCamera? Camera { get; private set; }

    public ZCAtlasManager? Atlases { get; private set; }

    public KilnObject? Root { get; private set; }

    /// <summary>
    /// Stays false after Build returns until the atlas manager calls the listener.
    /// </summary>
    public bool TexturesLoaded { get; private set; }

    /// <summary>Nodes by name, for checks.</summary>
    public Dictionary<string, KilnObject> Nodes { get; } = new(StringComparer.Ordinal);

    public void Build(int screenWidth, int screenHeight)
    {
        var screen = new KilnObject("Virtual Screen").AddComponent<VirtualScreen>();
        screen.screenSize = () => (screenWidth, screenHeight);
        screen.SetupVirtualScreen(portrait);

        var cameraObject = new KilnObject("Reader Camera") { Tag = Kiln.Rendering.Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Kiln.Rendering.Camera>();
        camera.BackgroundColor = new Color(0f, 0f, 0f, 1f);
        Camera = cameraObject.AddComponent<RegionCamera>();
        // Reader is static, so building another scene replaces the camera seen through it.
        RegionCamera.Reader = Camera;

        var sceneObject = new KilnObject("Scene001_LC_EN_ACTIVE");
        sceneObject.AddComponent<SceneEngineFixture.TestScene>().SceneSize = sceneSize;
        Atlases = new KilnObject("ZCAtlanten", sceneObject).AddComponent<ZCAtlasManager>();
        Atlases.pathToZarvobook = projectFolder + "/";
        Atlases.atlasFolder = "images/";
        // The listener is registered before LoadTextures runs, so the finish call cannot come too
        // early to be heard.
        Atlases.scenes.Add(new Finished(this));
        Camera.SetupCamera(sceneSize, data.screenRegion);

        Root = new KilnObject("Root", sceneObject);
        // Puts the scene's top left corner at the root and its centre at the parent's origin: a
        // 2048 by 1536 scene gives (-1024, 768).
        Root.Transform.LocalPosition = new Vector3(-sceneSize.X / 2, sceneSize.Y / 2, 0);
        var objects = new KilnObject("SceneObjects", Root);
        var builder = new ZBNodeBuilder(Atlases, Root.Transform) { glyphs = glyphs, sceneSize = sceneSize };

        // Word-image texts are drawn as one simple text in their first block's colour.
        builder.builders[SceneNodeTypes.BitmapFontText] = (child, parent) =>
        {
            var text = builder.CreateSimpleText(child, parent);
            if (child.blocks is [var block, ..] && text.GetComponent<ZCColor>() is { } colour)
            {
                // Only the first block counts; a text without blocks keeps the colour
                // CreateSimpleText gave it.
                colour.originalColor = new Color(block.color.r, block.color.g, block.color.b, block.color.a);
                colour.ResetColor();
            }

            return text;
        };
        builder.CreateChild(ZBNodeBuilder.CreateBackgroundDataAndChild(data, sceneSize), objects);
        // Must follow the background node's creation, because it uses the builder's backdrop and
        // sprite without a null check.
        LoadBackground(builder);
        foreach (var child in data.children)
        {
            builder.CreateChild(child, objects);
        }

        foreach (var (name, node) in builder.Nodes)
        {
            Nodes[name] = node.KilnObject;
        }

        builder.DeactivateHiddenNodes();

        Atlases.LoadTextures();
    }

    /// <summary>Stands in for the scene's load: the picture from the images folder and a plate well beyond the screen.</summary>
    private void LoadBackground(ZBNodeBuilder builder)
    {
        var white = new Texture2D(1, 1, "white");
        white.Fill(new Kiln.Rendering.Color32(255, 255, 255, 255));
        builder.backgroundBackdrop!.Sprite = Sprite.Create(white, 1f / BackdropSize);
        var file = ProjectFiles.AssetFile(projectFolder, "images/" + builder.backgroundImage);
        // An empty name, a missing file or an undecodable picture skips the sprite and leaves just
        // the white backdrop plate.
        if (builder.backgroundImage.Length > 0 && file is not null && File.Exists(file)
            && Texture2D.Decode(File.ReadAllBytes(file), "background") is { } picture)
        {
            picture.Filter = FilterMode.Bilinear;
            // Pixels per scene unit, so the picture spans the scene's width whatever its
            // resolution: 1024 pixels over 2048 units gives 0.5.
            builder.backgroundSprite!.Sprite = Sprite.Create(picture, picture.Width / sceneSize.X);
        }
    }

    private sealed class Finished(StillSceneBuilder builder) : IAtlasLoadListener
    {
        public void AllZCAtlasLoadDidFinish() => builder.TexturesLoaded = true;
    }
}
