using System.Numerics;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Puts an object at a point of the screen given as fractions of its width and height.</summary>
public sealed class PositionToScreen : ZBBase
{
    public Side side = Side.Center;

    public Vector3 screenPosition;

    public Vector2 relativeScreenPosition;

    public Camera? positionTo;

    public void Fit()
    {
        var real = VirtualScreen.Instance?.realScreenSize ?? new Vector2(Weft.Widgets.ToolkitScreen.Width, Weft.Widgets.ToolkitScreen.Height);
        screenPosition = new Vector3(real.X * relativeScreenPosition.X, real.Y * relativeScreenPosition.Y, 0);
        if (positionTo is not null)
        {
            Transform.Position = positionTo.ScreenToWorldPoint(screenPosition);
        }
    }
}

/// <summary>A side or corner of the screen.</summary>
public enum Side
{
    BottomLeft = 0,
    Left = 1,
    TopLeft = 2,
    Top = 3,
    TopRight = 4,
    Right = 5,
    BottomRight = 6,
    Bottom = 7,
    Center = 8,
}
