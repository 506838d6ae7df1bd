using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Host;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Media;
using Zarvo.Player.ProjectReader.TextPanel;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scene.Transitions;

namespace Zarvo.Player.ProjectReader.Closing;

/// <summary>
/// Closes the open scene project: waits for the menus, the text panel and a scene change in progress, photographs
/// the scene, takes it down, fades the photograph out, turns the screen back to the host's side and returns to the
/// host once. A second request while a close runs is ignored.
/// </summary>
public sealed class CloseBookController : ZBBase
{
    /// <summary>Longest wait for a scene change in progress or for a turn of the screen before the close goes on regardless.</summary>
    public const float LongestWaitSeconds = 10f;

    private static CloseBookController? instance;

    public ZBReader? reader;
    public OrientationBinding? orientation;
    public PrepareForSceneChangeHelper? sceneChangePreparer;
    public ZBSceneCoordinator? SceneCoordinator;
    public ScreenshotCamera? regionScreenshotCamera;
    public RegionCamera? regionCamera;
    public TextbladeModel? textbladeModel;
    public ZBSceneModel? sceneModel;
    public IARModel? arModel;

    /// <summary>The AR start and stop; a close from AR photographs its view and shuts it down.</summary>
    public Media.AR.Project.ARCoordinator? aRCoordinator;
    public BookModel? bookModel;

    /// <summary>The colour the reader cameras clear to once the scene is gone.</summary>
    public Color closeCameraColor = Color.White;

    /// <summary>The picture of the scene shown while the close fades.</summary>
    public UITexture? closeScreenshot;

    /// <summary>The fade of <see cref="closeScreenshot"/>.</summary>
    public TweenAlpha? closeFade;

    public Texture? screenshot;

    public Action? closeTransitionFinisher;

    private bool closing;
    private bool returned;
    private bool unloading;
    private int shownSceneNumber;
    private bool? hostLandscape;

    /// <summary>The close controller of the open book, inactive ones included.</summary>
    public static CloseBookController? Instance
    {
        get
        {
            if (!Component.IsAlive(instance))
            {
                instance = KilnObject.FindObjectOfType<CloseBookController>(includeInactive: true);
            }

            return instance;
        }
    }

    /// <summary>True from the first request on; the book is being closed.</summary>
    public bool IsClosing => closing;

    public override void Init()
    {
        base.Init();

        // The host's side of the screen, before the book turns it to its own: the close turns it back.
        hostLandscape ??= OrientationBinding.IsLandscape();
        if (SceneCoordinator is not null)
        {
            SceneCoordinator.OnPageActivated -= SceneShown;
            SceneCoordinator.OnPageActivated += SceneShown;
        }
    }

    /// <summary>Starts the close; the rest follows on later frames. Only the first request counts.</summary>
    public void CloseBook()
    {
        EnsureInitialized();
        if (closing)
        {
            return;
        }

        closing = true;
        reader?.RestoreTargetFrameRate();
        if (SceneCoordinator is not { isLoadingScene: true })
        {
            BlockTouches();
        }

        StartRoutine(Close());
    }

    public void UnloadSceneAndCreateScreenshot()
    {
        if (sceneChangePreparer is not null)
        {
            sceneChangePreparer.OnSceneIsReadyForChange -= UnloadSceneAndCreateScreenshot;
        }

        if (unloading)
        {
            return;
        }

        unloading = true;
        if (sceneModel is not null && sceneModel.IsInteractionAllowed())
        {
            sceneModel.ToggleInteractionAllowed();
        }

        var arActive = arModel?.IsARActive() ?? false;
        if (!arActive)
        {
            Engine.Preferences.SetInt(ZBReaderAPI.lastPagePreferenceKey, SceneNumber());
        }

        textbladeModel?.EnableTextBlade(false);
        if (arActive && aRCoordinator?.ARCamera?.ViewCamera is { } arView && Component.IsAlive(arView))
        {
            // The camera picture with the AR scene on it, then AR ends before its scene goes.
            screenshot = Photograph(arView) ?? screenshot;
            aRCoordinator.Deinitialize();
        }
        else if (!arActive && Component.IsAlive(regionCamera) && regionScreenshotCamera is not null)
        {
            var viewport = regionCamera.GetViewPort();
            screenshot = regionScreenshotCamera.TakeCamerashotTexture2D(new Vector2(viewport.Width, MathF.Floor(viewport.Height)));
        }

        ShowScreenshot();
        SceneCoordinator?.UnloadCurrentScene();
        // Both the scene's camera and the AR camera show the close colour where the scene was.
        if (regionCamera?.myCamera is { } camera)
        {
            camera.BackgroundColor = closeCameraColor;
        }

        if (aRCoordinator?.ARCamera?.ViewCamera is { } arCamera && Component.IsAlive(arCamera))
        {
            arCamera.BackgroundColor = closeCameraColor;
        }

        if (closeFade is null)
        {
            CloseAnimationFinished();
            return;
        }

        closeTransitionFinisher ??= CloseAnimationFinished;
        closeFade.OnFinished.Add(closeTransitionFinisher, oneShot: true);
        closeFade.PlayForward();
    }

    public void CloseAnimationFinished()
    {
        // Steps every close passes through: told at info level, since warnings reach the host's error stream.
        ZBLog.LogInfo("CloseFinished");
        DoOrientationChange();
    }

    /// <summary>Turns the screen back to the side the host had it on when the book opened, unless it is still there.</summary>
    public void DoOrientationChange()
    {
        var hostSide = hostLandscape ?? true;
        if (bookModel is null || orientation is null || OrientationBinding.IsLandscape() == hostSide)
        {
            OrientationChangeFinished();
            return;
        }

        OrientationBinding.OnOrientationChanged += OrientationChanged;
        orientation.doAfterOrientationChange.Add(ContinueCloseAfterOrientation);
        orientation.DoOrientationChange(landscape: hostSide);
        StartRoutine(ReturnAfterLongestWait());
    }

    /// <summary>The screen turned: the photograph turns with it, so it stays upright.</summary>
    public void OrientationChanged(bool landscape)
    {
        OrientationBinding.OnOrientationChanged -= OrientationChanged;
        if (closeScreenshot is not null)
        {
            closeScreenshot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, landscape ? MathF.PI / 2 : -MathF.PI / 2);
            FitScreenshot(swapSides: true);
        }
    }

    public void ContinueCloseAfterOrientation()
    {
        orientation?.doAfterOrientationChange.Remove(ContinueCloseAfterOrientation);
        OrientationChangeFinished();
    }

    /// <summary>Tells the embedding code and returns to the host: the one place the close ends, once.</summary>
    public void OrientationChangeFinished()
    {
        if (returned)
        {
            return;
        }

        returned = true;
        OrientationBinding.OnOrientationChanged -= OrientationChanged;
        ZBLog.LogInfo("StartCloseprocess");
        ZBReaderAPI.RaiseReaderClosed(screenshot as Texture2D);
        NativeCommunication.Instance?.LoadHubSceneIfNecessary(SceneNumber());
    }

    protected override void OnDestroyed()
    {
        OrientationBinding.OnOrientationChanged -= OrientationChanged;
        if (SceneCoordinator is not null)
        {
            SceneCoordinator.OnPageActivated -= SceneShown;
        }

        screenshot?.Dispose();
        screenshot = null;
    }

    private static KilnEngine Engine => KilnEngine.Current;

    // What the camera shows, rendered once into a picture of its own size.
    private static Texture2D? Photograph(Camera camera)
    {
        if (RenderSystem.Current is not { } renderer || camera.PixelWidth <= 0 || camera.PixelHeight <= 0)
        {
            return null;
        }

        var target = new RenderTexture(camera.PixelWidth, camera.PixelHeight, 24, "Screenshot");
        var kept = camera.TargetTexture;
        camera.TargetTexture = target;
        camera.Render();
        camera.TargetTexture = kept;
        var picture = renderer.Renderer.ReadPixels(target, "Screenshot");
        target.Dispose();
        picture.Filter = FilterMode.Point;
        picture.Apply();
        return picture;
    }

    // A scene change under way ends first, so that the photograph, "LastPage" and the host all get the scene it
    // ended on; a change that never ends holds the close up only so long.
    private IEnumerator Close()
    {
        var waited = 0f;
        while (SceneCoordinator is { } coordinator && (coordinator.isLoadingScene || coordinator.animatedSceneChangeInProgress) && waited < LongestWaitSeconds)
        {
            yield return null;
            waited += Kiln.Frame.Time.UnscaledDeltaTime;
        }

        // The end of a change under way let touches through again; the close takes them from here on.
        BlockTouches();
        if (sceneChangePreparer is null)
        {
            UnloadSceneAndCreateScreenshot();
            yield break;
        }

        sceneChangePreparer.OnSceneIsReadyForChange -= UnloadSceneAndCreateScreenshot;
        sceneChangePreparer.OnSceneIsReadyForChange += UnloadSceneAndCreateScreenshot;
        // The preparer waits for the menus and the text panel only so long.
        sceneChangePreparer.PrepareScene();
    }

    // From the close's start nothing is touched: a bar or text panel that slides away for it, or a page button
    // beside them, would start what the close cannot finish.
    private void BlockTouches()
    {
        if (sceneModel is not null && sceneModel.IsInteractionAllowed())
        {
            sceneModel.ToggleInteractionAllowed();
        }
    }

    private IEnumerator ReturnAfterLongestWait()
    {
        yield return Wait.SecondsUnscaled(LongestWaitSeconds);
        ContinueCloseAfterOrientation();
    }

    // The scene on screen: while a change that never ended is given up, the one shown before it.
    private int SceneNumber() =>
        SceneCoordinator is { isLoadingScene: false, animatedSceneChangeInProgress: false } && sceneModel is not null ? sceneModel.CurrentSceneNumber() : shownSceneNumber;

    private void SceneShown(int number) => shownSceneNumber = number;

    private void ShowScreenshot()
    {
        if (closeScreenshot is null)
        {
            return;
        }

        closeScreenshot.Texture = screenshot;
        closeScreenshot.Alpha = screenshot is null ? 0 : 1;
        FitScreenshot(swapSides: false);
        closeScreenshot.KilnObject.SetActive(true);
    }

    // The photograph fills the screen; turned with the screen, its sides swap.
    private void FitScreenshot(bool swapSides)
    {
        if (closeScreenshot is null)
        {
            return;
        }

        float height = closeScreenshot.KilnObject.GetComponentInParent<UIRoot>()?.ActiveHeight ?? ToolkitScreen.Height;
        var width = ToolkitScreen.Height > 0 ? height * ToolkitScreen.Width / (float)ToolkitScreen.Height : height;
        var (w, h) = swapSides ? (height, width) : (width, height);
        closeScreenshot.SetDimensions(Math.Max(UIWidget.MinimumSize, (int)MathF.Round(w)), Math.Max(UIWidget.MinimumSize, (int)MathF.Round(h)));
    }
}
