using System.Numerics;
using Kiln.Input;
using Kiln.Objects;

namespace Zarvo.Player.Picturebook.Objects.SceneBehaviours;

/// <summary>Moves its object with the mouse and grows it with the wheel, never below the size it started at.</summary>
public sealed class ZoomToPoint : Behaviour
{
    /// <summary>The scale the object had when the component was made: the smallest it shrinks to.</summary>
    public Vector3 originLocalScale { get; set; } = Vector3.One;

    public Vector3 lastMousePosition { get; private set; }

    protected override void OnWake() => originLocalScale = Transform.LocalScale;

    protected override void OnUpdate()
    {
        var input = InputSystem.Current;
        lastMousePosition = ZoomDrag.Follow(input, lastMousePosition, delta => Transform.LocalPosition += delta);
        var s = input.GetAxis("Mouse ScrollWheel");
        if (s == 0)
        {
            return;
        }

        var scale = Transform.LocalScale + new Vector3(s, s, s);
        if (scale.X < originLocalScale.X || scale.Y < originLocalScale.Y)
        {
            scale = originLocalScale;
        }

        Transform.LocalScale = scale;
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(Divide(position.X, scale.X), Divide(position.Y, scale.Y), Divide(position.Z, scale.Z));
    }

    private static float Divide(float value, float by) => by != 0 ? value / by : value;
}
