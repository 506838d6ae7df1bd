using Kiln.Devices;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Media;

namespace Zarvo.Player.Picturebook.Utils;

/// <summary>
/// Turns the screen between portrait and landscape for the book games, keeps the reader's UI root at a height that
/// fits the side, and gives the screen back to the host app's side when the book closes.
/// </summary>
public sealed class ReaderOrientationHandler : Behaviour
{
    private Action? onDidUpdateManualHeight;
    private UIRoot? readerRoot;
    private ScreenOrientation appScreenOrientation = ScreenOrientation.LandscapeLeft;
    private bool changedToLandscapeCache = true;
    private bool doNotChangeUIRoot;

    /// <summary>The reader's UI root: the one set, else the first found on this object or above it.</summary>
    public UIRoot? ReaderRoot
    {
        get => IsAlive(readerRoot) ? readerRoot : readerRoot = GetComponentInParent<UIRoot>(includeInactive: true);
        set => readerRoot = value;
    }

    /// <summary>The UI height for a screen: 768 points in landscape, the same width's share of the height in portrait.</summary>
    public static int ManualHeightFor(int screenWidth, int screenHeight, bool landscape) =>
        landscape || screenWidth <= 0
            ? PictureBookReaderConst.LANDSCAPE_MANUAL_HEIGHT
            : (int)MathF.Round((float)PictureBookReaderConst.LANDSCAPE_MANUAL_HEIGHT / screenWidth * screenHeight);

    /// <summary>Turns the screen to the side asked for, then runs the action; at once when the screen is on that side.</summary>
    public void ChangeScreenOrientation(bool changeToLandscape, Action? orientationChangedAction)
    {
        if (OrientationBinding.IsLandscape() == changeToLandscape)
        {
            orientationChangedAction?.Invoke();
            return;
        }

        changedToLandscapeCache = changeToLandscape;
        Turn(orientationChangedAction, () =>
        {
            if (changeToLandscape)
            {
                OrientationBinding.SetAutoLandscape(ScreenOrientation.LandscapeLeft);
            }
            else
            {
                OrientationBinding.SetAutoPortrait(ScreenOrientation.Portrait);
            }
        });
    }

    /// <summary>Run once the screen has turned: sets the UI height for the side asked for, then the waiting action.</summary>
    public void updateOrientation()
    {
        OrientationBinding.instance?.doAfterOrientationChange.Remove(updateOrientation);
        Apply(changedToLandscapeCache);
        var action = onDidUpdateManualHeight;
        onDidUpdateManualHeight = null;
        action?.Invoke();
    }

    /// <summary>Remembers the host app's side at book start.</summary>
    public void StoreAppScreenOrientation() => appScreenOrientation = OrientationBinding.Screen?.Orientation ?? ScreenOrientation.LandscapeLeft;

    public ScreenOrientation GetStoredAppScreenOrientation() => appScreenOrientation;

    /// <summary>
    /// Gives the screen back to the host app's side, landscape or portrait, as it was at book start; the UI height is
    /// left alone from now on. At once when the screen is on that side.
    /// </summary>
    public void RestoreAppScreenOrientation(Action? orientationChangedAction)
    {
        var hostLandscape = IsLandscapeSide(appScreenOrientation);
        if (OrientationBinding.IsLandscape() == hostLandscape)
        {
            orientationChangedAction?.Invoke();
            return;
        }

        changedToLandscapeCache = hostLandscape;
        doNotChangeUIRoot = true;
        var side = appScreenOrientation;
        Turn(orientationChangedAction, () =>
        {
            if (hostLandscape)
            {
                OrientationBinding.SetAutoLandscape(side);
            }
            else
            {
                OrientationBinding.SetAutoPortrait(side);
            }
        });
    }

    /// <summary>Whether the host app's side, stored at book start, is a landscape one.</summary>
    public bool AppSideIsLandscape => IsLandscapeSide(appScreenOrientation);

    /// <summary>Sets the UI height and the fixed width for the side the screen shows now.</summary>
    public void UpdateManualHeightByCurrentOrientation() => Apply(OrientationBinding.IsLandscape(), force: true);

    // A square screen reports a landscape pose; any pose that is not a portrait one counts as landscape.
    private static bool IsLandscapeSide(ScreenOrientation orientation) => orientation is not (ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown);

    private void Turn(Action? action, Action ask)
    {
        onDidUpdateManualHeight = action;
        if (OrientationBinding.instance is { } binding)
        {
            binding.doAfterOrientationChange.Remove(updateOrientation);
            binding.doAfterOrientationChange.Add(updateOrientation);
            ask();
            return;
        }

        // Nothing can turn the screen here, so nothing will call back: carry on as if it had turned.
        ask();
        updateOrientation();
    }

    private void Apply(bool landscape, bool force = false)
    {
        var (width, height) = (OrientationBinding.Screen?.Width ?? ToolkitScreen.Width, OrientationBinding.Screen?.Height ?? ToolkitScreen.Height);
        if ((force || !doNotChangeUIRoot) && ReaderRoot is { } root)
        {
            root.ManualHeight = ManualHeightFor(width, height, landscape);
        }

        FixedWidth.TargetWidth = landscape ? PictureBookReaderConst.LANDSCAPE_TARGET_WIDTH : PictureBookReaderConst.PORTRAIT_TARGET_WIDTH;
    }
}
