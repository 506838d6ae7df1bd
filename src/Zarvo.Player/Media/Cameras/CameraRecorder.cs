using Kiln;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Media.Cameras;

/// <summary>
/// Asks for the camera permission and answers through <see cref="PermissionGranted"/>. A permission that is not
/// granted yet is asked for with the platform's dialog, whose answer is read when the app comes back from the
/// pause the dialog causes; here there is no dialog, so the request is answered as a pause and resume on the
/// next frame.
/// </summary>
public sealed class CameraRecorder : ZBBase
{
    public const string PermissionName = "android.permission.CAMERA";

    /// <summary>A request waits for the platform's answer.</summary>
    [Kiln.Objects.NotCarried]
    public bool waitingForResponse;

    private bool resumeScheduled;

    /// <summary>The answer of a request; every listener hears every answer.</summary>
    public event Action<bool>? PermissionGranted;

    /// <summary>The permission check; the engine's cameras unless a test sets its own.</summary>
    public Func<bool>? permissionCheck;

    public void RequestPermission()
    {
        EnsureInitialized();
        if (HasPermission())
        {
            PermissionGranted?.Invoke(true);
            return;
        }

        waitingForResponse = true;
        if (!resumeScheduled)
        {
            resumeScheduled = true;
            KilnEngine.Current.Post(() =>
            {
                resumeScheduled = false;
                if (IsAlive(this))
                {
                    ApplicationPaused(true);
                    ApplicationPaused(false);
                }
            });
        }
    }

    /// <summary>The app is paused or resumed; a resume answers a waiting request.</summary>
    public void ApplicationPaused(bool paused)
    {
        ZBLog.LogWarning("PAUSE A PERMISSION");
        if (paused || !waitingForResponse)
        {
            return;
        }

        waitingForResponse = false;
        if (HasPermission())
        {
            ZBLog.LogWarning("OH YEAH A PERMISSION");
            PermissionGranted?.Invoke(true);
        }
        else
        {
            ZBLog.LogWarning("OH YEAH NO PERMISSION");
            PermissionGranted?.Invoke(false);
        }
    }

    protected override void OnApplicationPaused(bool paused) => ApplicationPaused(paused);

    private bool HasPermission() => permissionCheck?.Invoke() ?? CameraDevices.PermissionGranted(KilnEngine.Current);
}
