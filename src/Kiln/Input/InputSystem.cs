using System.Numerics;
using System.Runtime.CompilerServices;
using Kiln.Devices;
using Kiln.Frame;

namespace Kiln.Input;

/// <summary>
/// The input the scripts see during one frame, built from the queued events at the frame's start.
/// </summary>
/// <remarks>
/// Events are applied in order, but each key, button and finger changes state at most once per frame: a press and
/// its release that arrive within one frame show as a press now and the release next frame, so a click shorter than
/// a frame is never lost and every delivered press gets its release.
/// </remarks>
public sealed class InputSystem
{
    /// <summary>The mouse's own entry in the finger table; real fingers use the platform's ids.</summary>
    private const long MouseFingerKey = long.MinValue;

    private const int MouseButtonCount = 3;

    private InputQueue queue;
    private ITiltSensor tilt;
    private IInputSource? source;
    private readonly List<InputEvent> carried = [];
    private readonly List<InputEvent> carriedNext = [];
    private readonly HashSet<Source> changedSources = [];
    private readonly HashSet<Source> blockedSources = [];
    private readonly List<TrackedTouch> touches = [];
    private readonly List<Touch> frameTouches = [];
    private readonly HashSet<KeyCode> keysHeld = [];
    private readonly HashSet<KeyCode> keysDown = [];
    private readonly HashSet<KeyCode> keysUp = [];
    private readonly bool[] buttonsHeld = new bool[MouseButtonCount];
    private readonly bool[] buttonsDown = new bool[MouseButtonCount];
    private readonly bool[] buttonsUp = new bool[MouseButtonCount];
    private readonly System.Text.StringBuilder text = new();
    private Vector2 previousMousePosition;
    private IDisposable? step;
    private long? primaryKey;

    private static readonly ConditionalWeakTable<KilnEngine, InputSystem> Systems = [];

    public InputSystem(InputQueue queue, ITiltSensor? tilt = null)
    {
        this.queue = queue;
        this.tilt = tilt ?? NoTiltSensor.Instance;
    }

    /// <summary>The running engine's input.</summary>
    public static InputSystem Current => For(KilnEngine.Current);

    /// <summary>Where raw events wait for the next frame; a test driver pushes its taps and keys here.</summary>
    public InputQueue Queue => queue;

    /// <summary>Raised during <see cref="Update"/> when the focus was lost and every press was cancelled.</summary>
    public event Action? FocusLost;

    /// <summary>The touches of this frame, ordered by finger id; finished ones are still listed in their last frame.</summary>
    public IReadOnlyList<Touch> Touches => frameTouches;

    /// <summary>
    /// Whether every finger is followed. Off, only one is: the finger that came down while no other was followed,
    /// until it lifts; fingers that come down meanwhile are left out, also after it has lifted.
    /// </summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public int TouchCount => frameTouches.Count;

    /// <summary>Last known mouse position in logical pixels, y up.</summary>
    public Vector2 MousePosition { get; private set; }

    public bool MousePresent { get; private set; }

    /// <summary>Wheel movement of this frame; y is positive when scrolling up (away from the user).</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Characters typed in this frame.</summary>
    public string InputString { get; private set; } = string.Empty;

    public bool AnyKey => keysHeld.Count > 0 || buttonsHeld.Contains(true);

    public bool AnyKeyDown => keysDown.Count > 0 || buttonsDown.Contains(true);

    /// <summary>The back key of a tablet, which is Escape on a desktop, went down in this frame.</summary>
    public bool BackPressed => keysDown.Contains(KeyCode.Escape);

    public Vector3 Acceleration => tilt.Acceleration;

    public bool HasTilt => tilt.IsAvailable;

    /// <summary>Mouse movement since the previous frame, in logical pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    public Touch GetTouch(int index) => frameTouches[index];

    /// <summary>The value of a named axis this frame (see <see cref="InputAxes"/>); 0 for names that are not defined.</summary>
    public float GetAxis(string name) => InputAxes.Read(this, name);

    public bool GetKey(KeyCode key) => keysHeld.Contains(key);

    public bool GetKeyDown(KeyCode key) => keysDown.Contains(key);

    public bool GetKeyUp(KeyCode key) => keysUp.Contains(key);

    public bool GetMouseButton(int button) => IsButton(button) && buttonsHeld[button];

    public bool GetMouseButtonDown(int button) => IsButton(button) && buttonsDown[button];

    public bool GetMouseButtonUp(int button) => IsButton(button) && buttonsUp[button];

    /// <summary>
    /// Gives the engine its input: at the start of every frame the source (when there is one) is read into the
    /// queue and the queue becomes the frame's state. An engine that had input already keeps the same object,
    /// now reading the new queue, so that those who hold it go on seeing the input.
    /// </summary>
    public static InputSystem Install(KilnEngine engine, InputQueue queue, ITiltSensor? tilt = null, IInputSource? source = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(queue);
        if (Systems.TryGetValue(engine, out var existing))
        {
            existing.queue = queue;
            existing.tilt = tilt ?? NoTiltSensor.Instance;
            existing.source = source;
            return existing;
        }

        var system = new InputSystem(queue, tilt) { source = source };
        system.step = engine.Stages.Add(
            FrameStage.Input,
            () =>
            {
                system.source?.Pump(system.queue);
                system.Update();
            },
            order: -100);
        Systems.AddOrUpdate(engine, system);
        return system;
    }

    /// <summary>The engine's input; an engine given none reads an empty queue of its own.</summary>
    public static InputSystem For(KilnEngine engine) =>
        Systems.TryGetValue(engine, out var system) ? system : Install(engine, new InputQueue());

    /// <summary>Builds this frame's state from what was carried over and what arrived since the last frame.</summary>
    public void Update()
    {
        BeginFrame();
        var incoming = queue.Drain();
        carriedNext.Clear();
        foreach (var inputEvent in carried)
        {
            Consider(inputEvent);
        }

        foreach (var inputEvent in incoming)
        {
            Consider(inputEvent);
        }

        carried.Clear();
        carried.AddRange(carriedNext);
        EndFrame();
    }

    private static bool IsButton(int button) => button is >= 0 and < MouseButtonCount;

    private static Source KeySource(KeyCode key) => new(SourceKind.Key, (long)key);

    private static Source ButtonSource(long button) => new(SourceKind.Button, button);

    private static Source FingerSource(long finger) => new(SourceKind.Finger, finger);

    private static readonly Source MouseSource = new(SourceKind.Mouse, 0);

    private static readonly Source FocusSource = new(SourceKind.Focus, 0);

    private void BeginFrame()
    {
        previousMousePosition = MousePosition;
        touches.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        foreach (var touch in touches)
        {
            touch.PreviousPosition = touch.Position;
            touch.Phase = TouchPhase.Stationary;
        }

        keysDown.Clear();
        keysUp.Clear();
        Array.Clear(buttonsDown);
        Array.Clear(buttonsUp);
        MouseScrollDelta = Vector2.Zero;
        text.Clear();
        changedSources.Clear();
        blockedSources.Clear();
    }

    private void EndFrame()
    {
        frameTouches.Clear();
        touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
        UpdatePrimaryTouch();
        foreach (var t in touches)
        {
            if (MultiTouchEnabled || t.Key == primaryKey)
            {
                frameTouches.Add(new Touch(t.FingerId, t.Position, t.Position - t.PreviousPosition, t.StartPosition, t.Phase, t.Key == MouseFingerKey));
            }
        }

        InputString = text.Length == 0 ? string.Empty : text.ToString();
        MouseDelta = MousePosition - previousMousePosition;
    }

    // The finger followed with multi-touch off: kept while it is down, else the first that has just come down.
    private void UpdatePrimaryTouch()
    {
        var stillDown = false;
        long? began = null;
        foreach (var t in touches)
        {
            stillDown |= t.Key == primaryKey;
            if (began is null && t.Phase == TouchPhase.Began)
            {
                began = t.Key;
            }
        }

        if (!stillDown)
        {
            primaryKey = began;
        }
    }

    /// <summary>Applies the event now, or carries it (and every later event of its source) to the next frame.</summary>
    private void Consider(InputEvent inputEvent)
    {
        var source = SourceOf(inputEvent);
        if (blockedSources.Contains(FocusSource) || (source is { } s && blockedSources.Contains(s)))
        {
            // After a focus loss that waits for the next frame, everything waits: what came later belongs after it.
            carriedNext.Add(inputEvent);
            return;
        }

        if (!Apply(inputEvent))
        {
            carriedNext.Add(inputEvent);
            if (source is { } blocked)
            {
                blockedSources.Add(blocked);
            }
        }
    }

    private static Source? SourceOf(InputEvent e) => e.Kind switch
    {
        InputEventKind.KeyDown or InputEventKind.KeyUp => KeySource(e.Key),
        InputEventKind.MouseButtonDown or InputEventKind.MouseButtonUp when e.Id == 0 => MouseSource,
        InputEventKind.MouseButtonDown or InputEventKind.MouseButtonUp => ButtonSource(e.Id),
        InputEventKind.MouseMove => MouseSource,
        InputEventKind.TouchDown or InputEventKind.TouchMove or InputEventKind.TouchUp or InputEventKind.TouchCancel => FingerSource(e.Id),
        InputEventKind.FocusLost => FocusSource,
        _ => null,
    };

    /// <summary>Returns false when the event would be a second change of its source in this frame.</summary>
    private bool Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.MouseMove:
                MousePosition = e.Vector;
                MousePresent = true;
                MoveTouch(MouseFingerKey, e.Vector);
                return true;
            case InputEventKind.MouseWheel:
                MouseScrollDelta += e.Vector;
                return true;
            case InputEventKind.Text:
                text.Append(e.Text);
                return true;
            case InputEventKind.MouseButtonDown:
            case InputEventKind.MouseButtonUp:
                return ApplyButton(e);
            case InputEventKind.TouchDown:
                return BeginTouch(e.Id, e.Vector);
            case InputEventKind.TouchMove:
                MoveTouch(e.Id, e.Vector);
                return true;
            case InputEventKind.TouchUp:
            case InputEventKind.TouchCancel:
                return EndTouch(e.Id, e.Vector, e.Kind == InputEventKind.TouchUp ? TouchPhase.Ended : TouchPhase.Canceled);
            case InputEventKind.KeyDown:
                return ApplyKey(e.Key, down: true);
            case InputEventKind.KeyUp:
                return ApplyKey(e.Key, down: false);
            case InputEventKind.FocusLost:
                return CancelEverything();
            default:
                return true;
        }
    }

    private bool ApplyButton(InputEvent e)
    {
        var button = (int)e.Id;
        if (!IsButton(button))
        {
            return true;
        }

        var down = e.Kind == InputEventKind.MouseButtonDown;
        MousePosition = e.Vector;
        MousePresent = true;
        if (buttonsHeld[button] == down)
        {
            return true;
        }

        var source = button == 0 ? MouseSource : ButtonSource(button);
        if (!changedSources.Add(source))
        {
            return false;
        }

        buttonsHeld[button] = down;
        (down ? buttonsDown : buttonsUp)[button] = true;
        if (button == 0)
        {
            if (down)
            {
                StartTouch(MouseFingerKey, e.Vector);
            }
            else
            {
                FinishTouch(MouseFingerKey, e.Vector, TouchPhase.Ended);
            }
        }

        return true;
    }

    private bool ApplyKey(KeyCode key, bool down)
    {
        if (keysHeld.Contains(key) == down)
        {
            // A repeat, or the release of a key whose press was already cancelled.
            return true;
        }

        if (!changedSources.Add(KeySource(key)))
        {
            return false;
        }

        if (down)
        {
            keysHeld.Add(key);
            keysDown.Add(key);
        }
        else
        {
            keysHeld.Remove(key);
            keysUp.Add(key);
        }

        return true;
    }

    private bool BeginTouch(long finger, Vector2 position)
    {
        if (Find(finger) is { } existing)
        {
            // A finger that lifted in this frame starts its next touch in the next frame.
            if (existing.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                return false;
            }

            MoveTouch(finger, position);
            return true;
        }

        if (!changedSources.Add(FingerSource(finger)))
        {
            return false;
        }

        StartTouch(finger, position);
        return true;
    }

    private bool EndTouch(long finger, Vector2 position, TouchPhase phase)
    {
        if (Find(finger) is not { } touch || touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            return true;
        }

        if (!changedSources.Add(FingerSource(finger)))
        {
            return false;
        }

        FinishTouch(finger, position, phase);
        return true;
    }

    private bool CancelEverything()
    {
        // Any press that began in this frame is shown for a whole frame before it is cancelled.
        if (changedSources.Count > 0)
        {
            return false;
        }

        foreach (var touch in touches)
        {
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                touch.Phase = TouchPhase.Canceled;
            }
        }

        foreach (var key in keysHeld)
        {
            keysUp.Add(key);
        }

        keysHeld.Clear();
        for (var b = 0; b < MouseButtonCount; b++)
        {
            buttonsUp[b] |= buttonsHeld[b];
            buttonsHeld[b] = false;
        }

        changedSources.Add(FocusSource);
        FocusLost?.Invoke();
        return true;
    }

    private void StartTouch(long key, Vector2 position)
    {
        var id = 0;
        while (touches.Exists(t => t.FingerId == id))
        {
            id++;
        }

        touches.Add(new TrackedTouch(key, id) { Position = position, PreviousPosition = position, StartPosition = position, Phase = TouchPhase.Began });
    }

    private void MoveTouch(long key, Vector2 position)
    {
        if (Find(key) is not { } touch || touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            return;
        }

        touch.Position = position;
        if (touch.Phase == TouchPhase.Stationary && position != touch.PreviousPosition)
        {
            touch.Phase = TouchPhase.Moved;
        }
    }

    private void FinishTouch(long key, Vector2 position, TouchPhase phase)
    {
        if (Find(key) is { } touch)
        {
            touch.Position = position;
            touch.Phase = phase;
        }
    }

    private TrackedTouch? Find(long key)
    {
        foreach (var touch in touches)
        {
            if (touch.Key == key)
            {
                return touch;
            }
        }

        return null;
    }

    private enum SourceKind
    {
        Key,
        Button,
        Finger,
        Mouse,
        Focus,
    }

    /// <summary>One thing that can change state once per frame: a key, a mouse button, a finger, the mouse pointer.</summary>
    private readonly record struct Source(SourceKind Kind, long Id);

    private sealed class TrackedTouch(long key, int fingerId)
    {
        public long Key { get; } = key;

        public int FingerId { get; } = fingerId;

        public Vector2 Position { get; set; }

        public Vector2 PreviousPosition { get; set; }

        public Vector2 StartPosition { get; set; }

        public TouchPhase Phase { get; set; }
    }
}
