/*
 * Each update tests the touches, or the mouse when there are none, against the card's rectangle,
 * eases the scale towards a target and reports a tap. The pressed flag carries a press across
 * frames from touch start to touch end. Whoever adds the card must set Book and HalfSize: without
 * a Book no tap is raised.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Objects;

namespace Zarvo.Host.Shelf;

/// <summary>One book on the shelf: grows a little under the pointer, dips when pressed, opens its book when tapped.</summary>
public sealed class ShelfCard : Behaviour
{
    private const float HoverScale = 1.05f;
    private const float PressScale = 0.95f;
    private const float EaseRate = 14f;

    private float scale = 1f;
    private bool pressed;

    public ShelfBook? Book { get; set; }

    /// <summary>Half the card's size in logical pixels, around its position.</summary>
    public Vector2 HalfSize { get; set; }

    /// <summary>Raised when the card is tapped: pressed and released on it.</summary>
    public event Action<ShelfBook>? Tapped;

    protected override void OnUpdate()
    {
        var input = InputSystem.Current;
        var over = false;
        var released = false;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (!Contains(touch.Position))
            {
                if (touch.Phase == TouchPhase.Began)
                {
                    // A new touch elsewhere cancels the press; a finger that only slides off keeps
                    // it and can return to tap.
                    pressed = false;
                }

                continue;
            }

            over = true;
            if (touch.Phase == TouchPhase.Began)
            {
                pressed = true;
            }
            else if (touch.IsFinished && pressed)
            {
                released = true;
            }
        }

        if (input.TouchCount == 0)
        {
            over = input.MousePresent && Contains(input.MousePosition);
            pressed &= over;
        }

        var target = pressed && !released ? PressScale : over ? HoverScale : 1f;
        // Exponential easing keeps the speed independent of frame rate: a 1/60 s frame covers
        // about 21% of the remaining way.
        var step = 1f - MathF.Exp(-EaseRate * Kiln.Frame.Time.UnscaledDeltaTime);
        var next = scale + ((target - scale) * step);
        // Snapping ends the approach, so a resting card stops writing its transform.
        if (MathF.Abs(next - target) < 0.001f)
        {
            next = target;
        }

        if (next != scale)
        {
            scale = next;
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        if (released)
        {
            pressed = false;
            if (Book is { } book)
            {
                Tapped?.Invoke(book);
            }
        }
    }

    /// <summary>
    /// HalfSize ignores the eased scale, so growing or dipping does not shift the edge under the
    /// pointer.
    /// </summary>
    private bool Contains(Vector2 screen)
    {
        var centre = Transform.Position;
        return MathF.Abs(screen.X - centre.X) <= HalfSize.X && MathF.Abs(screen.Y - centre.Y) <= HalfSize.Y;
    }
}
