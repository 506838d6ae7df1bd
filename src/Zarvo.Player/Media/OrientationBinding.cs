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

    /// <summary>Frames after which deferred requests are carried out.</summary>
    public int startWorkingAtFrame = 5;

    public int preChangeScreenWidth;
    public int preChangeScreenHeight;
    public bool waitForScreenChange;

    private static bool changeOrientation;
    private static bool changeToAutoLand;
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

    protected override void OnUpdate()
    {
        if (++framesSeen < startWorkingAtFrame || !changeOrientation)
        {
            return;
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
        yield return StartRoutine(WaitForScreen());
        SetAutoLand();
        RunContinuations();
    }

    private IEnumerator WaitSetAutoPortrait()
    {
        yield return StartRoutine(WaitForScreen());
        SetAutoPort();
        yield return Wait.Seconds(PortraitSettleSeconds);
        RunContinuations();
    }

    private IEnumerator WaitForScreen()
    {
        for (var i = 0; i < EndOfFramesBeforeWatching; i++)
        {
            yield return Wait.EndOfFrame;
        }

        while (waitForScreenChange)
        {
            if (ScreenWidth != preChangeScreenWidth || ScreenHeight != preChangeScreenHeight)
            {
                waitForScreenChange = false;
                break;
            }

            yield return null;
        }
    }

    private void RunContinuations()
    {
        foreach (var action in doAfterOrientationChange.ToArray())
        {
            action();
        }
    }
}
