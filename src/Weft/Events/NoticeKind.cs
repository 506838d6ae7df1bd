namespace Weft.Events;

/// <summary>What the event camera tells a widget or object.</summary>
public enum NoticeKind
{
    /// <summary>The mouse came over (true) or left (false).</summary>
    Hover,

    /// <summary>A finger or button went down on it (true), or the press ended (false).</summary>
    Press,

    /// <summary>Press and release over the same object without dragging away.</summary>
    Click,

    /// <summary>The pointer moved far enough while pressed for a drag to begin.</summary>
    DragStart,

    /// <summary>A pressed pointer moved, by the delta in screen pixels.</summary>
    Drag,

    /// <summary>The drag ended with the press.</summary>
    DragEnd,

    /// <summary>The mouse wheel turned over it.</summary>
    Scroll,
}
