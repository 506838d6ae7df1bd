namespace Weft.Events;

/// <summary>The method names the event camera calls on the components of a touched object.</summary>
public static class PointerMessages
{
    public const string Hover = "OnHover";
    public const string Press = "OnPress";
    public const string Click = "OnClick";
    public const string DragStart = "OnDragStart";
    public const string Drag = "OnDrag";
    public const string DragEnd = "OnDragEnd";
    public const string Scroll = "OnScroll";
}
