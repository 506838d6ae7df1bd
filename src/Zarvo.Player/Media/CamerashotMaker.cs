using System.Collections;
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Transitions;

namespace Zarvo.Player.Media;

/// <summary>
/// Photographs what a camera sees into a texture, once, at once: the readers hide every hard cut (a page turn, a
/// game opening, the book closing) behind such a picture while the real content changes underneath.
/// </summary>
public sealed class CamerashotMaker : MonoSingleton<CamerashotMaker>
{
    /// <summary>Where off-screen shots are taken, well away from the visible area.</summary>
    public const float SCREENSHOT_X_POSITION = 2000f;

    /// <summary>Asks for the shot to be taken in place.</summary>
    public const float INVALID_X_POS = float.MaxValue;

    private const string ShotCameraName = "ScreenshotCamera";
    private const int ShotDepthBits = 24;

    private Vector2 camerashotSize;
    private Camera? camerashotCamera;
    private Vector3 locatorPosition;

    /// <summary>The shot camera while one exists (between the first shot and a clean-up).</summary>
    public Camera? ShotCamera => Component.IsAlive(camerashotCamera) ? camerashotCamera : null;

    /// <summary>Renders the main camera's view once, in place, into a new render texture of the given size, which the caller owns.</summary>
    public RenderTexture TakeCamerashot(Camera? mainCamera, Vector3 locator, Vector2 size, float manualHeight)
    {
        locatorPosition = locator;
        camerashotSize = size;
        return RenderOnce(mainCamera, INVALID_X_POS, manualHeight);
    }

    /// <summary>
    /// Renders once like <see cref="TakeCamerashot"/> and hands the picture, read back into a plain texture, to the
    /// callback right after the render; the callback owns it from then on. The render texture stays the shot
    /// camera's target until a clean-up.
    /// </summary>
    public void TakeCamerashotIntoTexture(Camera? mainCamera, Vector3 locator, Vector2 size, Action<Texture2D> callback, float manualHeight)
    {
        ArgumentNullException.ThrowIfNull(callback);
        locatorPosition = locator;
        camerashotSize = size;
        var camera = PrepareShotCamera(mainCamera, INVALID_X_POS, manualHeight);
        var target = NewTarget();
        camera.TargetTexture = target;
        var readBack = camera.GetComponent<CamerashotCamera>() ?? camera.KilnObject.AddComponent<CamerashotCamera>();
        readBack.CreateTexFinished = callback;
        if (RenderSystem.Current is null)
        {
            ZBLog.LogWarning("Camera shot without a render system: the picture stays empty.");
            readBack.CreateTexFinished = null;
            callback(new Texture2D(target.Width, target.Height, CamerashotCamera.TextureName));
            return;
        }

        camera.Render();
        readBack.ReadBack();
    }

    /// <summary>
    /// Shoots a screenable object away from the visible area: it moves to x 2000, gets ready, is rendered at the end
    /// of the frame at its own size, and the picture comes to the callback as a <see cref="Screenshot"/> under its parent.
    /// </summary>
    public void TakeCamerashotOffScreenUsingWeftHeight(Camera? mainCamera, IScreenable screenable, Action<Screenshot>? onFinished, float manualHeight)
    {
        ArgumentNullException.ThrowIfNull(screenable);
        screenable.MoveToXPosition(SCREENSHOT_X_POSITION);
        Shoot(mainCamera, screenable, onFinished, manualHeight, SCREENSHOT_X_POSITION);
    }

    /// <summary>Shoots a screenable object where it stands; otherwise as the off-screen shot.</summary>
    public void TakeCamerashotInPlaceUsingWeftHeight(Camera? mainCamera, IScreenable screenable, Action<Screenshot>? onFinished, float manualHeight)
    {
        ArgumentNullException.ThrowIfNull(screenable);
        Shoot(mainCamera, screenable, onFinished, manualHeight, INVALID_X_POS);
    }

    /// <summary>Destroys the shot camera together with its last target texture.</summary>
    public void cleanUpIncludingRenderTexture()
    {
        if (ShotCamera is { } camera)
        {
            camera.TargetTexture?.Dispose();
            camera.TargetTexture = null;
        }

        cleanUpExcludingRenderTexture();
    }

    /// <summary>Destroys the shot camera; its last target texture stays with whoever holds it.</summary>
    public void cleanUpExcludingRenderTexture()
    {
        if (ShotCamera is { } camera)
        {
            camera.TargetTexture = null;
            KilnObject.Destroy(camera.KilnObject);
        }

        camerashotCamera = null;
    }

    /// <summary>Hands the textures over: the shot camera forgets its target, so cleaning up frees nothing more.</summary>
    public void DeleteTextureReferences()
    {
        if (ShotCamera is { } camera)
        {
            if (camera.GetComponent<CamerashotCamera>() is { } readBack)
            {
                readBack.tex = null;
            }

            camera.TargetTexture = null;
        }
    }

    private RenderTexture RenderOnce(Camera? mainCamera, float xPosition, float manualHeight)
    {
        var camera = PrepareShotCamera(mainCamera, xPosition, manualHeight);
        var target = NewTarget();
        camera.TargetTexture = target;
        camera.Render();
        return target;
    }

    private RenderTexture NewTarget() =>
        new(Math.Max(1, (int)camerashotSize.X), Math.Max(1, (int)camerashotSize.Y), ShotDepthBits, "Camerashot") { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };

    private void Shoot(Camera? mainCamera, IScreenable screenable, Action<Screenshot>? onFinished, float manualHeight, float xPosition)
    {
        screenable.PrepareForScreenshot(parent =>
        {
            if (onFinished is null)
            {
                ZBLog.LogWarning("Aborting screenshot because onFinished was null!");
                return;
            }

            StartRoutine(Co_Shoot(mainCamera, screenable, parent, onFinished, manualHeight, xPosition));
        });
    }

    private IEnumerator Co_Shoot(Camera? mainCamera, IScreenable screenable, KilnObject parent, Action<Screenshot> onFinished, float manualHeight, float xPosition)
    {
        yield return Wait.EndOfFrame;
        locatorPosition = KilnObject.IsAlive(parent) ? LocatorOf(mainCamera, parent) : Vector3.Zero;
        camerashotSize = screenable.GetObjectSize();

        // The locator already holds where the object stands, out of sight or not.
        _ = xPosition;
        var picture = RenderOnce(mainCamera, INVALID_X_POS, manualHeight);
        yield return Wait.EndOfFrame;
        if (!KilnObject.IsAlive(parent))
        {
            picture.Dispose();
            yield break;
        }

        var holder = new KilnObject("Screenshot", parent) { Layer = parent.Layer };
        var screenshot = holder.AddComponent<Screenshot>();
        screenshot.Init(picture, screenable);
        onFinished(screenshot);
    }

    // The shot camera hangs under the main camera: it must stand where the object is, seen from the main camera,
    // in the main camera's plane; the object's own units (UI points under a scaled root) are not the camera's.
    private static Vector3 LocatorOf(Camera? mainCamera, KilnObject target)
    {
        if (mainCamera is null)
        {
            return target.Transform.LocalPosition;
        }

        var local = mainCamera.Transform.InverseTransformPoint(target.Transform.Position);
        return local with { Z = 0 };
    }

    private Camera PrepareShotCamera(Camera? mainCamera, float xPosition, float manualHeight)
    {
        if (ShotCamera is not { } camera)
        {
            camera = new KilnObject(ShotCameraName).AddComponent<Camera>();
            camerashotCamera = camera;
        }

        // Switched off, it draws only when told to, and never into the screen.
        camera.Enabled = false;
        if (mainCamera is not null)
        {
            camera.CopyFrom(mainCamera);
            camera.Depth = mainCamera.Depth - 1;
        }

        camera.BackgroundColor = Color.Black;
        camera.ClearMode = CameraClearMode.SolidColor;
        var screenHeight = manualHeight > 0 ? manualHeight : camera.TargetSize.Height;
        if (mainCamera is not null && screenHeight > 0)
        {
            // The main camera's view height spans the screen; the shot spans its own height of it.
            camera.OrthographicSize = mainCamera.OrthographicSize * camerashotSize.Y / screenHeight;
        }

        if (mainCamera is not null)
        {
            camera.Transform.SetParent(mainCamera.Transform, worldPositionStays: false);
        }

        camera.Transform.LocalScale = Vector3.One;
        camera.Transform.LocalRotation = Quaternion.Identity;
        camera.Transform.LocalPosition = xPosition == INVALID_X_POS ? locatorPosition : locatorPosition with { X = SCREENSHOT_X_POSITION };
        return camera;
    }
}
