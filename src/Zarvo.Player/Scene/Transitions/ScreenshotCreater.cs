using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>Photographs the scene or the interface for a scene change, and frees every picture once the change is over.</summary>
public sealed class ScreenshotCreater : ZBBase
{
    private readonly List<Texture> taken = [];

    public RegionCamera? regionCamera;

    /// <summary>Copies the interface camera, for games that open and close over the page.</summary>
    public ScreenshotCamera? gameShotCamera;

    /// <summary>Copies the scene camera.</summary>
    public ScreenshotCamera? sceneShotCamera;

    /// <summary>The camera of the last scene picture.</summary>
    public ScreenshotCamera? shotCamera;

    /// <summary>The last picture taken.</summary>
    public Texture? screenshot;

    /// <summary>Whether AR runs: then scenes are photographed through the AR camera.</summary>
    public Navigation.IARModel? arModel;

    /// <summary>The AR camera, with the shot camera that copies it among its children.</summary>
    public Camera? arCamera;

    /// <summary>The interface at the viewport's size; without a region camera the last picture again.</summary>
    public Texture? TakeGameScreenshot()
    {
        if (!Component.IsAlive(regionCamera) || gameShotCamera is null)
        {
            return screenshot;
        }

        return Keep(gameShotCamera.TakeCamerashotRender(ViewportSize()));
    }

    /// <summary>The scene at the viewport's size; without a region camera the last picture again.</summary>
    public Texture? TakeSceneScreenshot()
    {
        if (!Component.IsAlive(regionCamera) || sceneShotCamera is null)
        {
            return screenshot;
        }

        // In AR the scene stands on the camera picture, which the AR camera draws; the picture is the virtual screen's size.
        if (arModel?.IsARActive() == true && Component.IsAlive(arCamera) && arCamera!.GetComponentInChildren<ScreenshotCamera>(includeInactive: true) is { } arShot
            && regionCamera!.screen is { } virtualScreen)
        {
            shotCamera = arShot;
            return Keep(arShot.TakeCamerashotRender(new Vector2(virtualScreen.GetScreenWidth(), virtualScreen.GetScreenHeight())));
        }

        shotCamera = sceneShotCamera;
        return Keep(sceneShotCamera.TakeCamerashotRender(ViewportSize()));
    }

    /// <summary>Frees every picture taken since the last clean-up, not only the last one.</summary>
    public void Cleanup()
    {
        shotCamera?.CleanUp();
        gameShotCamera?.CleanUp();
        foreach (var texture in taken)
        {
            if (!texture.IsDisposed)
            {
                texture.Dispose();
            }
        }

        taken.Clear();
        screenshot = null;
    }

    protected override void OnDestroyed() => Cleanup();

    private Texture Keep(Texture texture)
    {
        taken.Add(texture);
        screenshot = texture;
        return texture;
    }

    private Vector2 ViewportSize()
    {
        var viewport = regionCamera!.GetViewPort();
        if (viewport.Width >= 1f && viewport.Height >= 1f)
        {
            return new Vector2(viewport.Width, viewport.Height);
        }

        var (width, height) = regionCamera.GetComponent<Camera>()?.TargetSize ?? Camera.FallbackScreenSize;
        return new Vector2(width, height);
    }
}
