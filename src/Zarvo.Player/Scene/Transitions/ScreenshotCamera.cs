using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>
/// Renders what a camera sees into a new render texture on request, through a switched-off copy of it that draws
/// only when told, for the pictures a scene change shows while the real scene is built underneath.
/// </summary>
public sealed class ScreenshotCamera : ZBBase
{
    private const int DepthBits = 24;

    /// <summary>The camera whose view is copied.</summary>
    public Camera? referenceCamera { get; set; }

    /// <summary>The switched-off camera that renders the shots.</summary>
    public Camera? shotCamera { get; private set; }

    /// <summary>The view rendered once into a new render texture of the size (rounded, halves to even) that the caller owns.</summary>
    public RenderTexture TakeCamerashotRender(Vector2 size)
    {
        var camera = PrepareShotCamera();
        var target = new RenderTexture(Round(size.X), Round(size.Y), DepthBits, "Screenshot") { Filter = FilterMode.Point, Wrap = WrapMode.Clamp };
        camera.TargetTexture = target;
        camera.Render();
        return target;
    }

    /// <summary>The view rendered once and copied into a readable texture; the render texture stays the camera's target.</summary>
    public Texture2D TakeCamerashotTexture2D(Vector2 size)
    {
        var target = TakeCamerashotRender(size);
        var texture = RenderSystem.Current?.Renderer.ReadPixels(target, "Screenshot") ?? new Texture2D(target.Width, target.Height, "Screenshot");
        texture.Filter = FilterMode.Point;
        texture.Apply();
        return texture;
    }

    /// <summary>Frees the shot camera's last target.</summary>
    public void CleanUp()
    {
        if (Component.IsAlive(shotCamera) && shotCamera.TargetTexture is { } target)
        {
            shotCamera.TargetTexture = null;
            target.Dispose();
        }
    }

    protected override void OnDestroyed() => CleanUp();

    private static int Round(float value) => Math.Max(1, (int)MathF.Round(value, MidpointRounding.ToEven));

    private Camera PrepareShotCamera()
    {
        if (!Component.IsAlive(shotCamera))
        {
            shotCamera = new KilnObject("ShotCamera", KilnObject).AddComponent<Camera>();
        }

        var camera = shotCamera;
        camera.Enabled = false;
        if (referenceCamera is { } reference)
        {
            var target = camera.TargetTexture;
            camera.CopyFrom(reference);
            camera.TargetTexture = target;
            camera.Transform.Position = reference.Transform.Position;
            camera.Transform.Rotation = reference.Transform.Rotation;
            camera.Depth = reference.Depth - 1;
            camera.BackgroundColor = reference.BackgroundColor;
        }

        camera.ClearMode = CameraClearMode.SolidColor;
        camera.OrthographicSize = 1;

        // With bars above and below, the shot shows the virtual screen alone, not the bars the live camera widens into.
        if (VirtualScreen.Instance is { } screen && screen.IsLetterBoxTopBottom())
        {
            if (referenceCamera?.GetComponent<RegionCamera>() is { } region)
            {
                camera.FieldOfView = region.realFov;
            }

            camera.OrthographicSize = screen.GetVirtualOrthographicSize();
        }

        return camera;
    }
}
