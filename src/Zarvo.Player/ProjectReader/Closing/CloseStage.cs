using Kiln.Objects;
using Kiln.Rendering;
using Weft.Layout;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scene.Transitions;

namespace Zarvo.Player.ProjectReader.Closing;

/// <summary>
/// Builds what a scene project's close shows: a camera of its own over the scene and the reader's buttons, with the
/// photograph of the scene that fades to the close colour, and the controller that runs the close.
/// </summary>
public static class CloseStage
{
    public const string LayerName = "ReaderClose";

    /// <summary>Over the scene, its changes and the reader's buttons; under the book's loading cover.</summary>
    public const float CameraDepth = 6f;

    /// <summary>Seconds the photograph takes to fade out.</summary>
    public const float FadeSeconds = 0.4f;


    /// <summary>The layer's mask, for the cameras that must leave the close picture out.</summary>
    public static int LayerMask => 1 << Layers.Define(LayerName);

    public static CloseBookController Build(KilnObject parent, Camera readerCamera, RegionCamera region, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(readerCamera);
        var layer = Layers.Define(LayerName);
        var stage = new KilnObject("Close", parent) { Layer = layer };
        var controller = stage.AddComponent<CloseBookController>();
        controller.regionCamera = region;
        var shot = new KilnObject("Close Shot", stage).AddComponent<Scene.Transitions.ScreenshotCamera>();
        shot.referenceCamera = readerCamera;
        controller.regionScreenshotCamera = shot;

        UIOverlayCamera.Create("Close Camera", stage, layer, CameraDepth);

        var root = new KilnObject("Close Root", stage) { Layer = layer };
        root.AddComponent<UIRoot>().ManualHeight = Math.Max(1, screenHeight);
        var picture = new KilnObject("Close Screenshot", root) { Layer = layer };
        picture.AddComponent<UIPanel>();
        var texture = picture.AddComponent<UITexture>();
        texture.Pivot = Pivot.Center;
        var fade = picture.AddComponent<TweenAlpha>();
        (fade.From, fade.To, fade.Duration) = (1f, 0f, FadeSeconds);
        fade.Enabled = false;
        picture.SetActive(false);
        (controller.closeScreenshot, controller.closeFade) = (texture, fade);
        return controller;
    }
}
