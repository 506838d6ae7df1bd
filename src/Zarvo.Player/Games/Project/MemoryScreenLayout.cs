using System.Numerics;
using Kiln.Objects;
using Weft.Controls;
using Weft.Widgets;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// Places the memory screen for the screen as it is: the backdrop over all of it, the close button in the upper
/// left corner, the two size buttons in the upper right, points and time between them, and the board centred below.
/// </summary>
public sealed class MemoryScreenLayout : Behaviour, IGameScreenLayout
{
    /// <summary>Gap between the buttons and the screen's edges, in UI points.</summary>
    public const float Margin = 40f;

    /// <summary>Height of the strip at the top that holds the buttons.</summary>
    public const float TopStrip = GameArt.ButtonSize + (2 * Margin);

    public UIWidget? backdrop;
    public UIWidget? closeButton;
    public UIWidget? card16Button;
    public UIWidget? card30Button;
    public UIWidget? pointsPlate;
    public UIWidget? timePlate;
    public UIGrid? grid;
    public UIWidget? clickBlocker;

    /// <summary>The star shown over the cleared board.</summary>
    public UIWidget? celebration;

    public void Reposition()
    {
        if (UIRoot.Above(KilnObject) is not { } root)
        {
            return;
        }

        var size = root.SizeInPoints;
        backdrop?.SetDimensions((int)MathF.Ceiling(size.X) + 2, (int)MathF.Ceiling(size.Y) + 2);
        var top = (size.Y / 2f) - Margin - (GameArt.ButtonSize / 2f);
        var side = (size.X / 2f) - Margin - (GameArt.ButtonSize / 2f);
        GameWidgets.Put(closeButton, -side, top);
        GameWidgets.Put(card30Button, side, top);
        GameWidgets.Put(card16Button, side - GameArt.ButtonSize - Margin, top);

        // Points and time sit side by side in the middle of the strip, or under each other where the strip is narrow.
        var plateWidth = pointsPlate?.Width ?? 0;
        var free = (2 * side) - (3 * GameArt.ButtonSize) - (4 * Margin);
        if (free >= (2 * plateWidth) + Margin)
        {
            GameWidgets.Put(pointsPlate, -(plateWidth + Margin) / 2f, top);
            GameWidgets.Put(timePlate, (plateWidth + Margin) / 2f, top);
        }
        else
        {
            var left = -side + (GameArt.ButtonSize / 2f) + Margin + (plateWidth / 2f);
            GameWidgets.Put(pointsPlate, left, top + 44);
            GameWidgets.Put(timePlate, left, top - 44);
        }

        var boardCentre = -TopStrip / 2f;
        GameWidgets.Put(grid?.KilnObject, 0, boardCentre);
        GameWidgets.Put(celebration, 0, boardCentre);
        if (clickBlocker is not null)
        {
            clickBlocker.SetDimensions((int)size.X, (int)(size.Y - TopStrip));
            GameWidgets.Put(clickBlocker, 0, boardCentre);
        }

        grid?.Reposition();
    }

    protected override void OnEnabled() => ToolkitScreen.Resized += Reposition;

    protected override void OnDisabled() => ToolkitScreen.Resized -= Reposition;
}
