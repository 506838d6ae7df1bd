using System.Numerics;
using Kiln.Desktop.Platform;
using Kiln.Devices;
using Kiln.Input;
using SDL;
using static SDL.SDL3;

namespace Kiln.Desktop.Input;

/// <summary>
/// Reads SDL's event queue: pointer, touch, key, wheel and text events go into the engine's input queue in logical
/// screen pixels (y up, bars included), window events go to the window.
/// </summary>
public sealed unsafe class SdlEventPump : IInputSource
{
    private readonly SdlWindow window;
    private readonly LogicalScreen screen;

    public SdlEventPump(SdlWindow window, LogicalScreen screen)
    {
        this.window = window;
        this.screen = screen;

        // A finger is a touch only, not also a mouse; the mouse is touch 0 by itself.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");

        // The click that brings the window forward is a tap too: a child clicks once and expects an answer.
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_StartTextInput(window.Gl.Handle);

        // Under a window manager X repeats a quick click in full, and a window can be taken away from outside: both
        // are looked for in the X events.
        X11EventHook.Install(window.Gl.Handle);
    }

    public void Pump(InputQueue queue)
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            Dispatch(e, queue);
        }

        // A window destroyed from outside, or its connection ended, is a window closed: the player ends as cleanly.
        switch (X11WindowLoss.TakeLoss())
        {
            case X11WindowLoss.Loss.Window:
                Kiln.Diagnostics.EngineLog.Log("The window was destroyed from outside; the player ends as when it is closed.");
                window.Handle(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED);
                break;
            case X11WindowLoss.Loss.Connection:
                Kiln.Diagnostics.EngineLog.Log("The X server ended the player's connection; the player ends as when its window is closed.");
                window.Handle(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED);
                break;
        }
    }

    /// <summary>Sleeps until an event arrives or the time is up, then takes everything waiting; true when anything came.</summary>
    public bool WaitAndPump(InputQueue queue, int timeoutMilliseconds)
    {
        SDL_Event e;
        if (!SDL_WaitEventTimeout(&e, Math.Max(timeoutMilliseconds, 0)))
        {
            return false;
        }

        Dispatch(e, queue);
        Pump(queue);
        return true;
    }

    private void Dispatch(in SDL_Event e, InputQueue queue)
    {
        var type = (SDL_EventType)e.type;
        switch (type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION when e.motion.which != SDL_TOUCH_MOUSEID:
                queue.PushMouseMove(FromPoints(e.motion.x, e.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP
                when e.button.which != SDL_TOUCH_MOUSEID && MouseButton(e.button.button) is { } button:
                queue.PushMouseButton(button, e.button.down, FromPoints(e.button.x, e.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                var flip = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1f : 1f;
                queue.PushWheel(new Vector2(e.wheel.x, e.wheel.y) * flip);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                queue.PushTouch((long)e.tfinger.fingerID, TouchPhase.Began, FromNormalised(e.tfinger.x, e.tfinger.y));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                queue.PushTouch((long)e.tfinger.fingerID, TouchPhase.Moved, FromNormalised(e.tfinger.x, e.tfinger.y));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
                queue.PushTouch((long)e.tfinger.fingerID, TouchPhase.Ended, FromNormalised(e.tfinger.x, e.tfinger.y));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                queue.PushTouch((long)e.tfinger.fingerID, TouchPhase.Canceled, FromNormalised(e.tfinger.x, e.tfinger.y));
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP when !e.key.repeat:
                if (SdlKeyMap.ToKeyCode(e.key.key) is var key and not KeyCode.None)
                {
                    queue.PushKey(key, e.key.down);
                }

                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                if (PtrToStringUTF8(e.text.text, false) is { Length: > 0 } text)
                {
                    queue.PushText(text);
                }

                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST or SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                // Whatever is held now is released: the release itself may never reach this window.
                queue.PushFocusLost();
                window.Handle(type);
                break;
            case >= SDL_EventType.SDL_EVENT_WINDOW_FIRST and <= SDL_EventType.SDL_EVENT_WINDOW_LAST:
            case SDL_EventType.SDL_EVENT_QUIT:
                window.Handle(type);
                break;
        }
    }

    /// <summary>SDL numbers buttons 1 left, 2 middle, 3 right; the engine 0 left, 1 right, 2 middle.</summary>
    private static int? MouseButton(byte sdlButton) => sdlButton switch
    {
        1 => 0,
        2 => 2,
        3 => 1,
        _ => null,
    };

    private Vector2 FromPoints(float x, float y)
    {
        var (pw, ph) = window.PointSize;
        var (w, h) = window.PixelSize;
        var sx = pw > 0 ? (float)w / pw : 1f;
        var sy = ph > 0 ? (float)h / ph : 1f;
        return screen.Mapping.WindowToLogical(new Vector2(x * sx, h - (y * sy)));
    }

    private Vector2 FromNormalised(float x, float y)
    {
        var (w, h) = window.PixelSize;
        return screen.Mapping.WindowToLogical(new Vector2(x * w, (1 - y) * h));
    }
}
