/*
 * Works out the rectangle an object is anchored in and decides when it is anchored again. On start
 * it looks for a camera and the UI root, then calls RePosition, which a subclass overrides to do
 * the placing with the rectangle from GetContainerRect. Later calls come with each update or each
 * enabling, as the cycle says, and with a resize of the screen. The resize subscription lasts from
 * OnWake to OnDestroyed, so its handler must cope with an object that has not started or is
 * inactive.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Widgets;
using Rect = Kiln.Maths.Rect;

namespace Zarvo.Foundation.Widgets;

/// <summary>
/// Pins an object to a container (a widget, a panel's clip region, the whole UI or the camera's screen) and pins it
/// again when the screen changes size.
/// </summary>
public class ZBAnchorBase : Behaviour
{
    /// <summary>What <see cref="GetContainerRect"/> gives when there is nothing to anchor to.</summary>
    public static readonly Rect Nothing = new(-1, -1, -1, -1);

    public Camera? uiCamera { get; set; }

    public KilnObject? container { get; set; }

    public RepositionCycle repositionCycle { get; set; } = RepositionCycle.OnStartOnly;

    protected UIRoot? mRoot { get; private set; }

    protected bool mStarted { get; private set; }

    /// <summary>Re-anchors now; the base only makes sure it is set up.</summary>
    public virtual void RePosition()
    {
    }

    /// <summary>The rectangle to anchor in (x, y of the lower left, width, height), by the first case that applies.</summary>
    public Rect GetContainerRect(Transform? root, out bool useCamera, out float adjustment)
    {
        // These values stand for every container and for Nothing; only the camera case changes
        // them.
        useCamera = false;
        adjustment = 1f;
        if (container is { } target && KilnObject.IsAlive(target))
        {
            if (target.GetComponent<UIWidget>() is { } widget)
            {
                return ToRect(WeftToolsX.CalculateRelativeWidgetBounds(root ?? target.Transform, [widget], considerInactive: false));
            }

            if (target.GetComponent<UIPanel>() is { } panel)
            {
                if (panel.Clipping != ClipMode.None)
                {
                    var clip = panel.FinalClipRegion;
                    // The clip region gives its centre in X and Y and its size in Z and W: centre
                    // (10, 0) and size 200 by 100 become (-90, -50, 200, 100).
                    return new Rect(clip.X - (clip.Z / 2), clip.Y - (clip.W / 2), clip.Z, clip.W);
                }

                // An unclipped panel stands for the whole screen, centred on the origin. half is
                // half the UI units per pixel: an active height of 768 on 1536 pixels gives 0.25,
                // so the rectangle starts at -384 and is 768 high.
                var half = mRoot is { } uiRoot ? uiRoot.ActiveHeight / (float)ToolkitScreen.Height * 0.5f : 0.5f;
                return new Rect(-half * ToolkitScreen.Width, -half * ToolkitScreen.Height, 2 * half * ToolkitScreen.Width, 2 * half * ToolkitScreen.Height);
            }

            return ToRect(WeftToolsX.CalculateRelativeWidgetBounds(root ?? target.Transform, target.GetComponentsInChildren<UIWidget>(), considerInactive: false));
        }

        if (uiCamera is { } camera)
        {
            useCamera = true;
            if (mRoot is { } withRoot)
            {
                // The rectangle stays in camera pixels; the caller has to apply this factor
                // itself.
                adjustment = withRoot.PixelSizeAdjustment;
            }

            var pixels = camera.PixelRect;
            return new Rect(pixels.X, pixels.Y, pixels.Width, pixels.Height);
        }

        return Nothing;
    }

    protected override void OnWake() => ToolkitScreen.Resized += OnScreenResized;

    protected override void OnDestroyed() => ToolkitScreen.Resized -= OnScreenResized;

    protected override void OnStart()
    {
        uiCamera ??= FindUiCamera();
        mRoot = WeftToolsX.FindUIRootInParents(KilnObject);
        RePosition();
        // Set last, so that neither enabling nor a resize places the object before its camera and
        // root have been looked up.
        mStarted = true;
    }

    protected override void OnEnabled()
    {
        if (repositionCycle == RepositionCycle.OnEnable && mStarted)
        {
            RePosition();
        }
    }

    protected override void OnUpdate()
    {
        if (repositionCycle == RepositionCycle.EveryFrame)
        {
            RePosition();
        }
    }

    private void OnScreenResized()
    {
        // With EveryFrame the next update places the object anyway, so a resize needs no extra
        // call.
        if (mStarted && repositionCycle != RepositionCycle.EveryFrame && !IsDestroyed && KilnObject.ActiveInHierarchy)
        {
            RePosition();
        }
    }

    private Camera? FindUiCamera()
    {
        foreach (var camera in Camera.AllCameras)
        {
            // The camera must draw this object's layer (layer 5 is tested with bit 32) and carry a
            // UIEventCamera; the first match wins.
            if ((camera.CullingMask & (1 << KilnObject.Layer)) != 0 && camera.GetComponent<UIEventCamera>() is not null)
            {
                return camera;
            }
        }

        return null;
    }

    private static Rect ToRect(Kiln.Maths.Bounds bounds) => new(bounds.Min.X, bounds.Min.Y, bounds.Size.X, bounds.Size.Y);
}
