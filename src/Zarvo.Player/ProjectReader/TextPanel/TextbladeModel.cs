using Kiln;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.ProjectReader.TextPanel;

/// <summary>The scene text panel's state: open, moving and the child's own last choice, with the events its controller follows.</summary>
public sealed class TextbladeModel : ZBBase
{
    /// <summary>A reopening waits for a frame rate above this, or for <see cref="ReopenFrames"/> frames at most.</summary>
    public const float ReopenFramesPerSecond = 30f;

    public const int ReopenFrames = 10;

    private bool isTextbladeOpen;
    private bool isTextbladeMoving;

    /// <summary>The child's own last choice, kept across scenes.</summary>
    public bool isUserTextbladeOpen;

    /// <summary>A reopening is waiting for the new scene to run smoothly, since <see cref="startFrameSceneChange"/>.</summary>
    public bool waitForBetterPerformance;

    public int startFrameSceneChange;

    /// <summary>The settings of the scene shown, none when it has no text panel.</summary>
    public TextbladeConfig? config;

    /// <summary>Source of the current scene.</summary>
    public ZBSceneCoordinator? SceneCoordinator;

    public event Action<bool>? OnTextbladeOpened;

    public event Action<bool>? OnTextbladeEnabled;

    public event Action? OnTextbladeMovingFinished;

    public event Action? OnUpdateTextblade;

    public void UserToggleTextblade()
    {
        isUserTextbladeOpen = !isTextbladeOpen;
        ToggleTextblade();
    }

    /// <summary>Opens or closes the panel; with nothing that animates it, the movement has ended at once.</summary>
    public void ToggleTextblade()
    {
        isTextbladeMoving = true;
        isTextbladeOpen = !isTextbladeOpen;
        if (OnTextbladeOpened is { } opened)
        {
            opened(isTextbladeOpen);
        }
        else
        {
            TextbladeMovementFinished();
        }
    }

    /// <summary>
    /// Readies the panel for the scene now shown: a scene with panel settings updates it and, when the child had it
    /// open, reopens it soon; any other scene hides it.
    /// </summary>
    public void PrepareTextblade()
    {
        if (SceneCoordinator?.currentZBScene is not { } scene || scene.BladeConfig is not { } settings || !Kiln.Objects.Component.IsAlive(settings))
        {
            config = null;
            EnableTextBlade(false);
            return;
        }

        EnableTextBlade(true);
        config = settings;
        OnUpdateTextblade?.Invoke();
        if (isUserTextbladeOpen && !isTextbladeOpen)
        {
            startFrameSceneChange = KilnEngine.Current.Time.FrameCount;
            waitForBetterPerformance = true;
        }
    }

    public void EnableTextBlade(bool enabled)
    {
        if (!enabled)
        {
            waitForBetterPerformance = false;
        }

        OnTextbladeEnabled?.Invoke(enabled);
    }

    public void TextbladeMovementFinished()
    {
        isTextbladeMoving = false;
        OnTextbladeMovingFinished?.Invoke();
    }

    public bool IsTextbladeOpen() => isTextbladeOpen;

    public bool IsTextbladeMoving() => isTextbladeMoving;

    /// <summary>Reopens the panel once the new scene runs smoothly, or after a few frames whatever the rate.</summary>
    protected override void OnUpdate()
    {
        if (!waitForBetterPerformance)
        {
            return;
        }

        var time = KilnEngine.Current.Time;
        var smooth = time.UnscaledDeltaTime > 0 && 1f / time.UnscaledDeltaTime > ReopenFramesPerSecond;
        if (smooth || time.FrameCount > startFrameSceneChange + ReopenFrames)
        {
            waitForBetterPerformance = false;
            if (!isTextbladeOpen && config is not null)
            {
                ToggleTextblade();
            }
        }
    }
}
