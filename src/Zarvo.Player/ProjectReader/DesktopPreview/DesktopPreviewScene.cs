/*
 * Assembles a tree of objects under the book in a single pass and links them by setting fields, so
 * a part has to exist before the step that hands it on. The settings model and its device states
 * come first, because the device menu, the controller and the reader all share that one model. The
 * menus follow, then the controller that receives them, the overlays and the nested AR turns. At
 * the end the reader and, if given, the language controller get their references. Afterwards only
 * the option-data handler still runs from here.
 */
using Kiln.Objects;
using Zarvo.Foundation.Devices;
using Zarvo.Player.Logic.States;
using Zarvo.Player.ProjectReader.Languages;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>
/// Builds the authoring tool's desktop preview into the scene-project reader: the native menu bar with its scene,
/// AR scene, language, device, zoom and preview menus, the simulated devices and the settings they change, and the
/// keyboard turning of AR content. Only a reader built with <see cref="DesktopPreviewSwitch.IsOn"/> has it.
/// </summary>
public static class DesktopPreviewScene
{
    public const string MenuBarName = "Native Menu Bar";
    public const string ScenesMenu = "Scenes";
    public const string ARScenesMenu = "AR Scenes";
    public const string LanguagesMenu = "Languages";
    public const string DeviceMenu = "Device";
    public const string ZoomMenu = "Zoom";
    public const string PreviewMenu = "Preview";
    public const string ResetCameraEntry = "Reset Camera";
    public const string ShowClickAreasEntry = "Show Touch Areas";
    public const string HideARTargetEntry = "Hide AR Target";
    public const string ResetARCameraEntry = "Reset AR Camera";
    /// <summary>
    /// Names the default device's state, which is what ChangeDevice and IsDevice compare; the
    /// device menu's label uses the separate device name.
    /// </summary>
    public const string DefaultDevice = "Tablet";

    /// <summary>Builds the preview under <paramref name="book"/> and wires it to the reader and its language controller.</summary>
    public static DesktopPreviewParts Build(KilnObject book, ZBReader reader, LanguageController? languages)
    {
        // Both checks come before the first object is created, so a failed call leaves nothing
        // under the book. The reader's scene, AR, book and language models are read once below, so
        // they must be set before this call; one assigned later does not reach the preview.
        ArgumentNullException.ThrowIfNull(book);
        ArgumentNullException.ThrowIfNull(reader);
        var preview = new KilnObject("Desktop Preview", book);
        var simulator = new KilnObject("Simulator", preview);
        var model = simulator.AddComponent<SimulatorViewModel>();
        (model.sceneModel, model.arModel) = (reader.sceneModel, reader.arModel);
        var devices = new KilnObject("Simulated Devices", preview).AddComponent<StateMachine>();
        devices.safeState = true;
        model.deviceStateMachine = devices;
        model.defaultState = AddDevice(devices, DefaultDevice, "Tablet", 9.7f, 2048, 1536, 264, RuntimePlatform.Android, reader.bookModel);
        // The controller's constants name both the state here and the overlay further down, so the
        // two stay matched.
        AddDevice(devices, SimulatorviewController.iPhoneXStateName, "Phone with notch", 5.8f, 2436, 1125, 458, RuntimePlatform.IPhonePlayer, reader.bookModel);
        AddDevice(devices, SimulatorviewController.samsungS8StateName, "Phone with curved edges", 5.8f, 2960, 1440, 570, RuntimePlatform.Android, reader.bookModel);
        // The start state and the model's fallback are the same device, so CurrentDevice gives the
        // tablet even while the machine has no current state.
        devices.startSavedState = model.defaultState;

        var bar = new KilnObject(MenuBarName, preview);
        var root = bar.AddComponent<ZBNativeMenuBarRoot>();
        var scenes = TopMenu(bar, ScenesMenu, 0).AddComponent<ZBNativeMenuNormalScenes>();
        (scenes.reader, scenes.sceneModel) = (reader, reader.sceneModel);
        var arScenes = TopMenu(bar, ARScenesMenu, 1).AddComponent<ZBNativeMenuARScenes>();
        (arScenes.reader, arScenes.sceneModel) = (reader, reader.sceneModel);
        var languageMenu = TopMenu(bar, LanguagesMenu, 2);
        var languageGroup = languageMenu.AddComponent<ZCNativeMenuLanguages>();
        languageGroup.languageModel = reader.languageModel;
        var deviceGroup = TopMenu(bar, DeviceMenu, 3).AddComponent<ZBNativeMenuDevices>();
        deviceGroup.viewModel = model;
        var zoom = TopMenu(bar, ZoomMenu, 4).AddComponent<ZBNativeMenuRadioButtonParent>();
        // These labels are also the array ZoomIndex searches, so their order fixes the positions:
        // factor 2 becomes "2x" at position 2, and 3 gives -1.
        zoom.SetupRadioButtons(SimulatorViewModel.ZoomLabels, SimulatorViewModel.ZoomLabels, null);
        var options = TopMenu(bar, PreviewMenu, 5);

        var controller = simulator.AddComponent<SimulatorviewController>();
        (controller.viewModel, controller.nativeMenuRoot) = (model, root);
        (controller.deviceButton, controller.zoomButton, controller.arScenesMenu) = (deviceGroup, zoom, arScenes);
        controller.ResetCamera = Entry<ZBNativeMenuEntry>(options, ResetCameraEntry);
        controller.showClickArea = Entry<ZBNativeMenuToggleEntry>(options, ShowClickAreasEntry);
        controller.hideARTarget = Entry<ZBNativeMenuToggleEntry>(options, HideARTargetEntry);
        controller.resetARCamera = Entry<ZBNativeMenuEntry>(options, ResetARCameraEntry);

        // The preview's own interface, with the overlays of the devices whose screens are not plain rectangles.
        var simUI = new KilnObject("Simulator UI", preview);
        controller.simUI = simUI;
        controller.iPhoneXLayout = new KilnObject(SimulatorviewController.iPhoneXStateName + " Overlay", simUI);
        controller.samsungS8Layout = new KilnObject(SimulatorviewController.samsungS8StateName + " Overlay", simUI);
        // The option data is read when the event fires, not now; missing data or a count of 0 both
        // report false.
        reader.onOptionDataFinished += () => controller.ARModeChanged(reader.cachedOptionData is { arScenesCount: > 0 });

        // AR content hangs under the innermost of three nested turns: around z, then x, then y.
        var turn = new KilnObject("AR Turn", preview);
        // Each control writes back its own object's local angles, so one object per axis keeps the
        // limited x and y angles apart from the free z turn.
        turn.AddComponent<KeyboardControls>().movement = MovementAxis.Horizontal;
        var nod = new KilnObject("AR Nod", turn);
        nod.AddComponent<KeyboardControls>().movement = MovementAxis.Vertical;
        var tilt = new KilnObject("AR Tilt", nod);
        tilt.AddComponent<KeyboardControls>().movement = MovementAxis.Tilt;
        var viewer = turn.AddComponent<ARPreviewViewer>();
        viewer.reader = reader;
        // Collected once, after the three controls exist; a control added later would be left out
        // of the viewer's Reset.
        viewer.turns = [.. turn.GetComponentsInChildren<KeyboardControls>(includeInactive: true)];
        (model.viewerCoordinator, arScenes.viewerCoordinator) = (viewer, viewer);

        (reader.simulatorMachine, reader.simulatorUI, reader.simulatorView) = (devices, simUI, model);
        if (languages is not null)
        {
            (languages.languageNativeRoot, languages.languageNativeButton) = (languageMenu, languageGroup);
        }

        // The innermost object is returned for AR content, since only there do all three turns
        // apply.
        return new DesktopPreviewParts(root, model, controller, tilt);
    }

    /// <summary>
    /// Sizes are given in landscape; a portrait book swaps them, and a null book keeps them. The
    /// tablet, 2048 by 1536 at 9.7 inches, is 776 by 582 desktop pixels on a 100 dpi desktop.
    /// </summary>
    private static SimulatedDeviceState AddDevice(StateMachine machine, string stateName, string deviceName, float inches, int width, int height, int dpi, RuntimePlatform platform, BookModel? book)
    {
        var state = new KilnObject(stateName, machine.KilnObject).AddComponent<SimulatedDeviceState>();
        (state.stateName, state.DeviceName, state.Diameter) = (stateName, deviceName, inches);
        (state.width, state.height, state.dpi, state.platform, state.bookModel) = (width, height, dpi, platform, book);
        return state;
    }

    /// <summary>
    /// Returns the object rather than the menu component, so that the caller can add the menu's own
    /// group component beside it.
    /// </summary>
    private static KilnObject TopMenu(KilnObject bar, string title, int index)
    {
        var menu = new KilnObject(title, bar);
        var top = menu.AddComponent<ZBNativeTopMenu>();
        (top.menuTitle, top.index) = (title, index);
        return menu;
    }

    private static T Entry<T>(KilnObject menu, string title)
        where T : ZBNativeMenuEntry, new()
    {
        var entry = new KilnObject(title, menu).AddComponent<T>();
        entry.iD = title;
        return entry;
    }
}
