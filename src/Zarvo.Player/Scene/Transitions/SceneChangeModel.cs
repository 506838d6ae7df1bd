using Kiln.Frame;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>
/// The broker of screenshot scene changes: remembers direction and kind, has the old and the new scene photographed,
/// waits for the frame rate to recover after loading before the animation starts, and reports the end.
/// </summary>
public sealed class SceneChangeModel : ZBBase, ISceneChangeModel
{
    /// <summary>The animation may start now.</summary>
    public event Action? OnSceneChangeStarted;

    /// <summary>Carries the picture of the scene being left.</summary>
    public event Action<Texture>? OnCurrentSceneScreenshotCreated;

    /// <summary>Carries the picture of the scene coming in.</summary>
    public event Action<Texture>? OnNextSceneScreenshotCreated;

    /// <inheritdoc/>
    public event Action? OnSceneChangeFinished;

    /// <summary>A change was given up: every controller takes its pictures down.</summary>
    public event Action? OnSceneChangeCancelled;

    public ScreenshotCreater? screenshotCreator;
    public bool forward = true;
    public bool sceneChangeProcessStarted;
    public LoadPageAnimationMode localPreviousAnimation = LoadPageAnimationMode.PageFlip;
    public LoadPageAnimationMode localNextAnimation = LoadPageAnimationMode.PageFlip;
    public bool waitForBetterPerformance;
    public int startFrameSceneChange;

    public void SetupSceneChange(bool forward, LoadPageAnimationMode mode)
    {
        this.forward = forward;
        if (forward)
        {
            localNextAnimation = mode;
        }
        else
        {
            localPreviousAnimation = mode;
        }
    }

    public bool IsForward() => forward;

    public LoadPageAnimationMode UsedAnimMode() => forward ? localNextAnimation : localPreviousAnimation;

    public void CreateCurrentSceneScreenshot() => CreateCurrentSceneScreenshot(false);

    public void CreateCurrentSceneScreenshot(bool useUICamera)
    {
        if (OnCurrentSceneScreenshotCreated is { } handlers && Take(useUICamera) is { } shot)
        {
            handlers(shot);
        }
    }

    public void CreateNextSceneScreenshot(ZBScene scene) => CreateNextSceneScreenshot(false);

    public void CreateNextSceneScreenshot(bool useUICamera)
    {
        if (OnNextSceneScreenshotCreated is { } handlers && Take(useUICamera) is { } shot)
        {
            handlers(shot);
        }
    }

    public void StartSceneChange()
    {
        if (sceneChangeProcessStarted)
        {
            return;
        }

        sceneChangeProcessStarted = true;
        startFrameSceneChange = Time.FrameCount;
        waitForBetterPerformance = true;
    }

    /// <summary>Ends a started change: the pictures are released and whoever waits hears of it.</summary>
    public void SceneChangeFinished()
    {
        if (!sceneChangeProcessStarted)
        {
            return;
        }

        sceneChangeProcessStarted = false;
        waitForBetterPerformance = false;
        screenshotCreator?.Cleanup();
        OnSceneChangeFinished?.Invoke();
    }

    public void CancelSceneChange()
    {
        sceneChangeProcessStarted = false;
        waitForBetterPerformance = false;
        OnSceneChangeCancelled?.Invoke();
        screenshotCreator?.Cleanup();
    }

    protected override void OnUpdate()
    {
        if (!waitForBetterPerformance)
        {
            return;
        }

        // Loading makes the first frames slow: the animation starts on the first fast frame, or on the eleventh.
        var delta = Time.UnscaledDeltaTime;
        if ((delta > 0f && 1f / delta > 30f) || Time.FrameCount > startFrameSceneChange + 10)
        {
            waitForBetterPerformance = false;
            OnSceneChangeStarted?.Invoke();
        }
    }

    private Texture? Take(bool useUICamera) =>
        screenshotCreator is null ? null : useUICamera ? screenshotCreator.TakeGameScreenshot() : screenshotCreator.TakeSceneScreenshot();
}
