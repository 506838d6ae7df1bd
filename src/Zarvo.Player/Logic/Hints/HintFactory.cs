using System.Numerics;
using Kiln.Assets;
using Kiln.Maths;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Animation.Followers;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Logic.Conditions;
using Zarvo.Player.Media.Loading;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Text;
using Color = Kiln.Rendering.Color;
using Color32 = Kiln.Rendering.Color32;
using Rect = Kiln.Rendering.Rect;

namespace Zarvo.Player.Logic.Hints;

/// <summary>
/// Makes the book's hint icon once, and during each scene build one pulsing icon over each hinted node, timed by
/// the scene's hint coordinator. When the book's icon cannot be read, a built-in one stands in.
/// </summary>
public sealed class HintFactory : ZBBase, IHintTemplateFactory, ISceneContentFactory
{
    public const int IconSize = 96;

    /// <summary>The sorting layer of the icons, in front of every node of the scene whatever its depth.</summary>
    public const string HintsLayer = "Hints";

    private const int PulseFrames = 3;

    public float initialWait = 2;

    public float postponeWait = 2;

    public float duration = 3;

    public float repeat = 3;

    /// <summary>The icon when the book names none: a plain white one beside the book, else the built-in icon.</summary>
    public const string DefaultImagePath = "../../PlainWhite.png";

    public string imagePath = DefaultImagePath;

    public bool fade;

    public bool scale = true;

    public HintModel? hintModel;

    public KilnObject? hintTemplate;

    public SpriteRenderer? sprite;

    public bool textureLoaded;

    private ZBSceneFactory? sceneFactory;
    private ZBScene? scene;
    private HintSceneCoordinator? coordinator;
    private Texture2D? icon;

    /// <summary>Makes the icon template and loads the book's icon; <paramref name="ready"/> is called once, on success or with the built-in icon.</summary>
    public void CreateTemplate(string bookFolder, ProjectHintSettings settings, Action ready)
    {
        ArgumentNullException.ThrowIfNull(bookFolder);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(ready);
        (duration, fade, initialWait, postponeWait, repeat, scale) = (settings.duration, settings.fade, settings.initialWait, settings.postponeWait, settings.repeat, settings.scale);
        if (!string.IsNullOrEmpty(settings.imagePath))
        {
            imagePath = settings.imagePath;
        }

        if (hintModel is { hintsExists: false })
        {
            ready();
            return;
        }

        CreateTempalte();

        // The icon may lie one level above the book's own folder, but never outside the host's book folder.
        var hostFolder = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(bookFolder)) ?? bookFolder;
        var path = BookPaths.Resolve(hostFolder, Path.Combine(Path.GetFileName(Path.TrimEndingDirectorySeparator(bookFolder)), "images", imagePath));
        var loader = AssetLoader.Instance;
        if (path is null || loader is null || !LocalFiles.IsRegularFile(path))
        {
            // A book that names no icon of its own is not at fault: the built-in icon is its icon.
            if (imagePath == DefaultImagePath)
            {
                UseBuiltInIcon();
            }
            else
            {
                OnErrorAssetLoad("The hint icon " + imagePath + " cannot be read; the built-in icon stands in.");
            }

            ready();
            return;
        }

        loader.LoadTexture(
            path,
            texture =>
            {
                OnFinishTextureLoad(texture);
                ready();
            },
            error =>
            {
                OnErrorAssetLoad(error);
                ready();
            },
            FilterMode.Bilinear,
            hostFolder);
    }

    public void OnFinishTextureLoad(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        UseIcon(texture);
        if (sprite is not null)
        {
            sprite.Sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), 1f);
        }

        textureLoaded = true;
    }

    /// <summary>The book's icon failed: the failure is logged and the built-in icon is used, so hints still show.</summary>
    public void OnErrorAssetLoad(string message)
    {
        ZBLog.LogWarning(message);
        UseBuiltInIcon();
    }

    private void UseBuiltInIcon()
    {
        var builtIn = BuiltInIcon();
        UseIcon(builtIn);
        if (sprite is not null)
        {
            sprite.Sprite = new Sprite(builtIn, new Rect(0, 0, IconSize, IconSize), new Vector2(0.5f), 1f);
        }

        textureLoaded = true;
    }

    public void StartFactory(ZBSceneFactory factory, ZBScene buildingScene)
    {
        sceneFactory = factory;
        scene = buildingScene;
        coordinator = null;
    }

    public void NodeBuilt(SceneData.Child child, KilnObject nodeObject)
    {
    }

    public void SceneBuilt(ZBScene buildingScene, SceneData data)
    {
    }

    /// <summary>Queues a node's hint for after the scene's logic, as the logic factory asks for it.</summary>
    public void HintWanted(KilnObject node, Transform? conditions, bool hintAtAnchor)
    {
        sceneFactory?.AfterLogicChunks.Push(new HintCreationChunk(this, node, conditions, hintAtAnchor, scene?.is3DScene == true));
    }

    public void PrepareCoordinator(HintSceneCoordinator sceneCoordinator)
    {
        ArgumentNullException.ThrowIfNull(sceneCoordinator);
        if (hintModel is { hintsExists: false })
        {
            return;
        }

        sceneCoordinator.initialTimeLimit = initialWait;
        sceneCoordinator.postPoneTimeLimit = postponeWait;
        sceneCoordinator.hintModel = hintModel;
        sceneCoordinator.timeSlot = TimeSettings.BookTime;
    }

    /// <summary>One pulsing icon over a node, on the hints' layer above every node, pulsing only while its conditions hold.</summary>
    public void AddHintToTouchEvent(KilnObject node, bool hintAtAnchor, bool is3DScene, Transform? conditions)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (hintModel is { hintsExists: false } || scene is null || hintTemplate is null)
        {
            return;
        }

        if (!textureLoaded)
        {
            ZBLog.LogWarning("Hint texture was not loaded. This should not happen");
            return;
        }

        var target = hintAtAnchor ? node.Transform : node.GetComponentInChildren<ZCPivot>(includeInactive: true)?.center ?? node.Transform;
        var parent = scene.hintRoot ?? scene.KilnObject;
        var clone = KilnObject.Instantiate(hintTemplate, parent);
        clone.Name = "Hint_" + node.Name;
        var position = clone.GetComponent<PositionFollower>()!;
        position.EnsureInitialized();
        position.FollowingThis = target;
        position.startFollowing = true;
        if (is3DScene && clone.GetComponent<RotationFollower>() is { } rotation)
        {
            rotation.EnsureInitialized();
            rotation.FollowingThis = target;
            rotation.startFollowing = true;
        }

        var renderer = clone.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!;
        renderer.SortingOrder = (target.KilnObject.GetComponentInParent<ZBNode>(includeInactive: true)?.GetDepth() ?? 0) + 1;
        if (is3DScene && sceneFactory is { } factory)
        {
            // Among the hints of a scene with depth, the nearer icon goes on top.
            renderer.SharedMaterial = factory.materials.zSortingMaterial;
        }

        clone.SetActive(true);
        SetOriginalTransform(renderer, clone.Transform);
        var hint = clone.GetComponent<Hint>()!;
        hint.node = node.GetComponent<ZBNode>();
        var coordinatorOfScene = Coordinator();
        if (hint.hintAnimation is { } animation)
        {
            animation.onFinished -= coordinatorOfScene.AnimationFinished;
            animation.onFinished += coordinatorOfScene.AnimationFinished;
        }

        if (conditions is not null && clone.GetComponentInChildren<AndCondition>(includeInactive: true) is { } and)
        {
            conditions.SetParent(and.Transform, worldPositionStays: false);
        }

        coordinatorOfScene.allHintAnims.Add(hint);
        position.Follow();
    }

    // The icon template: a follower root with the hint, the icon's picture, its pulse and the AND its conditions join.
    private void CreateTempalte()
    {
        if (hintTemplate is not null)
        {
            return;
        }

        var root = new KilnObject("HintTemplate", KilnObject);
        root.SetActive(false);
        root.AddComponent<PositionFollower>();
        root.AddComponent<RotationFollower>();
        var hint = root.AddComponent<Hint>();
        var icon = new KilnObject("Icon", root);
        sprite = icon.AddComponent<SpriteRenderer>();
        SortingLayers.Add(HintsLayer);
        sprite.SortingLayerName = HintsLayer;
        sprite.SortingOrder = 10000;
        var iconPose = new KilnObject("IconPose", root);
        icon.SetParent(iconPose, worldPositionStays: false);
        iconPose.AddComponent<ZCTransform>();
        var colour = iconPose.AddComponent<ZCColor>();
        colour.sprite = sprite;
        var pulse = new KilnObject("Pulse", root);
        pulse.AddComponent<Delay>();
        var controller = pulse.AddComponent<ZBAnimationController>();
        controller.totalFrames = PulseFrames;
        controller.animationName = "Hint";
        hint.hintAnimation = controller;
        hint.condition = new KilnObject("Condition", root).AddComponent<AndCondition>();
        AddAnimation(root);
        hintTemplate = root;
    }

    /// <summary>The pulse: the set number of grow-and-shrink or fade-in-and-out cycles over the set duration.</summary>
    public void AddAnimation(KilnObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (duration == 0 || holder.GetComponentInChildren<ZBAnimationController>(includeInactive: true) is not { } controller)
        {
            return;
        }

        controller.repetitions = repeat;
        if (repeat != 0)
        {
            controller.repetitionTime = duration / repeat;
        }

        controller.fps = controller.repetitionTime > 0 ? (controller.totalFrames - 1) / controller.repetitionTime : 1;
        if (scale)
        {
            var track = new KilnObject("ScaleAnimation", controller.KilnObject).AddComponent<ZBScaleAnimation>();
            track.animatedTransform = holder.GetComponentInChildren<ZCTransform>(includeInactive: true);
            track.AddKeyFrame(new ZBVector3KeyFrame(0, EaseType.Linear, Vector3.Zero));
            track.AddKeyFrame(new ZBVector3KeyFrame(1, EaseType.Linear, Vector3.One));
            track.AddKeyFrame(new ZBVector3KeyFrame(2, EaseType.Linear, Vector3.Zero));
            track.AnimController = controller;
            controller.animatedValues.Add(track);
        }

        if (fade)
        {
            var track = new KilnObject("OpacityAnimation", controller.KilnObject).AddComponent<ZBOpacityAnimation>();
            track.animatedColor = holder.GetComponentInChildren<ZCColor>(includeInactive: true);
            track.AddKeyFrame(new ZBFloatKeyFrame(0, EaseType.Linear, 0));
            track.AddKeyFrame(new ZBFloatKeyFrame(1, EaseType.Linear, 1));
            track.AddKeyFrame(new ZBFloatKeyFrame(2, EaseType.Linear, 0));
            track.AnimController = controller;
            controller.animatedValues.Add(track);
        }

        controller.EnsureInitialized();
    }

    private void SetOriginalTransform(SpriteRenderer renderer, Transform clone)
    {
        clone.LocalPosition = clone.LocalPosition with { Z = -1 };
        var pose = clone.KilnObject.GetComponentInChildren<ZCTransform>(includeInactive: true);
        if (scale && pose is not null)
        {
            pose.Transform.LocalScale = Vector3.Zero;
        }

        if (fade || !scale)
        {
            renderer.Color = new Color(1, 1, 1, 0);
            pose?.GetComponent<ZCColor>()?.SetCurrentColor(new Color(1, 1, 1, 0));
        }
    }

    private HintSceneCoordinator Coordinator()
    {
        if (coordinator is not null)
        {
            return coordinator;
        }

        coordinator = new KilnObject("HintCoordinator", scene!.KilnObject).AddComponent<HintSceneCoordinator>();
        PrepareCoordinator(coordinator);
        scene.activationListeners.Add(coordinator);
        return coordinator;
    }

    // The icon belongs to the book: it goes with the reader, and a newer one replaces it.
    private void UseIcon(Texture2D texture)
    {
        if (!ReferenceEquals(icon, texture))
        {
            icon?.Dispose();
        }

        icon = texture;
    }

    protected override void OnDestroyed()
    {
        icon?.Dispose();
        icon = null;
        base.OnDestroyed();
    }

    // A soft white disc with a glowing rim: friendly, and visible on any page.
    private static Texture2D BuiltInIcon()
    {
        var texture = new Texture2D(IconSize, IconSize, "Built-in hint");
        var centre = (IconSize - 1) / 2f;
        for (var y = 0; y < IconSize; y++)
        {
            for (var x = 0; x < IconSize; x++)
            {
                var d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre))) / (IconSize / 2f);
                var core = Math.Clamp((0.62f - d) * 12f, 0f, 1f);
                var glow = Math.Clamp(1f - ((d - 0.62f) / 0.38f), 0f, 1f);
                var alpha = MathF.Max(core * 0.85f, glow * glow * 0.55f);
                texture.SetPixel(x, y, new Color32(255, 255, 240, (byte)(alpha * 255)));
            }
        }

        texture.Apply();
        return texture;
    }
}
