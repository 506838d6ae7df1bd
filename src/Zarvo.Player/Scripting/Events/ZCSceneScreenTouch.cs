using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Touch;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>
/// Turns the scene camera's presses into screen-touch records of one scene: a begin, a move on every later frame
/// while held, and an end. Presses the reader's own buttons took, or that hit objects of other layers, do not count.
/// </summary>
public sealed class ZCSceneScreenTouch : ZBBase
{
    /// <summary>The layers whose hit objects may start or end a screen touch.</summary>
    public int allowedLayers = ~0;

    public ZarvoScriptManager? scriptManager;

    public Transform? root;

    private bool isPressed;
    private int startedFrame;
    private bool subscribed;
    private KilnEngine? engine;
    private Kiln.Rendering.Camera? lastCamera;

    public bool IsPressed => isPressed;

    public override void Init()
    {
        base.Init();
        engine ??= KilnEngine.Current;
        root = GetComponent<ZBScene>()?.root?.Transform ?? root;
        if (!subscribed)
        {
            subscribed = true;
            ZCSceneCamera.onPress += OnPress;
        }
    }

    /// <summary>The scene camera's press notice: the object under the press (the fall-through object when nothing) and whether it starts.</summary>
    public void OnPress(KilnObject? hit, bool pressed)
    {
        if (!ReferenceEquals(KilnEngine.Current, engine) || IsDestroyed)
        {
            return;
        }

        if (hit is not null && !ReferenceEquals(hit, ZCSceneCamera.fallThrough) && (allowedLayers & (1 << hit.Layer)) == 0)
        {
            return;
        }

        if (pressed)
        {
            // A press the reader's buttons took this frame belongs to them, not to the scene.
            if (UIEventCamera.LastServedFrame != Time.FrameCount)
            {
                PressStart();
            }
        }
        else
        {
            PressEnded();
        }
    }

    public void PressStart()
    {
        if (isPressed)
        {
            return;
        }

        isPressed = true;
        startedFrame = Time.FrameCount;
        Queue(ScriptEventTouchType.Begin);
    }

    public void PressEnded()
    {
        if (!isPressed)
        {
            return;
        }

        isPressed = false;
        Queue(ScriptEventTouchType.Ended);
    }

    protected override void OnUpdate()
    {
        if (isPressed && Time.FrameCount != startedFrame)
        {
            Queue(ScriptEventTouchType.Moved);
        }
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (paused)
        {
            PressEnded();
        }
    }

    protected override void OnDestroyed()
    {
        if (subscribed)
        {
            subscribed = false;
            ZCSceneCamera.onPress -= OnPress;
        }
    }

    private void Queue(ScriptEventTouchType type)
    {
        if (scriptManager is not { } manager || !manager.IsActiveAndEnabled)
        {
            return;
        }

        // The screen may have turned or been resized since the scene was built.
        var (x, y) = (ZCSceneCamera.lastEventPosition.X, ZCSceneCamera.lastEventPosition.Y);
        var screen = new Vector3(x, ToolkitScreen.Height - y, 0);
        var world = Vector3.Zero;
        lastCamera = ZCSceneCamera.currentCamera ?? lastCamera;
        if (lastCamera is { IsDestroyed: false } camera && root is not null && !root.IsDestroyed)
        {
            var point = camera.ScreenToWorldPoint(new Vector3(x, y, -camera.Transform.Position.Z));
            world = ReaderUtils.ConvertPositionValueToZC(root.InverseTransformPoint(point));
        }

        manager.TriggerEvent(new EventTouchScreenScriptInfo(type, screen, world));
    }
}
