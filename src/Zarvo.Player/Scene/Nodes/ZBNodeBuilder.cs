using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Utilities;
using Zarvo.Formats.Project;
using Zarvo.Player.Animation.Input;
using Zarvo.Player.Scene.Atlases;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scene.Text;

namespace Zarvo.Player.Scene.Nodes;

/// <summary>
/// Turns the node records of a scene file into node objects: one builder per node kind gives the parts, then the
/// shared set-up gives depth, size, anchor, colour and pose, children in file order so draw order is file order.
/// </summary>
public sealed class ZBNodeBuilder
{
    private readonly ZCAtlasManager atlases;

    // The scene's own object, whose centre the print of an AR scene lies on.
    private readonly Transform sceneObject;

    public ZBNodeBuilder(ZCAtlasManager atlases, Transform sceneRoot)
    {
        this.atlases = atlases;
        sceneObject = sceneRoot;
        sceneRootTransform = sceneRoot;
        builders[SceneNodeTypes.Node] = CreateNode;
        builders[SceneNodeTypes.Sprite] = (child, parent) => ContainsScratchable(child.animations) ? CreateScratch(child, parent) : CreateSprite(child, parent);
        builders[SceneNodeTypes.BitmapFontTextSimple] = CreateSimpleText;
        builders[SceneNodeTypes.ImportantRegionNode] = CreateRegion;
        builders[SceneNodeTypes.Background] = CreateBackground;
        builders[SceneNodeTypes.Bezier] = CreateBezier;
        builders[SceneNodeTypes.BitmapFontText] = CreateText;
        builders[SceneNodeTypes.Movie] = CreateMovie;
        builders[SceneNodeTypes.ARBackground] = CreateARBackground;
    }

    /// <summary>The alert of a movie node that comes without an animation, which gets one so the movie still plays.</summary>
    public const string MovieWithoutAnimationText = "There was a movie in your scene without a movie animation. Consider replacing it with an image or adding an animation.";

    /// <summary>Deeper node trees are cut here so a malformed file cannot exhaust the stack.</summary>
    public const int MaxNodeDepth = 64;

    private const float AnchorDepth = 0.5f;

    private const string BackgroundLayer = "Background";

    private const string ScratchMaskName = "ScratchMask";

    /// <summary>The name of a pop-up page's wrapper is the node's name and this.</summary>
    public const string PopupWrapperSuffix = "[PopupBehaviour]";

    /// <summary>The depth the next node takes; it grows by 2 per node and starts at 0 per scene.</summary>
    public int zDepth { get; private set; }

    /// <summary>Every node built, by record name; a second node of one name is logged and not registered.</summary>
    public Dictionary<string, ZBNode> Nodes { get; } = new(StringComparer.Ordinal);

    /// <summary>Nodes whose record says they start hidden, hidden once the whole scene is built.</summary>
    public List<ZBNode> nodesNeededToBeDeactivated { get; } = [];

    /// <summary>The builder of each node-type keyword; a keyword without one gets a plain node.</summary>
    public Dictionary<string, Func<SceneData.Child, KilnObject, KilnObject>> builders { get; } = new(StringComparer.Ordinal);

    /// <summary>The project's tag names by tag uuid.</summary>
    public IReadOnlyDictionary<string, string> projectTags { get; set; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>The scene's size in scene units, which the important region aims the camera with.</summary>
    public Vector2 sceneSize { get; set; } = new(2048, 1536);

    /// <summary>The important region's top-left corner in authoring coordinates, once a region node is built.</summary>
    public Vector2? region { get; private set; }

    /// <summary>The background's picture renderer, once the background is built; the scene loads its picture.</summary>
    public SpriteRenderer? backgroundSprite { get; private set; }

    /// <summary>The background's colour plate, drawn behind the picture.</summary>
    public SpriteRenderer? backgroundBackdrop { get; private set; }

    /// <summary>The background picture's file name in the images folder; empty when the scene has none.</summary>
    public string backgroundImage { get; private set; } = string.Empty;

    /// <summary>The glyph pages the scene's texts draw from.</summary>
    public GlyphAtlas? glyphs { get; set; }

    /// <summary>The scene's "Root", which responsive nodes are placed against.</summary>
    public Transform sceneRootTransform { get; set; }

    /// <summary>The scene is drawn with depth: positions and scales keep their z.</summary>
    public bool is3DScene { get; set; }

    /// <summary>The materials nodes draw with in scenes with depth, and those that cut clipped nodes to the print.</summary>
    public Zarvo.Player.Scene.Construction.SceneMaterials materials { get; set; } = new();

    /// <summary>The scene's atlases are HD: an SD frame has half the pixels of the node's size.</summary>
    public bool isHD { get; set; } = ReaderUtils.IsHD();

    /// <summary>The scene's registry, which every registered node joins as well.</summary>
    public INodeRegistry? registry { get; set; }

    /// <summary>The book's nodes decide for themselves whether they are touchable (books after version 3).</summary>
    public bool supportsTouchable { get; set; }

    /// <summary>Lays out the word images of scene texts.</summary>
    public Zarvo.Player.Animation.Text.ZBSceneTextFactory textFactory { get; set; } = new();

    /// <summary>Where content faults go (title, message); a warning in the log when none is set.</summary>
    public Action<string, string>? sendAlert { get; set; }

    /// <summary>Gives a movie node its player and loader (the node, the screen its pictures go to); a node without stays a still plate.</summary>
    public Action<SceneData.Child, ZBNode, SpriteRenderer>? movieParts { get; set; }

    /// <summary>The AR camera, which the pop-up pages of AR scenes turn towards; none outside AR.</summary>
    public Func<Transform?>? arCamera { get; set; }

    /// <summary>Raised for each node once its kind's parts are built and before its pose is set: animations, sounds, logic and scripts join here.</summary>
    public event Action<SceneData.Child, KilnObject>? NodeBuilt;

    /// <summary>Raised for each node once its pose is set, before its children are built.</summary>
    public event Action<SceneData.Child, ZBNode>? NodePlaced;

    private static readonly HashSet<string> KnownTypes = new(StringComparer.Ordinal)
    {
        SceneNodeTypes.Node, SceneNodeTypes.Sprite, SceneNodeTypes.BitmapFontText, SceneNodeTypes.BitmapFontTextSimple,
        SceneNodeTypes.BitmapFontTextBlade, SceneNodeTypes.Bezier, SceneNodeTypes.Movie, SceneNodeTypes.ImportantRegionNode,
        SceneNodeTypes.Background, SceneNodeTypes.ARBackground,
    };

    /// <summary>Builds a node and its children under <paramref name="parent"/>; returns the node's object.</summary>
    public KilnObject CreateChild(SceneData.Child child, KilnObject parent) => CreateChild(child, parent, 0);

    /// <summary>Hides the nodes built hidden; call once every node is built.</summary>
    public void DeactivateHiddenNodes()
    {
        foreach (var node in nodesNeededToBeDeactivated)
        {
            node.Deactivate();
        }

        nodesNeededToBeDeactivated.Clear();
    }

    public KilnObject CreateNode(SceneData.Child child, KilnObject parent)
    {
        var node = NewNode(child, parent);
        SetNode(node, child);
        Register(node, child);
        return node.KilnObject;
    }

    /// <summary>
    /// A node that only carries settings, such as the scene's text-panel configuration: registered, but it takes no
    /// depth and is not hidden by the file's hidden flag, since what it configures lives outside the scene.
    /// </summary>
    public KilnObject CreateSettingsNode(SceneData.Child child, KilnObject parent)
    {
        var node = NewNode(child, parent);
        Register(node, child);
        return node.KilnObject;
    }

    /// <summary>A scene text: its word images laid out for the device's text size under the node's centre.</summary>
    public KilnObject CreateText(SceneData.Child child, KilnObject parent)
    {
        var node = NewNode(child, parent);
        SetNode(node, child);
        Register(node, child);
        var height = Zarvo.Player.Animation.Text.ZBSceneTextFactory.TotalHeight(child.textHeight10, child.textHeight15, child.textHeight20, child.fontScaling, out var scaling);

        // The word images show through the scroll mask when they scroll, so a flat AR scene cuts them to the print by their material.
        var material = materials.ForMasked(is3DScene, child.arClip);
        var blocks = textFactory.CreateBlocks(child.blocks, atlases, node, node.pivot!.center!.KilnObject, ref height, scaling, 1, material);
        if (blocks is { Length: > 0 } && height > child.size.y + 1)
        {
            Zarvo.Player.Animation.Text.ZBSceneTextFactory.MakeTextScrollable(child, node, node.pivot.center.KilnObject, child.size.x, (int)height, material);
        }

        return node.KilnObject;
    }

    /// <summary>A curve node: its points, in engine axes around the node's pivot, and its name for the path animations that follow it.</summary>
    public KilnObject CreateBezier(SceneData.Child child, KilnObject parent)
    {
        var node = NewNode(child, parent);
        var curve = node.pivot!.center!.KilnObject.AddComponent<Zarvo.Player.Animation.Paths.BezierCurve>();
        curve.BezierName = child.name ?? string.Empty;
        curve.Closed = child.closed;
        foreach (var point in child.points)
        {
            var hasA = float.IsFinite(point.ctrlA.X) && float.IsFinite(point.ctrlA.Y);
            var hasB = float.IsFinite(point.ctrlB.X) && float.IsFinite(point.ctrlB.Y);
            curve.AddBezierPoint(
                ReaderUtils.ConvertPositionValueToKiln(point.main),
                hasA,
                hasA ? ReaderUtils.ConvertPositionValueToKiln(point.ctrlA) : default,
                hasB,
                hasB ? ReaderUtils.ConvertPositionValueToKiln(point.ctrlB) : default,
                point.angle);
        }

        SetNode(node, child);
        Register(node, child);
        return node.KilnObject;
    }

    public KilnObject CreateSprite(SceneData.Child child, KilnObject parent)
    {
        var node = NewNode(child, parent);
        var atlas = atlases.GetAtlas(child.atlas ?? string.Empty, " for Sprite " + child.name);
        var sprite = node.KilnObject.AddComponent<ZCSprite>();
        sprite.spriteRenderer = node.pivot!.center!.KilnObject.AddComponent<SpriteRenderer>();
        node.sprite = sprite;
        node.color!.sprite = sprite.spriteRenderer;
        ChooseMaterial(node, sprite.spriteRenderer, child.arClip);
        sprite.originalAtlas = atlas;
        sprite.originalSpriteName = child.frameName ?? string.Empty;
        sprite.ResetAtlas();
        sprite.ResetSprite();
        Register(node, child);
        SetNode(node, child);
        return node.KilnObject;
    }

    /// <summary>
    /// A movie node: its pictures go to a sprite renderer on its centre, and every animation of it drives the movie;
    /// one without animation gets an empty one, so that the movie still plays.
    /// </summary>
    public KilnObject CreateMovie(SceneData.Child child, KilnObject parent)
    {
        var node = NewNode(child, parent);
        var screen = node.pivot!.center!.KilnObject.AddComponent<SpriteRenderer>();
        node.color!.sprite = screen;
        SetNode(node, child);
        ChooseMaterial(node, screen, child.arClip);
        Register(node, child);
        foreach (var animation in child.animations)
        {
            animation.controlMovie = true;
        }

        if (child.animations.Count == 0)
        {
            Alert("Movie found", MovieWithoutAnimationText);
            child.animations.Add(new SceneData.Animation { name = string.Empty, controlMovie = true, volume = 1 });
        }

        movieParts?.Invoke(child, node, screen);
        return node.KilnObject;
    }

    /// <summary>A sprite node whose picture the reader scratches away: a mask over it is the scratched-off cover.</summary>
    public KilnObject CreateScratch(SceneData.Child child, KilnObject parent)
    {
        var nodeObject = CreateSprite(child, parent);
        var node = nodeObject.GetComponent<ZBNode>()!;
        var maskObject = new KilnObject(ScratchMaskName, node.pivot!.center!.KilnObject) { Layer = nodeObject.Layer };
        var mask = maskObject.AddComponent<SpriteMask>();
        mask.FrontSortingOrder = node.GetDepth() + 1;
        mask.BackSortingOrder = node.GetDepth() - 1;
        if (node.sprite?.spriteRenderer is { } renderer)
        {
            mask.SortingLayerName = renderer.SortingLayerName;
        }

        // The picture shows through its scratch mask, so a flat AR scene cuts it to the print by its material.
        if (!is3DScene && child.arClip && node.sprite?.spriteRenderer is { } clipped)
        {
            clipped.SharedMaterial = materials.doubleClippingMaterial;
        }

        var helper = nodeObject.GetComponent<ScratchHelper>() ?? nodeObject.AddComponent<ScratchHelper>();
        helper.scratchSprite = node.sprite;
        helper.scratchMask = mask;
        return nodeObject;
    }

    public static bool ContainsScratchable(List<SceneData.Animation>? animations) =>
        animations is not null && animations.Exists(animation => animation.scratchInfo is not null);

    public KilnObject CreateSimpleText(SceneData.Child child, KilnObject parent)
    {
        var node = NewNode(child, parent);
        var text = node.KilnObject.AddComponent<ZCSimpleText>();
        var scrolled = new KilnObject("TextScroll", node.pivot!.center!.KilnObject);
        text.textMesh = new KilnObject("text", scrolled).AddComponent<RichTextMesh>();
        if (glyphs is not null)
        {
            text.textMesh.Glyphs.Atlas = glyphs;
        }

        node.simpleText = text;
        text.textMesh.KilnObject.AddComponent<Zarvo.Player.ProjectReader.TextLines.QTXStrikeAndUnderline>().fontName = child.defaultFont;
        node.color!.textMesh = text.textMesh;
        text.font = child.defaultFont;
        text.textMesh.font = text.fontLookup(child.defaultFont);
        if (child.defaultParagraphAlign is >= 0 and <= 3)
        {
            text.textMesh.alignment = (TextAlignment)child.defaultParagraphAlign;
        }

        text.SetKilnFontSpecifics(child.defaultParagraphLineHeight);

        // The text grows on small screens by the same size class as the word-image texts.
        text.scaling = Zarvo.Player.Animation.Text.ZBSceneTextFactory.GetFontScalingFactor(child.fontScaling);
        text.SetSize(child.defaultSize);
        text.textMesh.wrapWidth = child.size.x;
        text.originalText = child.text;
        text.Reset();
        text.textMesh.Glyphs.SharedMaterial = materials.ForText(is3DScene, child.arClip);
        Register(node, child);
        SetNode(node, child);
        MakeSimpleTextScrollable(child, node, text, scrolled, materials.ForMasked(is3DScene, child.arClip));
        node.color.originalColor = ToColor(child.defaultColor);
        node.color.ResetColor();
        return node.KilnObject;
    }

    /// <summary>A simple text scrolls inside its node's area when it is taller; a shorter one keeps its place.</summary>
    private static void MakeSimpleTextScrollable(SceneData.Child child, ZBNode node, ZCSimpleText text, KilnObject scrolled, Material? barMaterial)
    {
        var collider = scrolled.AddComponent<Zarvo.Player.Scene.Touch.BoxCollider>();
        collider.isTrigger = true;
        collider.size = new Vector3(child.size.x, text.GetHeight(), 1);
        var layer = text.textMesh?.Glyphs.SortingLayerName ?? SortingLayers.Default;
        var mask = Zarvo.Player.ProjectReader.ScrollingTexts.ScrollingTextParts.AddMask(node.pivot!.center!.KilnObject, node, layer);
        if (text.textMesh is { } mesh)
        {
            mesh.Glyphs.MaskInteraction = MaskInteraction.VisibleInsideMask;
        }

        var colour = ToColor(child.scrollbarColor);
        var local = scrolled.Transform.LocalPosition;
        var bar = Zarvo.Player.ProjectReader.ScrollingTexts.ScrollingTextParts.AddBar(node.pivot.center.KilnObject, node, child.scrollbarSize, colour, local.X, local.Y, layer);
        bar.KilnObject.GetComponent<SpriteRenderer>()!.SharedMaterial = barMaterial;
        var scroll = scrolled.AddComponent<Zarvo.Player.ProjectReader.ScrollingTexts.TextDragScroll>();
        scroll.parentNode = node;
        scroll.scrollCollider = collider;
        scroll.scrollMask = mask;
        scroll.verticalScrollBar = bar;
        bar.KilnObject.SetActive(true);
        scroll.CheckScrollbars();
        scroll.ResetPosition();
        scroll.UpdateActivateScrolling();
    }

    /// <summary>The record of a scene's background: the whole scene from its top-left corner, in the scene's colour.</summary>
    public static SceneData.Child CreateBackgroundDataAndChild(SceneData scene, Vector2 sceneSize, bool isAR = false)
    {
        var image = scene.backgroundImage ?? string.Empty;
        return new SceneData.Child
        {
            name = "Background",
            anchor = Vector3.Zero,
            position = Vector3.Zero,
            size = new IntVector2((int)sceneSize.X, (int)sceneSize.Y),
            localOrder = -1,
            nodeType = SceneNodeTypes.Background,
            color = image.Length == 0 && isAR ? ColorRGBA.Clear : scene.backgroundColor,
            frameName = image,
        };
    }

    /// <summary>The scene's backdrop: a colour plate behind the picture, both on the background layer.</summary>
    public KilnObject CreateBackground(SceneData.Child child, KilnObject parent)
    {
        var node = NewNode(child, parent, "Background");
        var image = node.pivot!.center!.KilnObject.AddComponent<SpriteRenderer>();
        image.SortingLayerName = BackgroundLayer;
        image.MaskInteraction = child.arClip ? MaskInteraction.VisibleInsideMask : MaskInteraction.None;
        var backdrop = new KilnObject("Backdrop", node.pivot.center.KilnObject).AddComponent<SpriteRenderer>();
        backdrop.SortingLayerName = BackgroundLayer;
        backdrop.SortingOrder = -1;
        node.color!.sprite = backdrop;
        SetNode(node, child);
        image.Color = Color.White;
        (backgroundSprite, backgroundBackdrop, backgroundImage) = (image, backdrop, child.frameName ?? string.Empty);
        return node.KilnObject;
    }

    /// <summary>
    /// The print's own picture behind an AR scene. It only ever served to preview the print and is hidden as soon as
    /// it has loaded, so the node takes its depth and place and draws nothing; the camera picture shows the print.
    /// </summary>
    public KilnObject CreateARBackground(SceneData.Child child, KilnObject parent)
    {
        var node = NewNode(child, parent, "ARBackground");
        SetNode(node, child);
        return node.KilnObject;
    }

    /// <summary>The important region: it takes no depth, and moving it re-aims the reader camera.</summary>
    public KilnObject CreateRegion(SceneData.Child child, KilnObject parent)
    {
        var node = NewNode(child, parent);
        var regionNode = node.KilnObject.AddComponent<RegionNode>();
        node.zcTransform!.regionNode = regionNode;
        (regionNode.regionCamera, regionNode.size, regionNode.myZCTransform) = (RegionCamera.Reader, sceneSize, node.zcTransform);
        region = new Vector2(child.position.X, child.position.Y);
        Register(node, child);
        return node.KilnObject;
    }

    /// <summary>
    /// A node's picture in a scene with depth draws depth-sorted, with the clipping material when it is cut to the
    /// print; in a flat scene it shows only inside the scene's clipping mask when it is cut.
    /// </summary>
    private void ChooseMaterial(ZBNode node, SpriteRenderer renderer, bool arClip)
    {
        if (is3DScene)
        {
            renderer.SharedMaterial = materials.ForSprite(is3DScene, arClip);
        }
        else
        {
            node.ActivateClipping(arClip);
        }
    }

    /// <summary>Appends the names of the record's tags; a uuid the project does not know is skipped.</summary>
    public void AddTags(ZBNode node, IEnumerable<string> tags)
    {
        foreach (var tag in tags)
        {
            if (projectTags.TryGetValue(tag, out var name))
            {
                node.tags.Add(name);
            }
            else
            {
                ZBLog.LogWarning("This should not happen. Tried to assign tag with uuid " + tag + ". But there was no such tag in project.json. Maybe need to add tag from tagname/uuid dictionary of scene.json");
            }
        }
    }

    private KilnObject CreateChild(SceneData.Child child, KilnObject parent, int level)
    {
        GetSizeFromAtlas(child);
        var wrapped = child.arRotationMode != 0;
        if (wrapped)
        {
            parent = AddingPopupbehaviour(child, parent);
        }

        if (child.nodeType is not { } type || !KnownTypes.Contains(type))
        {
            Alert("Scene", "There is an unknown object in the scene. Reader will try to load it as an Node. " + Describe(child));
        }

        // A keyword without a builder of its own (an unknown one is alerted above) is built as a plain node.
        var built = child.nodeType is { } kind && builders.TryGetValue(kind, out var builder)
            ? builder(child, parent)
            : CreateNode(child, parent);
        var node = built.GetComponent<ZBNode>()!;
        if (supportsTouchable && child.isTouchable)
        {
            node.SetTouchable(true);
        }

        NodeBuilt?.Invoke(child, built);
        Place(node, child, wrapped);
        NodePlaced?.Invoke(child, node);
        built.SetActive(true);
        if (level + 1 >= MaxNodeDepth)
        {
            if (child.children.Count > 0)
            {
                ZBLog.LogWarning("The scene's node tree is deeper than " + MaxNodeDepth + " below '" + child.name + "'; the deeper nodes are left out.");
            }

            return built;
        }

        foreach (var grandchild in child.children)
        {
            CreateChild(grandchild, node.pivot!.center!.KilnObject, level + 1);
        }

        return built;
    }

    /// <summary>A sprite record takes its frame's size, in HD units, so its anchor holds before the picture loads.</summary>
    private void GetSizeFromAtlas(SceneData.Child child)
    {
        if (child.nodeType != SceneNodeTypes.Sprite)
        {
            return;
        }

        var atlas = atlases.GetAtlas(child.atlas ?? string.Empty, " for Sprite " + child.name);
        if (atlas.GetSpriteData(child.frameName ?? string.Empty) is { } frame)
        {
            var factor = isHD ? 1 : 2;
            child.size = new IntVector2(frame.frame.w * factor, frame.frame.h * factor);
        }
    }

    /// <summary>A node object, inactive until configured, with pose, anchor and colour parts and its centre child.</summary>
    private static ZBNode NewNode(SceneData.Child child, KilnObject parent, string? name = null)
    {
        var obj = new KilnObject(name ?? child.name ?? "node", parent);
        obj.SetActive(false);
        var node = obj.AddComponent<ZBNode>();
        node.zcTransform = obj.AddComponent<ZCTransform>();
        node.pivot = obj.AddComponent<ZCPivot>();
        node.pivot.center = new KilnObject("center", obj).Transform;
        (node.pivot.node, node.pivot.zcTransform) = (node, node.zcTransform);
        node.color = obj.AddComponent<ZCColor>();
        return node;
    }

    private void SetNode(ZBNode node, SceneData.Child child)
    {
        if (node.zcTransform is { } transform)
        {
            transform.responsivePosition = child.responsivePosition;
            transform.sceneRoot = sceneRootTransform;
        }

        if (node.color is { } colour)
        {
            colour.originalColor = ToColor(child.color);
            colour.ResetColor();
        }

        if (node.pivot is { } pivot)
        {
            pivot.originalAnchor = ReaderUtils.ConvertAnchorValueToKiln(child.anchor) with { Z = AnchorDepth };
        }

        node.zOrder = child.localOrder;
        node.arClip = child.arClip;
        node.originalSize = child.size;
        node.ResetSize();
        node.pivot?.ResetAnchor();
        node.SetDepth(zDepth);
        node.zcType = child.nodeType ?? string.Empty;
        if (!child.runtimeActive)
        {
            nodesNeededToBeDeactivated.Add(node);
        }

        zDepth += 2;
    }

    private void Register(ZBNode node, SceneData.Child child)
    {
        AddTags(node, child.tags);
        node.uuid = child.name ?? string.Empty;
        if (registry is not null)
        {
            if (registry.AddNode(node.uuid, node))
            {
                Nodes.TryAdd(node.uuid, node);
            }
        }
        else if (!Nodes.TryAdd(node.uuid, node))
        {
            ZBLog.LogWarning("Two nodes of the scene are named '" + node.uuid + "'; the first keeps the name.");
        }
    }

    private void Alert(string title, string message)
    {
        if (sendAlert is not null)
        {
            sendAlert(title, message);
        }
        else
        {
            ZBLog.LogWarning(message);
        }
    }

    private static string Describe(SceneData.Child child) =>
        "[Child name=" + child.name + " nodeType=" + child.nodeType + " atlas=" + child.atlas + " frameName=" + child.frameName + " children=" + child.children.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// The wrapper of an AR pop-up page: it takes the node's place and anchor and turns towards the AR camera, and
    /// the node sits at its origin. It shares the node's depth without taking one of its own.
    /// </summary>
    public KilnObject AddingPopupbehaviour(SceneData.Child child, KilnObject parent)
    {
        ArgumentNullException.ThrowIfNull(child);
        var wrapper = NewNode(child, parent, (child.name ?? "node") + PopupWrapperSuffix);
        wrapper.originalSize = child.size;
        wrapper.ResetSize();
        wrapper.pivot!.originalAnchor = new Vector3(child.anchor.X, 1 - child.anchor.Y, 0);
        wrapper.pivot.ResetAnchor();
        wrapper.SetDepth(zDepth);
        wrapper.zOrder = child.localOrder;
        var position = is3DScene ? child.position : child.position with { Z = 0 };
        wrapper.zcTransform!.originalLocalPosition = ReaderUtils.ConvertPositionValueToKiln(position);
        wrapper.zcTransform.originalLocalScale = Vector3.One;
        wrapper.zcTransform.ResetTransform();
        var popup = wrapper.KilnObject.AddComponent<Zarvo.Player.Scene.Behaviours.PopupBookBehaviour>();
        popup.clampRotation = child.arRotationClamp;
        popup.mode = child.arRotationMode is >= 1 and <= 4 ? (Zarvo.Player.Scene.Behaviours.PopupMode)child.arRotationMode : Zarvo.Player.Scene.Behaviours.PopupMode.Normal;
        popup.rotationLimit = new Vector2(child.arRotationMin, child.arRotationMax);
        popup.lookAt = arCamera?.Invoke();
        popup.printFrame = sceneObject;
        wrapper.KilnObject.SetActive(true);
        return wrapper.KilnObject;
    }

    /// <summary>The file's pose in engine convention; the anchor is applied again now the sprite is known. A pop-up page's place is its wrapper's.</summary>
    private void Place(ZBNode node, SceneData.Child child, bool wrapped)
    {
        if (node.zcTransform is not { } transform)
        {
            return;
        }

        // A flat scene has no depth: z goes, in the position as in the scale.
        var position = is3DScene ? child.position : child.position with { Z = 0 };
        var scale = ReaderUtils.NearZeroCheck(child.scale);
        transform.originalLocalPosition = wrapped ? Vector3.Zero : transform.regionNode is not null ? position : ReaderUtils.ConvertPositionValueToKiln(position);
        transform.originalLocalRotation = ReaderUtils.ConvertQuaternionToKiln(child.rotationQ);
        transform.originalLocalScale = is3DScene ? scale : scale with { Z = 1 };
        transform.ResetTransform();
        node.pivot?.ResetAnchor();
    }

    private static Color ToColor(ColorRGBA c) => new(c.r, c.g, c.b, c.a);
}
