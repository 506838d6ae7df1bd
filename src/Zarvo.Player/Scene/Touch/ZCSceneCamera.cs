/*
 * Cameras register themselves in one state object per engine, sorted by depth, and the first
 * active one does the work for all of them. Its OnUpdate runs Process, which takes the pointers in
 * turn: find the record, hit-test through the registered cameras, then press, move or release
 * through ProcessTouch. After the pointers come the presses whose pointer is gone, and last the
 * mouse hover. Messages to objects go through Deliver, which decides whether they may go out,
 * while the static events are raised directly beside them. The static properties read that shared
 * state, and the pointer ones are meaningful only while OnUpdate runs.
 */
using System.Numerics;
using Kiln;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Zarvo.Player.Scene.Nodes;

namespace Zarvo.Player.Scene.Touch;

/// <summary>
/// The input source of scene-project scenes: each frame it hit-tests every finger and the mouse against the scene's
/// touch areas, keeps one press and drag record per pointer, and sends press, release, click, double click, long
/// press, drag, drop, hover, select and scroll notices to the touched objects. A frame in which the toolkit
/// already served a widget sends the scene nothing new, but a press the scene received always gets its release.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The settings keep the names the set-up code uses beside their types.")]
public sealed class ZCSceneCamera : Behaviour
{
    public const int NoTouch = -100;
    /// <summary>
    /// Compared between the realtime of one click and the next. Clicks at 10.0 and 10.3 make a
    /// double click; clicks at 10.0 and 10.4 do not.
    /// </summary>
    private const float DoubleClickSeconds = 0.35f;
    /// <summary>
    /// A resting mouse is hit-tested again after this long, so an object that moves under a still
    /// pointer is noticed without a test in every frame.
    /// </summary>
    private const float IdleRaycastSeconds = 0.02f;
    /// <summary>
    /// Deliver refuses once the counter is above this value, so levels 0 to 10 pass and at most
    /// eleven deliveries run inside one another. This stops handlers that keep notifying each
    /// other.
    /// </summary>
    private const int MaxNesting = 10;

    public EventType eventType = EventType.UI_3D;

    /// <summary>
    /// Raycast ANDs this with the camera's culling mask. The default −1 has every bit set, so the
    /// culling mask alone decides.
    /// </summary>
    public int eventReceiverMask = -1;

    public bool useMouse = true;

    public bool useTouch = true;

    /// <summary>
    /// When off, Process stops after the first pointer it accepts and files a finger under id 1,
    /// whatever id the input gives it.
    /// </summary>
    public bool allowMultiTouch = true;

    /// <summary>
    /// A distance from the press point, squared by ProcessTouch before use. With 4 the limit is 16,
    /// so a net travel of (3, 3), which is 18, starts a drag and (2, 3), which is 13, does not.
    /// </summary>
    public float mouseDragThreshold = 4f;

    public float mouseClickThreshold = 10f;

    /// <summary>
    /// Equal to touchClickThreshold by default, so a finger drag that starts by distance gives up
    /// its click in the same step.
    /// </summary>
    public float touchDragThreshold = 40f;

    public float touchClickThreshold = 40f;

    /// <summary>
    /// The realtime second from which a resting mouse is due for another hit test.
    /// </summary>
    private float nextRaycast;

    /// <summary>How a camera picks what a pointer touches.</summary>
    public enum EventType
    {
        /// <summary>
        /// The nearest hit wins and node depth plays no part. World_2D takes the same branch in
        /// Pick.
        /// </summary>
        World_3D = 0,
        /// <summary>
        /// The highest node depth wins and distance plays no part; nodes that are not clickable or
        /// not visible are passed over. UI_2D ends in the same branch.
        /// </summary>
        UI_3D = 1,
        World_2D = 2,
        UI_2D = 3,
        WorldDepth_3D = 4,
    }

    /// <summary>Whether mouse or fingers drive the scene.</summary>
    public enum ControlScheme
    {
        Mouse = 0,
        Touch = 1,
    }

    /// <summary>Whether a release may still click.</summary>
    public enum ClickNotification
    {
        None = 0,
        /// <summary>
        /// The value of a fresh record only; a press replaces it with BasedOnDelta. Release merely
        /// asks whether the value is None.
        /// </summary>
        Always = 1,
        BasedOnDelta = 2,
    }

    /// <summary>
    /// This event and those below are static, so they outlive any one camera, and a subscriber must
    /// remove itself or it stays referenced. They are raised even when Deliver holds back the
    /// matching message.
    /// </summary>
    public static event Action<KilnObject?>? onClick;

    public static event Action<KilnObject?>? onDoubleClick;

    public static event Action<KilnObject?, bool>? onHover;

    public static event Action<KilnObject?, bool>? onPress;

    public static event Action<KilnObject?, bool>? onSelect;

    public static event Action<KilnObject?, Vector2>? onDrag;

    public static event Action<KilnObject?>? onDragStart;

    public static event Action<KilnObject?, KilnObject?>? onDragOver;

    public static event Action<KilnObject?, KilnObject?>? onDragOut;

    public static event Action<KilnObject?>? onDragEnd;

    /// <summary>
    /// The first argument is the object under the pointer, the second the dragged one.
    /// </summary>
    public static event Action<KilnObject?, KilnObject?>? onDrop;

    /// <summary>
    /// Raised from ProcessHover, so only while no mouse press is held; the value is the movement
    /// since the last stored position.
    /// </summary>
    public static event Action<Vector2>? onMouseMove;

    /// <summary>The camera processing input now; none outside processing.</summary>
    public static ZCSceneCamera? current => State.current;

    /// <summary>
    /// The camera Raycast tried last, or the camera of the press while a pointer is held. It keeps
    /// its value after the frame.
    /// </summary>
    public static Camera? currentCamera => State.currentCamera;

    public static ControlScheme currentScheme => State.scheme;

    /// <summary>The pointer being processed: finger id, −1 − button for the mouse, −100 when none.</summary>
    public static int currentTouchID => State.touchId;

    public static MouseOrTouch? currentTouch => State.touch;

    public static Vector2 lastEventPosition => State.lastEventPosition;

    /// <summary>
    /// Written only when Pick chooses a hit, so after a miss it still holds the previous point.
    /// </summary>
    public static Vector3 lastWorldPosition => State.lastWorldPosition;

    /// <summary>The world point of the last hit, which nodes and drags read.</summary>
    public static Vector3 lastHitPoint => State.lastWorldPosition;

    /// <summary>What a touch on empty space reaches: the camera's parent object unless set otherwise.</summary>
    public static KilnObject? fallThrough
    {
        get => State.fallThrough;
        set => State.fallThrough = value;
    }

    /// <summary>True while drag notices go out.</summary>
    public static bool isDragging => State.dragging;

    /// <summary>The first registered camera that is enabled and shown; only it handles input.</summary>
    public static ZCSceneCamera? eventHandler
    {
        // The list is ordered by descending depth, so the first active entry is also the one with
        // the highest depth as sorted.
        get
        {
            foreach (var camera in State.list)
            {
                if (camera.IsActiveAndEnabled)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    public bool handlesEvents => ReferenceEquals(eventHandler, this);

    /// <summary>
    /// Looked up on every read, despite the name; null when the object has no camera, in which case
    /// Raycast skips this entry.
    /// </summary>
    public Camera? cachedCamera => GetComponent<Camera>();

    /// <summary>
    /// Keyed by the running engine, so two engines in one process share no pointers, hover or
    /// selection.
    /// </summary>
    private static SceneInput State => SceneInput.For(KilnEngine.Current);

    /// <summary>Sends one notice by method name, unless the toolkit served a widget this frame or delivery nests too deep.</summary>
    public static void Notify(KilnObject? go, string funcName, object? obj = null) => Deliver(go, funcName, obj, ending: false);

    /// <summary>The object of a node's depth for choosing among overlapping hits; 0 without a node.</summary>
    public static int CalculateRaycastDepth(KilnObject go) => go.GetComponent<ZBNode>()?.GetDepth() ?? 0;

    /// <summary>
    /// The node's own flag decides where there is a node; being active in the hierarchy counts only
    /// without one.
    /// </summary>
    public static bool IsVisible(KilnObject go) => go.GetComponent<ZBNode>() is { } node ? node.isVisible : go.ActiveInHierarchy;

    public static bool HasCollider(KilnObject go) => go.GetComponent<Collider>() is { Enabled: true };

    /// <summary>The first registered camera whose culling mask shows a layer.</summary>
    public static ZCSceneCamera? FindCameraForLayer(int layer)
    {
        foreach (var camera in State.list)
        {
            // A layer is a bit position: layer 5 is tested with 1 << 5, which is 32.
            if (camera.cachedCamera is { } engineCamera && (engineCamera.CullingMask & (1 << layer)) != 0)
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>Hit-tests a screen point through the cameras, highest depth first; true when something was hit.</summary>
    public static bool Raycast(Vector2 inPos) => State.Raycast(inPos);

    protected override void OnWake()
    {
        var state = State;
        // The state is shared, so a camera that wakes later sets the scheme and the last position
        // again for the whole engine.
        state.scheme = ControlScheme.Touch;
        state.lastEventPosition = InputSystem.Current.MousePosition;
    }

    protected override void OnEnabled()
    {
        var list = State.list;
        list.Add(this);
        // Depth is read here only, so a later change of depth does not reorder the list until some
        // camera is enabled again. The sort is not stable, so cameras of equal depth have no fixed
        // order.
        list.Sort(static (a, b) => (b.cachedCamera?.Depth ?? 0).CompareTo(a.cachedCamera?.Depth ?? 0));
    }

    protected override void OnDisabled()
    {
        var state = State;
        state.list.Remove(this);
        // With no camera left, nothing would run Process again, so open presses must be ended here
        // or their objects would never hear a release.
        if (state.list.Count == 0)
        {
            state.ReleaseAll();
        }
    }

    /// <summary>
    /// The first camera to start sets this; a value already there is kept. A camera without a
    /// parent uses its own object.
    /// </summary>
    protected override void OnStart() => State.fallThrough ??= KilnObject.Parent ?? KilnObject;

    protected override void OnUpdate()
    {
        // Only one camera may go on, or every registered camera would process the same pointers
        // and send each notice again.
        if (!handlesEvents)
        {
            return;
        }

        var state = State;
        state.current = this;
        try
        {
            if (useTouch || useMouse)
            {
                Process(state, InputSystem.Current);
            }
        }
        finally
        {
            // In a finally block, so that a handler that throws does not leave the static
            // properties pointing at a finished pointer.
            state.current = null;
            state.touchId = NoTouch;
            state.touch = null;
        }
    }

    private static void Deliver(KilnObject? go, string funcName, object? obj, bool ending)
    {
        var state = State;
        // These conditions hold for ending notices too: the object must exist and be alive, and
        // the nesting limit applies.
        if (go is null || !KilnObject.IsAlive(go) || state.notifying > MaxNesting)
        {
            return;
        }

        // A release and a drag end reach the pressed object even when it was hidden meanwhile or a widget was touched.
        if (!ending && (!go.ActiveInHierarchy || UIEventCamera.LastServedFrame == KilnEngine.Current.Time.FrameCount))
        {
            return;
        }

        state.notifying++;
        try
        {
            var options = ending ? MessageOptions.IncludeInactive : MessageOptions.None;
            // A null argument selects the send without a parameter, so a handler is never passed
            // an explicit null.
            if (obj is null)
            {
                go.Send(funcName, options);
            }
            else
            {
                go.Send(funcName, obj, options);
            }
        }
        finally
        {
            // Decremented even when a handler throws; otherwise the count would creep up until
            // every notice was refused.
            state.notifying--;
        }
    }

    private void Process(SceneInput state, InputSystem input)
    {
        // Filled again by the loop below, and read by EndVanished to tell which pressed pointers
        // are gone.
        state.seenThisFrame.Clear();
        var touches = input.Touches;
        var fingers = 0;
        // Skipped pointers do not raise the count, so with multi-touch off an ignored mouse does
        // not use up the single place.
        for (var i = 0; i < touches.Count && (allowMultiTouch || fingers == 0); i++)
        {
            var raw = touches[i];
            if (raw.IsMouse ? !useMouse : !useTouch)
            {
                continue;
            }

            fingers++;
            // The mouse is filed under −1, the same record ProcessHover uses, and EndVanished
            // takes a negative id to mean the mouse.
            var id = raw.IsMouse ? -1 : allowMultiTouch ? raw.FingerId : 1;
            state.scheme = raw.IsMouse ? ControlScheme.Mouse : ControlScheme.Touch;
            var record = state.GetTouch(id, true)!;
            state.seenThisFrame.Add(id);
            state.touchId = id;
            state.touch = record;
            // A pointer whose Began phase was never seen still presses: touchBegan stays true
            // until its record has been through this loop once.
            var pressed = raw.Phase == TouchPhase.Began || (record.touchBegan && record.pressed is null);
            var released = raw.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            // For a new finger the old position is zero, so a touch at (300, 200) yields that
            // whole vector. The press branch of PressAndMove resets the total and returns without
            // adding it.
            record.delta = raw.Position - record.pos;
            record.pos = raw.Position;
            state.RaycastTouch(record);
            if (pressed)
            {
                // The hit test has just moved currentCamera. A held pointer gets the camera of its
                // press back, so drag handlers keep converting positions with one camera even over
                // another camera's objects.
                record.pressedCam = state.currentCamera;
            }
            else if (record.pressed is not null)
            {
                state.currentCamera = record.pressedCam;
            }

            ProcessTouch(state, record, pressed, released, raw.IsMouse);
            // Dropping the finger's record lets a reused id start afresh. The mouse record stays,
            // since hover needs it between presses.
            if (released && !raw.IsMouse)
            {
                state.RemoveTouch(id);
            }

            record.touchBegan = false;
            record.last = record.current;
            state.touch = null;
        }

        // A press whose pointer vanished from the input still ends.
        state.EndVanished();
        // Runs after EndVanished because hover is skipped while the mouse holds a press; one that
        // has just ended no longer blocks it.
        ProcessHover(state, input);
    }

    private void ProcessHover(SceneInput state, InputSystem input)
    {
        if (!useMouse || !input.MousePresent)
        {
            return;
        }

        var mouse = state.GetTouch(-1, true)!;
        if (mouse.pressed is not null)
        {
            return;
        }

        var position = input.MousePosition;
        // A squared length: 0.03 units give 0.0009 and do not count, 0.04 give 0.0016 and do. The
        // stored position changes only with a hit test, so tiny steps add up until then.
        var moved = (position - mouse.pos).LengthSquared() > 0.001f;
        if (moved && onMouseMove is { } move)
        {
            move(position - mouse.pos);
        }

        var now = (float)KilnEngine.Current.Time.RealtimeSinceStartup;
        // Scrolling forces a fresh hit test, so the notice goes to the object under the pointer
        // now.
        if (moved || now >= nextRaycast || input.MouseScrollDelta.Y != 0)
        {
            nextRaycast = now + IdleRaycastSeconds;
            mouse.delta = position - mouse.pos;
            mouse.pos = position;
            // SetHovered and handlers read the pointer from the state, so it must be in place
            // before the hit test's result is announced.
            state.touch = mouse;
            state.touchId = -1;
            state.RaycastTouch(mouse);
            state.SetHovered(mouse.current);
            mouse.last = mouse.current;
            if (input.MouseScrollDelta.Y != 0)
            {
                Notify(mouse.current, "OnScroll", input.MouseScrollDelta.Y);
            }

            state.touch = null;
        }
    }

    private void ProcessTouch(SceneInput state, MouseOrTouch touch, bool pressed, bool released, bool mouse)
    {
        var drag = mouse ? mouseDragThreshold : touchDragThreshold;
        var click = mouse ? mouseClickThreshold : touchClickThreshold;
        // Squared here so that LengthSquared can be compared without a root; from here on both
        // values are squared distances.
        drag *= drag;
        click *= click;
        if (touch.pressed is not null)
        {
            // A release skips PressAndMove, so movement in the last frame is not sent as a drag,
            // though the hit test has already updated the object under the pointer.
            if (released)
            {
                state.Release(touch, drag, mouse);
                return;
            }

            state.PressAndMove(touch, pressed, drag, click, mouse);
            if (touch.pressed is not null && ReferenceEquals(touch.pressed, touch.current) && touch.clickNotification != ClickNotification.None && !touch.dragStarted)
            {
                touch.clickNotification = ClickNotification.None;
                Notify(touch.current, "OnLongPress");
            }

            return;
        }

        // A pointer that begins and ends within one frame passes through both calls, so the object
        // still hears press, release and click in order.
        if (mouse || pressed || released)
        {
            state.PressAndMove(touch, pressed, drag, click, mouse);
            if (released)
            {
                state.Release(touch, drag, mouse);
            }
        }
    }

    /// <summary>The state of one finger or mouse button.</summary>
    public sealed class MouseOrTouch
    {
        public Vector2 pos;
        public Vector2 delta;
        public Vector2 totalDelta;
        public Camera? pressedCam;
        public KilnObject? last;
        public KilnObject? current;
        /// <summary>
        /// Stays on the object that took the press wherever the pointer goes, and null means no
        /// press is open; this is what pairs each release with its press.
        /// </summary>
        public KilnObject? pressed;
        /// <summary>
        /// Set together with pressed and sent the drag notices; Release compares it with the object
        /// under the pointer to tell a drop from a click.
        /// </summary>
        public KilnObject? dragged;
        /// <summary>
        /// Minus infinity plus any interval is still minus infinity, so a first click can never
        /// count as the second of a double click.
        /// </summary>
        public float clickTime = float.NegativeInfinity;
        public ClickNotification clickNotification = ClickNotification.Always;
        public bool touchBegan = true;
        public bool dragStarted;
    }

    /// <summary>The scene input of one engine: registered cameras, pointer records, hover and selection.</summary>
    private sealed class SceneInput
    {
        /// <summary>
        /// The table holds its keys weakly, so the state goes away with its engine and needs no
        /// clean-up.
        /// </summary>
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<KilnEngine, SceneInput> States = [];

        public readonly List<ZCSceneCamera> list = [];
        public readonly Dictionary<int, MouseOrTouch> touches = [];
        public readonly HashSet<int> seenThisFrame = [];
        /// <summary>
        /// Reused between hit tests to spare an allocation for each; Pick empties it when done, so
        /// it keeps no objects alive.
        /// </summary>
        private readonly List<(int Depth, float Distance, Vector3 Point, KilnObject Go)> hits = [];
        private readonly List<int> vanished = [];

        public ZCSceneCamera? current;
        public Camera? currentCamera;
        public ControlScheme scheme = ControlScheme.Touch;
        public int touchId = NoTouch;
        public MouseOrTouch? touch;
        public Vector2 lastEventPosition;
        public Vector3 lastWorldPosition;
        public KilnObject? fallThrough;
        public bool dragging;
        public int notifying;
        public KilnObject? hover;
        /// <summary>
        /// One selection for the whole engine: a press by any pointer replaces it.
        /// </summary>
        public KilnObject? selected;

        public static SceneInput For(KilnEngine engine) => States.GetValue(engine, static _ => new SceneInput());

        public MouseOrTouch? GetTouch(int id, bool createIfMissing)
        {
            if (!touches.TryGetValue(id, out var record) && createIfMissing)
            {
                record = new MouseOrTouch();
                touches[id] = record;
            }

            return record;
        }

        public void RemoveTouch(int id) => touches.Remove(id);

        public void RaycastTouch(MouseOrTouch record)
        {
            // Empty space resolves to the fall-through object, which may itself be null; current
            // is then null as well.
            var hit = Raycast(record.pos) ? rayHit : fallThrough;
            record.last = record.current;
            record.current = hit;
            lastEventPosition = record.pos;
        }

        /// <summary>
        /// Carries the chosen object out of Raycast, which returns only whether there was one.
        /// </summary>
        private KilnObject? rayHit;

        // Hits this close, relative to their distance, lie in one plane.
        private const float SameDistance = 1e-5f;

        public bool Raycast(Vector2 inPos)
        {
            rayHit = null;
            foreach (var camera in list)
            {
                if (!camera.Enabled || camera.cachedCamera is not { } engineCamera)
                {
                    continue;
                }

                // Set before the rectangle test, so after a miss it names the last usable camera
                // tried, even if the point lay outside its view.
                currentCamera = engineCamera;
                var rect = engineCamera.PixelRect;
                // Written as a negated inclusion: the edges count as inside, and a NaN coordinate
                // fails every comparison and is rejected.
                if (!(inPos.X >= rect.X && inPos.Y >= rect.Y && inPos.X <= rect.X + rect.Width && inPos.Y <= rect.Y + rect.Height))
                {
                    continue;
                }

                // Joining the point on the near plane to the one on the far plane gives the right
                // direction for perspective and orthographic cameras alike. Distances are
                // therefore measured from the near plane.
                var near = engineCamera.ScreenToWorldPoint(new Vector3(inPos, engineCamera.NearClipPlane));
                var far = engineCamera.ScreenToWorldPoint(new Vector3(inPos, engineCamera.FarClipPlane));
                var ray = new Ray(near, Kiln.Maths.Vectors.Normalize(far - near));
                var mask = engineCamera.CullingMask & camera.eventReceiverMask;
                // The first camera with a hit ends the search, so later cameras get the point only
                // when the earlier ones find nothing.
                if (Pick(camera.eventType, ray, mask))
                {
                    return true;
                }
            }

            return false;
        }

        // All hits of the ray, then the one the camera's mode chooses: nearest, highest node depth, or nearest with depth deciding ties.
        private bool Pick(EventType type, Ray ray, int mask)
        {
            hits.Clear();
            foreach (var collider in Collider.AllEnabled(KilnEngine.Current))
            {
                var go = collider.KilnObject;
                // The cheap layer and activity checks come first, so the geometry is computed only
                // for areas that could receive the touch.
                if ((mask & (1 << go.Layer)) == 0 || !go.ActiveInHierarchy || !Hits(collider, ray, out var distance))
                {
                    continue;
                }

                // A node cut to the print takes no touch where it is not drawn: the touch goes to what lies below.
                var point = ray.At(distance);
                if (go.GetComponent<ZBNode>() is { arClip: true } clipped && clipped.IsClippedAt(point))
                {
                    continue;
                }

                hits.Add((CalculateRaycastDepth(go), distance, point, go));
            }

            try
            {
                if (hits.Count == 0)
                {
                    return false;
                }

                (int Depth, float Distance, Vector3 Point, KilnObject Go)? best = null;
                if (type is EventType.World_3D or EventType.World_2D)
                {
                    foreach (var hit in hits)
                    {
                        // Strictly less, so of two equal distances the earlier collider is kept.
                        if (best is null || hit.Distance < best.Value.Distance)
                        {
                            best = hit;
                        }
                    }
                }
                else if (type == EventType.WorldDepth_3D)
                {
                    // As the depth-sorted drawing does: the nearest on top, and of pictures in one plane (equal
                    // distances but for rounding) the later one in the scene.
                    foreach (var hit in hits)
                    {
                        // The tolerance grows with distance: at 1000 units it is 0.01, so hits at
                        // 1000 and 1000.005 tie and the higher depth wins. Below one unit it stays
                        // at 0.00001.
                        var tie = best is { } b && MathF.Abs(hit.Distance - b.Distance) <= SameDistance * MathF.Max(1f, b.Distance);
                        if (best is null || (!tie && hit.Distance < best.Value.Distance) || (tie && hit.Depth > best.Value.Depth))
                        {
                            best = hit;
                        }
                    }
                }
                else
                {
                    foreach (var hit in hits)
                    {
                        var node = hit.Go.GetComponent<ZBNode>();
                        // An object without a node is not filtered here and competes with depth 0.
                        if ((node is not null && (!node.isClickable || !node.isVisible)) || hit.Depth == int.MaxValue)
                        {
                            continue;
                        }

                        // Stable: an equal depth keeps the earlier hit.
                        if (best is null || hit.Depth > best.Value.Depth)
                        {
                            best = hit;
                        }
                    }
                }

                // The list may hold hits that the depth branch all passed over; returning false
                // then lets the next camera try.
                if (best is not { } chosen)
                {
                    return false;
                }

                rayHit = chosen.Go;
                lastWorldPosition = chosen.Point;
                SceneTouchPoint.lastHit = chosen.Point;
                return true;
            }
            finally
            {
                hits.Clear();
            }
        }

        private static bool Hits(Collider collider, Ray ray, out float distance)
        {
            var transform = collider.Transform;
            switch (collider)
            {
                case BoxCollider box:
                    // Only X and Y are handed on, so the box is tested as a flat rectangle and its
                    // thickness has no effect.
                    return HitTests.RayHitsBox(ray, transform.LocalToWorld, new Vector2(box.center.X, box.center.Y), new Vector2(box.size.X, box.size.Y), out distance, out _);
                case SphereCollider sphere:
                    var scale = transform.LossyScale;
                    // The sphere stays round under uneven scale and takes the largest axis, sign
                    // ignored: scale (1, −3, 2) with radius 0.5 gives 1.5.
                    var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                    return HitTests.RayHitsSphere(ray, transform.TransformPoint(sphere.center), sphere.radius * largest, out distance);
                default:
                    // Any other kind of collider is never hit; the out value only has to be
                    // assigned.
                    distance = 0;
                    return false;
            }
        }

        public void SetHovered(KilnObject? value)
        {
            if (ReferenceEquals(value, hover))
            {
                return;
            }

            var old = hover;
            hover = value;
            if (old is not null)
            {
                Notify(old, "OnHover", false);
                onHover?.Invoke(old, false);
            }

            // A change of hover gives up the pointer's click. Release calls this before its click
            // test, so letting go over a newly hovered object does not click.
            if (touch is not null)
            {
                touch.clickNotification = ClickNotification.None;
            }

            if (value is not null)
            {
                onHover?.Invoke(value, true);
                Notify(value, "OnHover", true);
            }
        }

        public void PressAndMove(MouseOrTouch t, bool pressed, float drag, float click, bool mouse)
        {
            if (pressed)
            {
                // A second press without a release in between closes the first one, so the old
                // object is not left pressed.
                if (t.pressed is not null)
                {
                    onPress?.Invoke(t.pressed, false);
                    Deliver(t.pressed, "OnPress", false, ending: true);
                }

                t.pressed = t.dragged = t.current;
                t.clickNotification = ClickNotification.BasedOnDelta;
                t.totalDelta = Vector2.Zero;
                t.dragStarted = false;
                if (mouse)
                {
                    // Stored without a notice, so that Release can tell whether the pointer is
                    // still over the same object.
                    hover = t.current;
                }

                if (t.pressed is not null)
                {
                    onPress?.Invoke(t.pressed, true);
                    Notify(t.pressed, "OnPress", true);
                    // Checked before the selection changes, so a press that was held back leaves
                    // the selected object as it was.
                    if (!Delivered(t.pressed))
                    {
                        // The scene never heard the press, so it has nothing to release.
                        t.pressed = t.dragged = null;
                        return;
                    }
                }

                // Pressing where there is no object at all also gets here, with null, and clears
                // the selection.
                if (!ReferenceEquals(selected, t.pressed))
                {
                    if (selected is not null)
                    {
                        Notify(selected, "OnSelect", false);
                        onSelect?.Invoke(selected, false);
                    }

                    selected = t.pressed;
                    if (selected is not null)
                    {
                        onSelect?.Invoke(selected, true);
                        Notify(selected, "OnSelect", true);
                    }
                }

                return;
            }

            // A still pointer is ignored only while the object under it stays the same; an object
            // sliding beneath it counts as movement.
            if (t.pressed is null || (t.delta == Vector2.Zero && ReferenceEquals(t.current, t.last)))
            {
                return;
            }

            // The net offset from the press, not the length of the path: (5, 0) followed by (−5,
            // 0) is back at zero.
            t.totalDelta += t.delta;
            var mag = t.totalDelta.LengthSquared();
            var justStarted = false;
            // Crossing onto another object starts the drag at any distance. The old object is told
            // it is dragged over first, so the drag-out sent further down has its counterpart.
            if (!t.dragStarted && !ReferenceEquals(t.current, t.last))
            {
                t.dragStarted = true;
                t.delta = t.totalDelta;
                dragging = true;
                onDragStart?.Invoke(t.dragged);
                Notify(t.dragged, "OnDragStart");
                onDragOver?.Invoke(t.last, t.dragged);
                Notify(t.last, "OnDragOver", t.dragged);
                dragging = false;
            }
            else if (!t.dragStarted && mag > drag)
            {
                justStarted = true;
                t.dragStarted = true;
                // The first drag notice carries all travel so far. With a mouse limit of 4, steps
                // of 3 and 3 give totals of 9 and 36 squared; the second exceeds 16 and sends 6,
                // not 3.
                t.delta = t.totalDelta;
            }

            if (!t.dragStarted)
            {
                return;
            }

            dragging = true;
            // Read before the handlers run, so a click already given up stays given up even if one
            // of them sets the field again.
            var wasNone = t.clickNotification == ClickNotification.None;
            if (justStarted)
            {
                onDragStart?.Invoke(t.dragged);
                Notify(t.dragged, "OnDragStart");
                onDragOver?.Invoke(t.last, t.dragged);
                Notify(t.current, "OnDragOver", t.dragged);
            }
            else if (!ReferenceEquals(t.current, t.last))
            {
                onDragOut?.Invoke(t.last, t.dragged);
                Notify(t.last, "OnDragOut", t.dragged);
                onDragOver?.Invoke(t.last, t.dragged);
                Notify(t.current, "OnDragOver", t.dragged);
            }

            onDrag?.Invoke(t.dragged, t.delta);
            Notify(t.dragged, "OnDrag", t.delta);
            t.last = t.current;
            dragging = false;
            // Uses the net travel: with a click limit of 10, (8, 7) gives 113 and loses the click,
            // while (6, 6) gives 72 and keeps it.
            if (wasNone || (t.clickNotification == ClickNotification.BasedOnDelta && mag > click))
            {
                t.clickNotification = ClickNotification.None;
            }
        }

        public void Release(MouseOrTouch t, float drag, bool mouse)
        {
            if (t.pressed is not null)
            {
                // Order matters to receivers: drag out and drag end come first, then the release,
                // then hover, and only then the click or the drop.
                if (t.dragStarted)
                {
                    onDragOut?.Invoke(t.last, t.dragged);
                    Notify(t.last, "OnDragOut", t.dragged);
                    onDragEnd?.Invoke(t.dragged);
                    Deliver(t.dragged, "OnDragEnd", null, ending: true);
                }

                onPress?.Invoke(t.pressed, false);
                Deliver(t.pressed, "OnPress", false, ending: true);
                if (mouse && HasCollider(t.pressed))
                {
                    if (ReferenceEquals(hover, t.current))
                    {
                        onHover?.Invoke(t.current, true);
                        Notify(t.current, "OnHover", true);
                    }
                    else
                    {
                        SetHovered(t.current);
                    }
                }

                // Travel below the drag limit lands here even over another object, and the inner
                // test then sends nothing. A mouse drag of (2, 2), which is 8 against 16, thus
                // neither clicks nor drops.
                if (ReferenceEquals(t.dragged, t.current) || (t.clickNotification != ClickNotification.None && t.totalDelta.LengthSquared() < drag))
                {
                    if (t.clickNotification != ClickNotification.None && ReferenceEquals(t.pressed, t.current))
                    {
                        var now = (float)KilnEngine.Current.Time.RealtimeSinceStartup;
                        onClick?.Invoke(t.pressed);
                        Notify(t.pressed, "OnClick");
                        if (now < t.clickTime + DoubleClickSeconds)
                        {
                            onDoubleClick?.Invoke(t.pressed);
                            Notify(t.pressed, "OnDoubleClick");
                        }

                        // Renewed by each click, so clicks at 10.0, 10.2 and 10.4 give two double
                        // clicks.
                        t.clickTime = now;
                    }
                }
                else if (t.dragStarted)
                {
                    onDrop?.Invoke(t.current, t.dragged);
                    Notify(t.current, "OnDrop", t.dragged);
                }
            }

            // Done even when nothing was pressed; the total travel and the click state are left
            // for the next press to reset.
            t.dragStarted = false;
            t.pressed = null;
            t.dragged = null;
        }

        /// <summary>Ends every press whose pointer is no longer in the input, and every press when no camera is left.</summary>
        public void EndVanished()
        {
            // Ids are collected first because ending a press runs handlers and removes records,
            // which must not happen while the dictionary is being walked.
            vanished.Clear();
            foreach (var (id, record) in touches)
            {
                if (record.pressed is not null && !seenThisFrame.Contains(id))
                {
                    vanished.Add(id);
                }
            }

            foreach (var id in vanished)
            {
                var record = touches[id];
                touch = record;
                // With a limit of 0 no squared travel can be below it, so Release relies solely on
                // whether the pointer was last over the dragged object.
                Release(record, 0, id < 0);
                if (id >= 0)
                {
                    touches.Remove(id);
                }
            }

            touch = null;
        }

        public void ReleaseAll()
        {
            // With no pointer marked as seen, EndVanished treats every open press as gone and ends
            // it.
            seenThisFrame.Clear();
            EndVanished();
        }

        // Whether the last press notice reached the object rather than being held back this frame.
        private static bool Delivered(KilnObject go) => UIEventCamera.LastServedFrame != KilnEngine.Current.Time.FrameCount && go.ActiveInHierarchy;
    }
}
