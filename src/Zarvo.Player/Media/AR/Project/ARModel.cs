using Kiln;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.ProjectReader.Popups;
using Zarvo.Player.ProjectReader.TextPanel;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Media.AR.Project;

/// <summary>
/// The scene project's AR state: whether the book has AR scenes, whether AR runs, the camera's freeze. The AR
/// button, the activate-AR command, the back key and a book of AR scenes only start and stop AR through it.
/// </summary>
public sealed class ARModel : ZBBase, IARModel
{
    public const string NoScenesTitleKey = "POPUP_NO_ARSCENES_TITLE";
    public const string NoScenesTextKey = "POPUP_NO_ARSCENES_TEXT";
    public const string ConfirmKey = "POPUP_DEFAULT_CONFIRMATION_TEXT";

    public int arSceneCount;
    public bool cameraFrozen;
    /// <summary>AR runs: the camera looks and found pictures show their scenes.</summary>
    public bool arActive;
    public bool isTrackingFound;
    public bool isFocusSupported;
    public ARMode arMode;

    public ARCoordinator? arCoordinator;
    public PopupMessageModel? popupModel;
    public ZBSceneModel? sceneModel;
    public TextbladeModel? textbladeModel;

    /// <summary>Asks for the camera before AR starts.</summary>
    public Zarvo.Player.Media.Cameras.CameraRecorder? cameraRecorder;

    /// <summary>The book root, ending in "/".</summary>
    public string pathToZarvobook = string.Empty;

    public event Action<ARMode>? OnARModeChanged;

    public event Action<bool>? OnARActivChanged;

    public event Action<bool>? OnCameraFrozenChanged;

    public bool IsARActive() => arActive;

    public bool IsARStarting() => !arActive && arCoordinator is { arStarted: true };

    public bool IsCameraFrozen() => cameraFrozen;

    public bool IsFullAR() => arMode == ARMode.Full;

    /// <summary>Starts AR, once the camera may be used, when it is off, and leaves it when it is on (or starting).</summary>
    public void ToggleAR()
    {
        EnsureInitialized();
        if (cameraRecorder is not null)
        {
            cameraRecorder.KilnObject.SetActive(true);
            cameraRecorder.EnsureInitialized();
        }

        if (textbladeModel is not null && textbladeModel.IsTextbladeOpen())
        {
            textbladeModel.ToggleTextblade();
        }

        if (arSceneCount == 0)
        {
            ShowPopup(NoScenesTitleKey, NoScenesTextKey);
            return;
        }

        if (arActive || arCoordinator is { arStarted: true })
        {
            ActivateAR(false);
            return;
        }

        if (cameraRecorder is null)
        {
            CameraPermissionReceived(true);
            return;
        }

        // Granted at once when the camera may already be used; else answered when the platform's dialog has closed.
        cameraRecorder.PermissionGranted -= CameraPermissionReceived;
        cameraRecorder.PermissionGranted += CameraPermissionReceived;
        cameraRecorder.RequestPermission();
    }

    public void CameraPermissionReceived(bool granted)
    {
        if (cameraRecorder is not null)
        {
            cameraRecorder.PermissionGranted -= CameraPermissionReceived;
        }

        if (granted)
        {
            ActivateAR(true);
            return;
        }

        ShowPopup("POPUP_CAMERARECORDER_RECORD_PERMISSION_DENIED_TITLE", "POPUP_CAMERARECORDER_RECORD_PERMISSION_DENIED_TEXT");
    }

    public void ActivateAR(bool activate)
    {
        if (activate && sceneModel is not null)
        {
            sceneModel.ForceLastSceneNumber(sceneModel.CurrentSceneNumber());
        }

        if (arCoordinator is null)
        {
            return;
        }

        if (!activate)
        {
            arCoordinator.StopAR();
            return;
        }

        if (sceneModel is not null)
        {
            KilnEngine.Current.Preferences.SetInt(ProjectReader.ZBReaderAPI.lastPagePreferenceKey, sceneModel.CurrentSceneNumber());
        }

        arCoordinator.StartAR(pathToZarvobook);
    }

    public void SetARMode(ARMode mode)
    {
        arMode = mode;
        OnARModeChanged?.Invoke(mode);
    }

    public bool IsARMode(ARMode mode) => arMode == mode;

    public void SetARActive(bool active)
    {
        arActive = active;
        OnARActivChanged?.Invoke(active);
    }

    public void SetCameraFrozen(bool frozen)
    {
        cameraFrozen = frozen;
        OnCameraFrozenChanged?.Invoke(frozen);
    }

    /// <summary>Games stand the camera still while they are open.</summary>
    public void TriggerFreeze(bool freeze) => arCoordinator?.FreezeAR(freeze);

    public void TriggerAutoFocus() => arCoordinator?.Focus();

    /// <summary>A one-button popup of the reader with these keys.</summary>
    public void ShowPopup(string titleKey, string textKey)
    {
        if (popupModel is null)
        {
            ZBLog.LogWarning("[AR] " + titleKey + ": " + textKey);
            return;
        }

        (popupModel.titleKey, popupModel.explanationKey, popupModel.confirmKey, popupModel.cancelKey) = (titleKey, textKey, ConfirmKey, string.Empty);
        popupModel.SetPopupActive(true, PopupMessageButtonLayout.OneButton);
    }
}
