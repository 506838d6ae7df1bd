/*
 * Wires once, in Init, the clicks of the native menu entries to the view model and the view
 * model's events back to the menus and overlays. A click travels from an entry or radio group
 * through the handlers here into the view model, while changes of device, zoom and clickability
 * return as events. The marks of the radio groups are set only when the native bar reports itself
 * ready, because the groups have no entries before that.
 */
using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>
/// Connects the desktop preview's native menus with its settings: camera resets, touch areas, the AR target
/// picture, the device and the zoom; shows the overlay of the device played and keeps the menus in step.
/// </summary>
public sealed class SimulatorviewController : ZBBase
{
    public const string iPhoneXStateName = "iPhoneX";
    public const string samsungS8StateName = "SamsungS8";

    public ZBNativeMenuEntry? ResetCamera;

    public ZBNativeMenuToggleEntry? showClickArea;

    public ZBNativeMenuToggleEntry? hideARTarget;

    public ZBNativeMenuDevices? deviceButton;

    public ZBNativeMenuRadioButtonParent? zoomButton;

    public ZBNativeMenuARScenes? arScenesMenu;

    public ZBNativeMenuEntry? resetARCamera;

    public ZBNativeMenuBarRoot? nativeMenuRoot;

    public SimulatorViewModel? viewModel;

    /// <summary>The preview's own interface over the scene, shown once the book is on screen.</summary>
    public KilnObject? simUI;

    /// <summary>Screen overlays of the two devices with a cut-out screen.</summary>
    public KilnObject? iPhoneXLayout;

    public KilnObject? samsungS8Layout;

    /// <summary>
    /// Set by the first Init, so that a repeated Init does not subscribe the handlers twice and run
    /// each click double.
    /// </summary>
    private bool wired;

    /// <summary>
    /// May run again: hiding the interface and refreshing the overlay happen every time, the
    /// subscriptions only once. The view model and the menu fields must therefore be assigned
    /// before the first call.
    /// </summary>
    public override void Init()
    {
        base.Init();
        simUI?.SetActive(false);
        ShowDeviceOverlay();
        if (wired)
        {
            return;
        }

        wired = true;
        if (viewModel is not { } model)
        {
            return;
        }

        if (ResetCamera is not null)
        {
            ResetCamera.Clicked += model.ResetARCamera;
        }

        if (resetARCamera is not null)
        {
            resetARCamera.Clicked += model.ResetARCamera;
        }

        if (showClickArea is { } clicks)
        {
            // Flip comes first and returns the new mark: an unmarked entry becomes marked and
            // passes true.
            clicks.Clicked += () => model.ShowClickArea(Flip(clicks));
        }

        if (hideARTarget is { } target)
        {
            // The mark means hidden, hence the negation: marking the entry passes false to
            // ShowARTarget.
            target.Clicked += () => model.ShowARTarget(!Flip(target));
        }

        if (deviceButton is not null)
        {
            deviceButton.Clicked += model.ChangeDevice;
        }

        if (zoomButton is not null)
        {
            zoomButton.Clicked += label => model.Zoom(SimulatorViewModel.ZoomOfLabel(label));
        }

        if (nativeMenuRoot is not null)
        {
            nativeMenuRoot.nativeMenuInitialized += NativeMenuReady;
        }

        model.OnMenusClickable += MenusClickable;
        model.OnDeviceChanged += ShowDeviceOverlay;
        // UpdateToIndex only moves the mark and raises no click, so a zoom change reported here
        // does not come back as another Zoom call.
        model.OnZoomChanged += index => zoomButton?.UpdateToIndex(index);
    }

    /// <summary>A book without AR scenes has no use for the AR entries.</summary>
    public void ARModeChanged(bool hasAR)
    {
        // Only ever hides: true leaves the entries as they are and does not show them again.
        if (hasAR)
        {
            return;
        }

        hideARTarget?.KilnObject.SetActive(false);
        arScenesMenu?.KilnObject.SetActive(false);
        resetARCamera?.KilnObject.SetActive(false);
    }

    private void NativeMenuReady()
    {
        if (viewModel is not { } model)
        {
            return;
        }

        zoomButton?.UpdateToIndex(SimulatorViewModel.ZoomIndex(model.GetCurrentZoom()));
        if (deviceButton is not null && model.CurrentDevice() is { } device)
        {
            // A device missing from the list gives -1, which UpdateToIndex ignores, so the mark
            // set while filling stays.
            deviceButton.UpdateToIndex(Array.IndexOf(model.Devices(), device));
        }
    }

    private void MenusClickable(bool clickable)
    {
        foreach (var entry in new[] { ResetCamera, showClickArea })
        {
            if (clickable)
            {
                entry?.Clickable();
            }
            else
            {
                entry?.UnClickable();
            }
        }

        foreach (var group in new ZBNativeMenuRadioButtonParent?[] { deviceButton, zoomButton })
        {
            if (clickable)
            {
                group?.Clickable();
            }
            else
            {
                group?.UnClickable();
            }
        }
    }

    private void ShowDeviceOverlay()
    {
        // Without a view model both overlays are switched off.
        iPhoneXLayout?.SetActive(viewModel?.IsDevice(iPhoneXStateName) ?? false);
        samsungS8Layout?.SetActive(viewModel?.IsDevice(samsungS8StateName) ?? false);
    }

    // A check entry's mark flips with every click.
    private static bool Flip(ZBNativeMenuEntry entry)
    {
        if (entry.IsSelected())
        {
            entry.UnSelect();
        }
        else
        {
            entry.Select();
        }

        return entry.IsSelected();
    }
}
