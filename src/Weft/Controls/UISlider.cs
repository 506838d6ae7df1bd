using System.Numerics;
using Weft.Events;
using Weft.Widgets;

namespace Weft.Controls;

/// <summary>
/// A progress bar the child can set: a press on the track jumps to that point and dragging moves the value with the
/// finger. It listens on its own object (the track's touch area) and on the thumb.
/// </summary>
public class UISlider : UIProgressBar
{
    private Vector3 dragPoint;

    public void OnPress(bool down)
    {
        if (down && UIEventCamera.LastHit is { } hit)
        {
            dragPoint = hit.Point;
            Value = ValueAt(hit.Point);
        }
    }

    public void OnDrag(Vector2 delta)
    {
        // Screen pixels to world units of the UI camera, which shows the screen's height as two units.
        dragPoint += new Vector3(delta, 0) * (UIRoot.WorldHeight / ToolkitScreen.Height);
        Value = ValueAt(dragPoint);
    }

    protected override void OnEnabled()
    {
        if (Thumb is { } thumb)
        {
            var listener = UIEventListener.Get(thumb);
            listener.Pressed -= ThumbPressed;
            listener.Pressed += ThumbPressed;
            listener.Dragged -= ThumbDragged;
            listener.Dragged += ThumbDragged;
        }
    }

    private void ThumbPressed(Kiln.Objects.KilnObject thumb, bool down)
    {
        if (down)
        {
            dragPoint = thumb.Transform.Position;
        }
    }

    private void ThumbDragged(Kiln.Objects.KilnObject thumb, Vector2 delta) => OnDrag(delta);
}
