using System.Collections;
using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Devices;
using Kiln.Objects;
using Kiln.Routines;
using Weft.Widgets;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Media;

/// <summary>
/// Turns the screen to portrait or landscape for a reader or a game: pins the side, waits until the screen has
/// really turned, lets it rotate freely within that side and then runs what was waiting for the change.
/// </summary>
public sealed class OrientationBinding : Behaviour
{
    private const float PortraitSettleSeconds = 0.5f;
    private const int EndOfFramesBeforeWatching = 2;

    // A screen that never shows the turn (a square one, or a window manager that ignores the request) must not
    // keep a book or a game from starting: the wait gives up after this long and carries on as if it had turned.
    private const float MaxTurnWaitSeconds = 2f;

    /// <summary>Frames after which deferred requests are carried out.</summary>
    public int startWorkingAtFrame = 5;

    public int preChangeScreenWidth;
    public int preChangeScreenHeight;
    public bool waitForScreenChange;

    /// <summary>
    /// A change asked for from outside the frame (the picture-book parse sets it from its thread once the book's
    /// side is known); carried out by the next update from <see cref="startWorkingAtFrame"/> on.
    /// </summary>
    public static volatile bool changeOrientation;

    /// <summary>The side of the change <see cref="changeOrientation"/> asks for: landscape when true.</summary>
    public static volatile bool changeToAutoLand;

    private int framesSeen;

    /// <summary>Raised with true for landscape whenever a side is asked for.</summary>
    public static event Action<bool>? OnOrientationChanged;

    private static readonly ConditionalWeakTable<KilnEngine, OrientationBinding> Instances = new();

    /// <summary>The component of the running engine's scene, when there is one.</summary>
    public static OrientationBinding? instance =>
        KilnEngine.CurrentOrNull is { } engine && Instances.TryGetValue(engine, out var binding) && IsAlive(binding) ? binding : null;

    /// <summary>The screen that turns; the host sets it. Without one nothing turns and nothing waits.</summary>
    public static LogicalScreen? Screen { get; set; }

    /// <summary>The screen's side as allowed for automatic rotation: portraits, landscapes or both.</summary>
    public static ScreenOrientation[] AllowedRotation { get; private set; } = [];

    /// <summary>Run, in order, once a change has taken effect; callers remove their continuation when it has run.</summary>
    public List<Action> doAfterOrientationChange { get; } = [];

    public static bool IsLandscape() => ScreenWidth > ScreenHeight;

    public static void SetAutoLandscape(ScreenOrientation landscape)
    {
        var turning = SetOrientation(true, ScreenOrientation.Portrait, landscape);
        Continue(turning, nameof(WaitSetAutoLandscape));
    }

    public static void SetAutoPortrait(ScreenOrientation portrait)
    {
        var turning = SetOrientation(false, portrait, ScreenOrientation.LandscapeLeft);
        Continue(turning, nameof(WaitSetAutoPortrait));
    }

    /// <summary>Pins the wanted side (keeping the current pose when it is on that side); true when the screen still has to turn.</summary>
    public static bool SetOrientation(bool landscape, ScreenOrientation portrait, ScreenOrientation landscapeOrientation)
    {
        if (instance is { } binding)
        {
            binding.preChangeScreenWidth = ScreenWidth;
            binding.preChangeScreenHeight = ScreenHeight;
        }

        var current = Screen?.Orientation ?? ScreenOrientation.Unknown;
        bool turning;
        if (landscape)
        {
            turning = current is not (ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight);
            Screen?.RequestOrientation(turning ? landscapeOrientation : current);
        }
        else
        {
            turning = current is not (ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown);
            Screen?.RequestOrientation(turning ? portrait : current);
        }

        OnOrientationChanged?.Invoke(landscape);

        // Without a screen nothing will turn, so nothing may wait for it.
        return turning && Screen is not null;
    }

    public static void SetAutoPort()
    {
        AllowedRotation = [ScreenOrientation.Portrait, ScreenOrientation.PortraitUpsideDown];
        Screen?.RequestOrientation(ScreenOrientation.AutoRotation);
    }

    public static void SetAutoLand()
    {
        AllowedRotation = [ScreenOrientation.LandscapeLeft, ScreenOrientation.LandscapeRight];
        Screen?.RequestOrientation(ScreenOrientation.AutoRotation);
    }

    /// <summary>True pins the current pose of the side the screen's shape shows; false frees rotation within that side.</summary>
    public static void LockOrientation(bool locked)
    {
        var current = Screen?.Orientation ?? ScreenOrientation.Unknown;
        if (locked)
        {
            var portrait = current is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown ? current : ScreenOrientation.Portrait;
            var landscape = current is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight ? current : ScreenOrientation.LandscapeLeft;
            SetOrientation(IsLandscape(), portrait, landscape);
        }
        else if (IsLandscape())
        {
            SetAutoLandscape(ScreenOrientation.LandscapeLeft);
        }
        else
        {
            SetAutoPortrait(ScreenOrientation.Portrait);
        }
    }

    /// <summary>Asks for a change that is carried out on a later frame.</summary>
    public void DoOrientationChange(bool landscape)
    {
        changeOrientation = true;
        changeToAutoLand = landscape;
    }

    protected override void OnWake() => Instances.AddOrUpdate(KilnEngine.Current, this);

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            Instances.Remove(KilnEngine.Current);
        }
    }

    /// <summary>
    /// Carries out a change asked for through <see cref="changeOrientation"/> now, for a caller that must lay out
    /// for the side it asks for; false when none was pending.
    /// </summary>
    public static bool ServePendingChange()
    {
        if (!changeOrientation)
        {
            return false;
        }

        changeOrientation = false;
        if (changeToAutoLand)
        {
            SetAutoLandscape(ScreenOrientation.LandscapeLeft);
        }
        else
        {
            SetAutoPortrait(ScreenOrientation.Portrait);
        }

        return true;
    }

    protected override void OnUpdate()
    {
        if (++framesSeen >= startWorkingAtFrame)
        {
            ServePendingChange();
        }
    }

    private static int ScreenWidth => Screen?.Width ?? ToolkitScreen.Width;

    private static int ScreenHeight => Screen?.Height ?? ToolkitScreen.Height;

    private static void Continue(bool turning, string routine)
    {
        if (instance is not { } binding)
        {
            ZBLog.LogWarning("No OrientationBinding found in Scene");
            return;
        }

        binding.waitForScreenChange = turning;
        binding.StartRoutine(routine == nameof(WaitSetAutoLandscape) ? binding.WaitSetAutoLandscape() : binding.WaitSetAutoPortrait());
    }

    private IEnumerator WaitSetAutoLandscape()
    {
        yield return StartRoutine(WaitForScreen(landscape: true));
        SetAutoLand();
        RunContinuations();
    }

    private IEnumerator WaitSetAutoPortrait()
    {
        yield return StartRoutine(WaitForScreen(landscape: false));
        SetAutoPort();
        yield return Wait.Seconds(PortraitSettleSeconds);
        RunContinuations();
    }

    // The turn counts as made once the screen's size differs from before or it reports a pose of the side asked
    // for; one more frame then lets everything that follows the screen catch up.
    private IEnumerator WaitForScreen(bool landscape)
    {
        for (var i = 0; i < EndOfFramesBeforeWatching; i++)
        {
            yield return Wait.EndOfFrame;
        }

        var giveUpAt = Kiln.Frame.Time.UnscaledNow + MaxTurnWaitSeconds;
        while (waitForScreenChange)
        {
            if (ScreenWidth != preChangeScreenWidth || ScreenHeight != preChangeScreenHeight || ShowsSide(landscape))
            {
                waitForScreenChange = false;
                yield return null;
                break;
            }

            if (Kiln.Frame.Time.UnscaledNow >= giveUpAt)
            {
                ZBLog.LogWarning("The screen did not turn in time; carrying on as if it had.");
                waitForScreenChange = false;
                break;
            }

            yield return null;
        }
    }

    private static bool ShowsSide(bool landscape) => (Screen?.Orientation ?? ScreenOrientation.Unknown) switch
    {
        ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight => landscape,
        ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown => !landscape,
        _ => false,
    };

    private void RunContinuations()
    {
        foreach (var action in doAfterOrientationChange.ToArray())
        {
            action();
        }
    }
}
