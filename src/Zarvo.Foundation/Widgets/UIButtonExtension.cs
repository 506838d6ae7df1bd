using Kiln.Rendering;
using Weft.Controls;

namespace Zarvo.Foundation.Widgets;

/// <summary>One call that gives a button one colour for every state (the colouring game's colour picker).</summary>
public static class UIButtonExtension
{
    public static void SetAllColors(this UIButton button, Color color) => UIButtonExcentions.SetColor(button, color);
}
