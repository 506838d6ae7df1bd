using System.Numerics;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Player.ProjectReader;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>
/// Places the jigsaw screen for the screen as it is: the backdrop over all of it; close, hint, sound and picture
/// buttons in the upper left; the three sizes in the upper right; points and time between them (or under them
/// where the strip is narrow); and the table below, scaled so the picture fits with room around it.
/// </summary>
public sealed class JigsawScreenLayout : Behaviour, IGameScreenLayout
{
    public const float Margin = 40f;

    /// <summary>How much of the free height (or width) the picture takes; the finished picture still grows a fifth.</summary>
    public const float PictureShare = 0.8f;

    public BookModel? bookModel;
    public UIWidget? backdrop;
    public UIWidget? closeButton;
    public UIWidget? hintButton;
    public UIWidget? soundButton;
    public UIWidget? sourceButton;
    public UIWidget?[] sizeButtons = [];
    public UIWidget? pointsPlate;
    public UIWidget? timePlate;
    public Transform? table;
    public Transform? scatterTopLeft;
    public Transform? scatterBottomRight;
    public PuzzleGraphicSource? source;

    private Vector2 free;

    public void Reposition()
    {
        if (UIRoot.Above(KilnObject) is not { } root)
        {
            return;
        }

        var size = root.SizeInPoints;
        backdrop?.SetDimensions((int)MathF.Ceiling(size.X) + 2, (int)MathF.Ceiling(size.Y) + 2);
        var button = GameArt.ButtonSize;
        var top = (size.Y / 2f) - Margin - (button / 2f);
        var side = (size.X / 2f) - Margin - (button / 2f);

        // The picture can come from a camera only where one can be shown.
        sourceButton?.KilnObject.SetActive(source?.webLoader is not null);
        var x = -side;
        foreach (var left in new[] { closeButton, hintButton, sourceButton, soundButton })
        {
            GameWidgets.Put(left, x, top);
            if (left is not null && (left.KilnObject.ActiveSelf || left == soundButton))
            {
                x += button + Margin;
            }
        }

        for (var i = 0; i < sizeButtons.Length; i++)
        {
            GameWidgets.Put(sizeButtons[i], side - ((sizeButtons.Length - 1 - i) * (button + Margin)), top);
        }

        var leftEnd = x - (button / 2f);
        var rightStart = side - ((sizeButtons.Length - 1) * (button + Margin)) - (button / 2f) - Margin;
        var plateWidth = pointsPlate?.Width ?? 0;
        var plateHeight = pointsPlate?.Height ?? 0;
        var strip = button + (2 * Margin);
        if (rightStart - leftEnd >= (2 * plateWidth) + Margin)
        {
            var middle = (leftEnd + rightStart) / 2f;
            GameWidgets.Put(timePlate, middle - ((plateWidth + Margin) / 2f), top);
            GameWidgets.Put(pointsPlate, middle + ((plateWidth + Margin) / 2f), top);
        }
        else
        {
            // A narrow (portrait) screen: the plates go in a row of their own under the buttons.
            var row = top - (button / 2f) - Margin - (plateHeight / 2f);
            GameWidgets.Put(timePlate, -(plateWidth + Margin) / 2f, row);
            GameWidgets.Put(pointsPlate, (plateWidth + Margin) / 2f, row);
            strip += plateHeight + Margin;
        }

        PlaceTable(size, strip);
    }

    protected override void OnEnabled() => ToolkitScreen.Resized += Reposition;

    protected override void OnDisabled() => ToolkitScreen.Resized -= Reposition;

    /// <summary>Scales the table so that a picture of this size (in the table's units) fits the free area.</summary>
    public void FitTable(float pictureWidth, float pictureHeight)
    {
        if (table is not null && pictureWidth > 0 && pictureHeight > 0 && free.X > 0 && free.Y > 0)
        {
            var scale = PictureShare * MathF.Min(free.Y / pictureHeight, free.X / pictureWidth);
            table.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    private void PlaceTable(Vector2 size, float strip)
    {
        if (table is null)
        {
            return;
        }

        // Until the picture is known it is taken for one of the book's shape.
        var landscape = bookModel?.IsBookLandscape() ?? true;
        var pictureHeight = landscape ? PuzzleGraphicSource.LandscapeHeight : PuzzleGraphicSource.PortraitHeight;
        free = new Vector2(size.X - (2 * Margin), size.Y - strip - Margin);
        var centre = -strip / 2f + (Margin / 2f);
        table.LocalPosition = new Vector3(0, MathF.Round(centre), 0);
        FitTable(pictureHeight * (landscape ? 4f / 3f : 3f / 4f), pictureHeight);
        var freeWidth = free.X;

        // Pieces are scattered over the whole free area under the buttons.
        if (scatterTopLeft is not null && scatterBottomRight is not null)
        {
            scatterTopLeft.LocalPosition = new Vector3(-freeWidth / 2f, (size.Y / 2f) - strip, 0);
            scatterBottomRight.LocalPosition = new Vector3(freeWidth / 2f, (-size.Y / 2f) + Margin, 0);
        }
    }
}
