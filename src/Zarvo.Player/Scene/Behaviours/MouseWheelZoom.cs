using Kiln.Input;
using Kiln.Objects;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Moves a desktop camera: the wheel and plus or minus come closer or go back, the arrow keys pan.</summary>
public sealed class MouseWheelZoom : Behaviour
{
    private const float KeyStep = 0.1f;

    protected override void OnUpdate()
    {
        var input = InputSystem.Current;
        var p = Transform.LocalPosition;
        p.Z = MathF.Min(0, p.Z + (input.GetAxis("Zoom") * KeyStep));
        p.Z = MathF.Min(0, p.Z + input.GetAxis("Mouse ScrollWheel"));
        p.X += input.GetAxis("PanningHorizontal") * KeyStep;
        p.Y += input.GetAxis("PanningVertical") * KeyStep;
        Transform.LocalPosition = p;
    }
}
