using System.Numerics;
using Kiln.Input;
using Kiln.Objects;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>
/// Reads the reader's pinch: how far two fingers moved apart since the last frame, and how far the mouse wheel
/// turned. The values stay until the next notice.
/// </summary>
public sealed class PinchInput : Behaviour
{
    /// <summary>A pinch's change for fingers that move apart by the screen's whole height.</summary>
    public const float PinchPerScreenHeight = 10f;

    /// <summary>The change of the finger distance this frame, <see cref="PinchPerScreenHeight"/> per screen height.</summary>
    public float pinchFactor;

    /// <summary>The mouse wheel's turn this frame (up is positive).</summary>
    public float scrollfact;

    private float lastDistance = -1;

    /// <summary>The first pinch input among the loaded objects, active or not.</summary>
    public static PinchInput? Instance => KilnObject.FindObjectOfType<PinchInput>(includeInactive: true);

    /// <summary>A pinch notice: the change of the finger distance, and the wheel's turn of the frame.</summary>
    public void OnPinch(float pinchDelta)
    {
        pinchFactor = pinchDelta;
        scrollfact = InputSystem.Current.MouseScrollDelta.Y;
    }

    protected override void OnUpdate()
    {
        var input = InputSystem.Current;
        if (input.TouchCount != 2)
        {
            lastDistance = -1;
            if (input.MouseScrollDelta.Y != 0 || scrollfact != 0)
            {
                OnPinch(0);
            }

            return;
        }

        var distance = Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position);
        var height = Math.Max(1f, Weft.Widgets.ToolkitScreen.Height);
        var delta = lastDistance < 0 || input.GetTouch(1).Phase == TouchPhase.Began ? 0 : (distance - lastDistance) / height * PinchPerScreenHeight;
        lastDistance = distance;
        OnPinch(delta);
    }
}
