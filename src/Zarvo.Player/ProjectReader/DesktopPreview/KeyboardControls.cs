using Kiln.Input;
using Kiln.Objects;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>
/// Turns the preview's AR content with the keyboard, one degree per frame a key is held: around z freely, around x
/// and y only within the limits, so that it stays within 80 degrees either side of its rest position by default.
/// </summary>
public sealed class KeyboardControls : Behaviour
{
    private const float FullTurn = 360f;
    private const float HalfTurn = 180f;

    public MovementAxis movement;

    public float upperLimit = 80f;

    public float lowerLimit = 280f;

    /// <summary>The last angles reached around x and y, in degrees from 0 to 360.</summary>
    public float x;

    public float y;

    /// <summary>Turns by one step of the axis; the engine calls it every frame with the axis read then.</summary>
    public void Turn(float input)
    {
        var angles = Transform.LocalEulerAngles;
        switch (movement)
        {
            case MovementAxis.Horizontal:
                angles.Z += input;
                break;
            case MovementAxis.Vertical:
                x = Limited(angles.X + input);
                angles.X = x;
                break;
            case MovementAxis.Tilt:
                y = Limited(angles.Y + input);
                angles.Y = y;
                break;
        }

        Transform.LocalEulerAngles = angles;
    }

    protected override void OnUpdate()
    {
        var axis = movement switch
        {
            MovementAxis.Vertical => "Vertical",
            MovementAxis.Tilt => "Tilt",
            _ => "Horizontal",
        };
        Turn(InputSystem.Current.GetAxis(axis));
    }

    // An angle between the limits is put back just inside the nearer one.
    private float Limited(float angle)
    {
        var a = ((angle % FullTurn) + FullTurn) % FullTurn;
        if (a > upperLimit && a < lowerLimit)
        {
            return a < HalfTurn ? upperLimit - 1f : lowerLimit + 1f;
        }

        return a;
    }
}
