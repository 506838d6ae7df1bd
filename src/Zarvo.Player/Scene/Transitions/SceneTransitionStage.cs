/*
 * Wires up the objects that play screenshot scene changes. Build makes the model and its two shot
 * cameras, then an interface root under which Add creates a holder, two pictures and a controller
 * for each mode; a callback given to Add picks the object that carries the tween. The controllers
 * share the one model and are stored in the caller's dictionary under their mode. The page flip
 * has no tween: BuildPageFlip gives it a curl and a sound instead.
 */
using System.Numerics;
using Kiln.Audio;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Layout;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>
/// Builds the layer in which scene changes play: an interface root with a camera of its own over the scene camera,
/// the change model with its screenshot cameras, and one controller of each kind with its two pictures and tween.
/// </summary>
public static class SceneTransitionStage
{
    /// <summary>The layer of the change pictures; the scene camera must not see it.</summary>
    public const string LayerName = "SceneTransition";

    /// <summary>The interface root the change pictures lie under.</summary>
    public const string RootName = "Transition Root";

    /// <summary>Over the scene camera, under the reader interface and the book's loading cover.</summary>
    public const float CameraDepth = 4f;

    /// <summary>
    /// Start of the growth and end of the shrinking, on x and y only: a picture 1000 wide is 50
    /// wide at this scale.
    /// </summary>
    private const float SmallestScale = 0.05f;

    /// <summary>The layer's mask, for the cameras that must leave the change pictures out.</summary>
    public static int LayerMask => 1 << Layers.Define(LayerName);

    /// <summary>Builds the stage under the parent; its controllers go to every transition the factory makes.</summary>
    public static SceneChangeModel Build(KilnObject parent, Camera sceneCamera, RegionCamera region, int screenHeight, IDictionary<LoadPageAnimationMode, ITransitionController> controllers)
    {
        // Checked before the first object is created, so a null here leaves no half-built stage
        // under the parent.
        ArgumentNullException.ThrowIfNull(sceneCamera);
        ArgumentNullException.ThrowIfNull(controllers);
        var layer = Layers.Define(LayerName);
        var stage = new KilnObject("Scene Transitions", parent) { Layer = layer };

        var model = stage.AddComponent<SceneChangeModel>();
        var creator = stage.AddComponent<ScreenshotCreater>();
        creator.regionCamera = region;
        var sceneShot = new KilnObject("Scene Shot", stage).AddComponent<ScreenshotCamera>();
        sceneShot.referenceCamera = sceneCamera;
        creator.sceneShotCamera = sceneShot;
        model.screenshotCreator = creator;

        var camera = UIOverlayCamera.Create("Transition Camera", stage, layer, CameraDepth);

        // The games' pictures come from the interface, which this camera copies.
        var gameShot = new KilnObject("Game Shot", stage).AddComponent<ScreenshotCamera>();
        gameShot.referenceCamera = camera;
        creator.gameShotCamera = gameShot;

        var rootObject = new KilnObject(RootName, stage) { Layer = layer };
        // A height of zero or less becomes 1.
        rootObject.AddComponent<UIRoot>().ManualHeight = Math.Max(1, screenHeight);

        Add<StaticSceneLoader>(controllers, model, rootObject, LoadPageAnimationMode.None, nextOnTop: true, (_, _, _) => null);
        // The tween sits on the holder, the parent of both pictures, so they travel as one and
        // keep their places beside each other.
        Add<SceneMoveController>(controllers, model, rootObject, LoadPageAnimationMode.Move, nextOnTop: true, (holder, _, _) => Tween<TweenPosition>(holder));
        Add<SceneOverlapController>(controllers, model, rootObject, LoadPageAnimationMode.Overlap, nextOnTop: true, (_, _, next) => Tween<TweenPosition>(next.KilnObject));
        // The picture that moves has to be the upper one: here the old scene's, hence nextOnTop is
        // false, while Overlap moves the new one on top.
        Add<SceneRevealController>(controllers, model, rootObject, LoadPageAnimationMode.Reveal, nextOnTop: false, (_, current, _) => Tween<TweenPosition>(current.KilnObject));
        Add<SceneScaleUpController>(controllers, model, rootObject, LoadPageAnimationMode.ScaleUp, nextOnTop: true, (_, _, next) =>
        {
            var grow = Tween<TweenScale>(next.KilnObject);
            (grow.From, grow.To) = (new Vector3(SmallestScale, SmallestScale, 1), Vector3.One);
            return grow;
        });
        Add<SceneScaleDownController>(controllers, model, rootObject, LoadPageAnimationMode.ScaleDown, nextOnTop: false, (_, current, _) =>
        {
            var shrink = Tween<TweenScale>(current.KilnObject);
            (shrink.From, shrink.To) = (Vector3.One, new Vector3(SmallestScale, SmallestScale, 1));
            return shrink;
        });
        var fade = Add<SceneFadeController>(controllers, model, rootObject, LoadPageAnimationMode.Fade, nextOnTop: false, (_, current, _) =>
        {
            var fadeOut = Tween<TweenAlpha>(current.KilnObject);
            (fadeOut.From, fadeOut.To) = (1f, 0f);
            return fadeOut;
        });
        // Add takes a single tween from its callback, so the new picture's fade is attached
        // afterwards, once Add has set nextSceneTex. The controller plays and resets it through
        // nextTween.
        var fadeIn = Tween<TweenAlpha>(fade.nextSceneTex!.KilnObject);
        (fadeIn.From, fadeIn.To) = (0f, 1f);
        fade.nextTween = fadeIn;

        var flip = Add<PageFlipController>(controllers, model, rootObject, LoadPageAnimationMode.PageFlip, nextOnTop: true, (_, _, _) => null);
        BuildPageFlip(flip, sceneCamera);
        return model;
    }

    /// <summary>
    /// Fills the controller's fields before EnsureInitialized, so that initialization finds the
    /// model, pictures and tween in place.
    /// </summary>
    private static T Add<T>(IDictionary<LoadPageAnimationMode, ITransitionController> controllers, SceneChangeModel model, KilnObject root, LoadPageAnimationMode mode, bool nextOnTop, Func<KilnObject, UITexture, UITexture, UITweener?> tween)
        where T : BaseTransitionController, new()
    {
        var holder = new KilnObject(mode + " Transition", root) { Layer = root.Layer };
        holder.AddComponent<UIPanel>();
        // The upper picture gets depth 1 and the lower 0: for Fade, nextOnTop is false, so the
        // current picture has 1 and the next 0.
        var current = Picture(holder, "Current Scene", nextOnTop ? 0 : 1);
        var next = Picture(holder, "Next Scene", nextOnTop ? 1 : 0);
        var controller = holder.AddComponent<T>();
        (controller.controllerType, controller.sceneChangeModel, controller.currentSceneTex, controller.nextSceneTex) = (mode, model, current, next);
        controller.tween = tween(holder, current, next);
        controller.EnsureInitialized();
        // The indexer replaces a controller already stored for this mode instead of throwing.
        controllers[mode] = controller;
        return controller;
    }

    private static UITexture Picture(KilnObject holder, string name, int depth)
    {
        var picture = new KilnObject(name, holder) { Layer = holder.Layer }.AddComponent<UITexture>();
        picture.Depth = depth;
        // Scaling about the centre makes the picture grow from, or shrink into, its own middle.
        picture.Pivot = Pivot.Center;
        return picture;
    }

    /// <summary>
    /// Position tweens get their ends later, in the controllers' Setup, because these depend on
    /// picture size and direction; scale and alpha ends are fixed by the caller.
    /// </summary>
    private static T Tween<T>(KilnObject target)
        where T : UITweener, new()
    {
        var tween = target.AddComponent<T>();
        tween.Method = TweenMethod.EaseInOut;
        tween.Style = TweenStyle.Once;
        // Kept off so that the tween does not run before a change starts it.
        tween.Enabled = false;
        return tween;
    }

    private static void BuildPageFlip(PageFlipController flip, Camera sceneCamera)
    {
        var curlObject = new KilnObject("Page Curl", flip.KilnObject);
        var curl = curlObject.AddComponent<PageCurlEffect>();
        curl.ReferenceCamera = sceneCamera;
        // Must share the curl's object, since the curl sends its end message to that object's
        // components; the helper then looks up through the parents for the controller, which ends
        // the change.
        curlObject.AddComponent<PageFlipHelper>();
        flip.curler = curl;
        flip.activateHelper = curlObject;

        var sound = new KilnObject("Flip Sound", flip.KilnObject);
        // Held inactive until the modules below are added and set. Loading on enable is switched
        // off because PageFlipSetup loads the clip when a transition names a sound.
        sound.SetActive(false);
        sound.AddComponent<AudioSource>().PlayOnAwake = false;
        var load = sound.AddComponent<AudioLoadModule>();
        (load.loadOnEnable, load.unloadOnDisable) = (false, false);
        sound.AddComponent<AudioSlotObserverModule>().audioSlotName = AudioSlotManager.DefaultSlot;
        var pitch = sound.AddComponent<AudioPitchModule>();
        var controller = sound.AddComponent<AudioSourceController>();
        sound.SetActive(true);
        controller.EnsureInitialized();
        flip.audioController = controller;

        // Hands over the same pitch, load and curl instances the flip uses, so a transition's
        // settings reach them directly: a duration of 2 seconds sets the curl's time factor to
        // 0.5.
        var setup = flip.KilnObject.AddComponent<PageFlipSetup>();
        (setup.PitchModule, setup.LoadModule, setup.pageCurler) = (pitch, load, curl);
        flip.pageflipSetup = setup;
    }
}
