using System.Globalization;
using Kiln;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Logic.States;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>
/// The desktop preview's settings: which device it plays, its zoom, whether touch areas are drawn and the AR target
/// picture is shown, and the scene to come back to after a device or zoom change.
/// </summary>
public sealed class SimulatorViewModel : ZBBase
{
    /// <summary>The preference that keeps the preview window's zoom.</summary>
    public const string ResizeFactorPreferenceKey = "ResizeFactor";

    /// <summary>AR was on before the last device or zoom change; kept while the reader's scene is loaded again.</summary>
    public static bool arWasActive;

    /// <summary>The scene shown before the last device or zoom change, where the preview resumes; -1 for none.</summary>
    public static int lastScene = -1;

    public ZBSceneModel? sceneModel;

    public IARModel? arModel;

    public IARPreviewViewer? viewerCoordinator;

    /// <summary>The device presets, one state each.</summary>
    public StateMachine? deviceStateMachine;

    /// <summary>The preset played when none is current.</summary>
    public SimulatedDeviceState? defaultState;

    private bool showClickAreas;

    private bool showARTarget = true;

    public event Action<int>? OnZoomChanged;

    public event Action<bool>? OnMenusClickable;

    public event Action? OnDeviceChanged;

    public void ShowClickArea(bool show) => showClickAreas = show;

    public void ShowClicks() => ShowClickArea(true);

    public void ShowARTarget(bool show) => showARTarget = show;

    public bool IsClickAreaShown() => showClickAreas;

    public bool IsARTargetShown() => showARTarget;

    public SimulatedDeviceState[] Devices() => deviceStateMachine?.cachedStates.OfType<SimulatedDeviceState>().ToArray() ?? [];

    /// <summary>The device played now, else the default one.</summary>
    public SimulatedDeviceState? CurrentDevice() => deviceStateMachine?.CurrentState as SimulatedDeviceState ?? defaultState;

    /// <summary>Plays another device; the scene shown so far is kept to resume at.</summary>
    public void ChangeDevice(string name)
    {
        RememberWhereWeAre();
        deviceStateMachine?.ChangeState(name);
        OnDeviceChanged?.Invoke();
        OnZoomChanged?.Invoke(1);
    }

    public bool IsDevice(string name) => CurrentDevice() is { } device && device.stateName == name;

    /// <summary>Whether the device played now stands for that platform; scripts that branch by platform ask this.</summary>
    public bool IsRunning(RuntimePlatform platform) => CurrentDevice() is { } device && device.platform == platform;

    public float GetCurrentZoom() => KilnEngine.Current.Preferences.GetFloat(ResizeFactorPreferenceKey, 1f);

    public void Zoom(float factor)
    {
        RememberWhereWeAre();
        KilnEngine.Current.Preferences.SetFloat(ResizeFactorPreferenceKey, factor);
    }

    /// <summary>The zoom a menu label stands for: "0.5x", "2x" and "4x"; anything else is 1.</summary>
    public static float ZoomOfLabel(string label) => label switch
    {
        "0.5x" => 0.5f,
        "2x" => 2f,
        "4x" => 4f,
        _ => 1f,
    };

    /// <summary>The zoom menu's position of a factor: 0.5, 1, 2 and 4 are positions 0 to 3; others none.</summary>
    public static int ZoomIndex(float factor) => Array.IndexOf(ZoomLabels, factor.ToString(CultureInfo.InvariantCulture) + "x");

    /// <summary>The zoom menu's entries, in order.</summary>
    public static readonly string[] ZoomLabels = ["0.5x", "1x", "2x", "4x"];

    public void ResetARCamera() => viewerCoordinator?.Reset();

    public void MakeAllMenusClickable(bool clickable) => OnMenusClickable?.Invoke(clickable);

    private void RememberWhereWeAre()
    {
        arWasActive = arModel?.IsARActive() ?? false;
        lastScene = sceneModel?.CurrentSceneNumber() ?? -1;
    }
}
