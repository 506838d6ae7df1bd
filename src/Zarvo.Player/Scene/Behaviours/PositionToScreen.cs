using System.Numerics;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Puts an object at a point of the screen given as fractions of its width and height.</summary>
public sealed class PositionToScreen : ZBBase
{
    /// <summary>Carried from the book; the fit does not read it.</summary>
    public ZBAnchor.Side side = ZBAnchor.Side.Center;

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
