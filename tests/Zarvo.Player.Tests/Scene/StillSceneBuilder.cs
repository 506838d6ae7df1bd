using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Zarvo.Foundation.Utilities;
using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Atlases;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scene.Text;

namespace Zarvo.Player.Tests.Scene;

/// <summary>
/// Builds a still scene from a scene file with the scene-space parts alone: the reader camera with its region
/// camera, the virtual screen, the root, the background, and sprite and text nodes at their converted poses.
/// </summary>
internal sealed class StillSceneBuilder
{
    private const int BackdropSize = 4000;
    private readonly string projectFolder;
    private readonly SceneData data;
    private readonly Vector2 sceneSize;
    private readonly bool portrait;
    private readonly GlyphAtlas glyphs = new();
    private int depth;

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
        RegionCamera.Reader = Camera;

        var sceneObject = new KilnObject("Scene001_LC_EN_ACTIVE");
        sceneObject.AddComponent<SceneEngineFixture.TestScene>().SceneSize = sceneSize;
        Atlases = new KilnObject("ZCAtlanten", sceneObject).AddComponent<ZCAtlasManager>();
        Atlases.pathToZarvobook = projectFolder + "/";
        Atlases.atlasFolder = "images/";
        Atlases.scenes.Add(new Finished(this));
        Camera.SetupCamera(sceneSize, data.screenRegion);

        Root = new KilnObject("Root", sceneObject);
        Root.Transform.LocalPosition = new Vector3(-sceneSize.X / 2, sceneSize.Y / 2, 0);
        var objects = new KilnObject("SceneObjects", Root);
        Background(objects);
        foreach (var child in data.children)
        {
            Node(child, objects);
        }

        Atlases.LoadTextures();
    }

    private void Background(KilnObject parent)
    {
        var background = new KilnObject("Background", parent);
        background.Transform.LocalPosition = new Vector3(sceneSize.X / 2, -sceneSize.Y / 2, 0);
        var white = new Texture2D(1, 1, "white");
        white.Fill(new Kiln.Rendering.Color32(255, 255, 255, 255));
        var backdrop = new KilnObject("Backdrop", background).AddComponent<SpriteRenderer>();
        backdrop.Sprite = Sprite.Create(white, 1f / BackdropSize);
        var c = data.backgroundColor;
        backdrop.Color = new Color(c.r, c.g, c.b, c.a);
        backdrop.SortingOrder = -2;

        var file = ProjectFiles.AssetFile(projectFolder, "images/" + data.backgroundImage);
        if (string.IsNullOrEmpty(data.backgroundImage) || !File.Exists(file))
        {
            return;
        }

        if (file is not null && Texture2D.Decode(File.ReadAllBytes(file), "background") is { } picture)
        {
            picture.Filter = FilterMode.Bilinear;
            var image = background.AddComponent<SpriteRenderer>();
            image.Sprite = Sprite.Create(picture, picture.Width / sceneSize.X);
            image.SortingOrder = -1;
        }
    }

    private void Node(SceneData.Child child, KilnObject parent)
    {
        var node = new KilnObject(child.name ?? "node", parent);
        Nodes[node.Name] = node;
        var sized = node.AddComponent<CoordinatesTests.SizedNode>();
        var transform = node.AddComponent<ZCTransform>();
        var pivot = node.AddComponent<ZCPivot>();
        var center = new KilnObject("center", node);
        (pivot.center, pivot.node, pivot.zcTransform) = (center.Transform, sized, transform);
        var colour = node.AddComponent<ZCColor>();

        var size = child.size;
        switch (child.nodeType)
        {
            case SceneNodeTypes.Sprite:
                var atlas = Atlases!.GetAtlas(child.atlas ?? string.Empty, " for Sprite " + child.name);
                if (atlas.GetSpriteData(child.frameName ?? string.Empty) is { } frame)
                {
                    var factor = ReaderUtils.IsHD() ? 1 : 2;
                    size = new IntVector2(frame.frame.w * factor, frame.frame.h * factor);
                }

                var sprite = node.AddComponent<ZCSprite>();
                sprite.spriteRenderer = center.AddComponent<SpriteRenderer>();
                sprite.spriteRenderer.SortingOrder = depth;
                sprite.originalAtlas = atlas;
                sprite.originalSpriteName = child.frameName ?? string.Empty;
                sprite.ResetAtlas();
                sprite.ResetSprite();
                colour.sprite = sprite.spriteRenderer;
                break;
            default:
                var text = node.AddComponent<ZCSimpleText>();
                text.textMesh = new KilnObject("text", center).AddComponent<RichTextMesh>();
                text.textMesh.Glyphs.SortingOrder = depth;

                // Glyph pages belong to the window that first drew them; each test window gets its own.
                text.textMesh.Glyphs.Atlas = glyphs;
                text.font = child.defaultFont;
                text.textMesh.font = FontRegistry.Shared.FindOrDefault(child.defaultFont);
                text.SetKilnFontSpecifics(child.defaultParagraphLineHeight);
                text.SetSize(child.defaultSize);
                text.textMesh.wrapWidth = child.size.x;
                text.originalText = child.text;
                text.Reset();
                colour.textMesh = text.textMesh;
                break;
        }

        sized.Size = size;
        transform.responsivePosition = child.responsivePosition;
        transform.sceneRoot = Root!.Transform;
        var c = child.nodeType == SceneNodeTypes.Sprite ? child.color : child.blocks is [var block, ..] ? block.color : child.defaultColor;
        colour.originalColor = new Color(c.r, c.g, c.b, c.a);
        colour.ResetColor();
        pivot.originalAnchor = ReaderUtils.ConvertAnchorValueToKiln(child.anchor) with { Z = 0.5f };
        pivot.ResetAnchor();
        transform.originalLocalPosition = ReaderUtils.ConvertPositionValueToKiln(child.position with { Z = 0 });
        transform.originalLocalRotation = ReaderUtils.ConvertQuaternionToKiln(child.rotationQ);
        transform.originalLocalScale = ReaderUtils.NearZeroCheck(child.scale) with { Z = 1 };
        transform.ResetTransform();
        depth += 2;
        foreach (var grandchild in child.children)
        {
            Node(grandchild, center);
        }
    }

    private sealed class Finished(StillSceneBuilder builder) : IAtlasLoadListener
    {
        public void AllZCAtlasLoadDidFinish() => builder.TexturesLoaded = true;
    }
}
