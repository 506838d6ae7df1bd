namespace Kiln.Input;

/// <summary>What an input event reports.</summary>
public enum InputEventKind
{
    MouseMove,
    MouseButtonDown,
    MouseButtonUp,
    MouseWheel,
    TouchDown,
    TouchMove,
    TouchUp,
    TouchCancel,
    KeyDown,
    KeyUp,
    Text,

    /// <summary>The window lost the input focus or the player paused: every press in progress is released.</summary>
    FocusLost,
}
