using System.Numerics;
using Weft.Controls;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Scene.Anchors;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>How a quiz kind shares the space between the title and the slots.</summary>
public enum KindArrangement
{
    /// <summary>One picture as large as it fits.</summary>
    Picture,

    /// <summary>Two pictures of the same size, side by side (one above the other in portrait).</summary>
    TwoPictures,

    /// <summary>A question over a grid of answers.</summary>
    Question,

    /// <summary>A picture beside (above, in portrait) the word row and the letters.</summary>
    Word,
}

/// <summary>Places one quiz kind's own parts (its pictures, question, answers, word row) in the space the screen leaves it.</summary>
public sealed class MinigameKindLayout : Kiln.Objects.Behaviour, IGameScreenLayout
{
    private const float Gap = 40f;
    private const float DescriptionHeight = 100f;
    private const float QuestionHeight = 240f;
    private const int FrameWidth = 36;

    public KindArrangement arrangement;

    public MinigameScreenLayout? screen;

    /// <summary>The pictures; each has its top left corner as origin.</summary>
    public List<UITexture> pictures = [];

    /// <summary>A white frame behind each picture, same index.</summary>
    public List<UIWidget> frames = [];

    public UILabel? description;

    public UILabel? question;

    public UIGrid? answers;

    public UIGrid? wordRow;

    /// <summary>The word row's pin to the picture, on the object that carries the row; its origin is the row's top.</summary>
    public ZCAnchor? wordPin;

    /// <summary>The letters' pin to one of the two places below, on the object that carries them; its origin is their top.</summary>
    public ZCAnchor? lettersPin;

    /// <summary>The letters' place beside the picture, under the word.</summary>
    public UIWidget? lettersBeside;

    /// <summary>The letters' place across the screen, under the word.</summary>
    public UIWidget? lettersBelow;

    public void Reposition()
    {
        if (UIRoot.Above(KilnObject) is not { } root)
        {
            return;
        }

        if (screen is null)
        {
            return;
        }

        var size = root.SizeInPoints;
        var tall = screen.IsPortrait(size);
        var (centre, area) = screen.ContentArea(size);
        var top = centre.Y + (area.Y / 2f);
        var bottom = centre.Y - (area.Y / 2f);
        if (description is not null && description.Text.Length > 0)
        {
            description.SetDimensions((int)area.X, (int)DescriptionHeight);
            GameWidgets.Put(description, centre.X, top - (DescriptionHeight / 2f));
            top -= DescriptionHeight + (Gap / 2f);
        }

        var box = new Box(centre.X, top, area.X, top - bottom);
        switch (arrangement)
        {
            case KindArrangement.Picture:
                PlacePicture(0, box);
                break;
            case KindArrangement.TwoPictures:
                PlaceTwoPictures(box, tall);
                break;
            case KindArrangement.Question:
                PlaceQuestion(box);
                break;
            case KindArrangement.Word:
                PlaceWord(box, tall);
                break;
        }
    }

    // The pins measure only what is shown, so the parts are placed again each time the game view comes up.
    protected override void OnEnabled()
    {
        ToolkitScreen.Resized += Reposition;
        Reposition();
    }

    protected override void OnDisabled() => ToolkitScreen.Resized -= Reposition;

    private void PlacePicture(int index, Box box, Vector2? size = null)
    {
        if (index >= pictures.Count)
        {
            return;
        }

        var picture = pictures[index];
        var fitted = size ?? MinigameScreenLayout.Fit(picture, new Vector2(box.Width, box.Height));
        picture.SetDimensions((int)fitted.X, (int)fitted.Y);
        picture.GetComponent<Weft.Events.UIHitArea>()?.FitToWidget();
        var middle = box.Top - (box.Height / 2f);
        GameWidgets.Put(picture, box.X - (fitted.X / 2f), middle + (fitted.Y / 2f));
        if (index < frames.Count)
        {
            frames[index].SetDimensions((int)fitted.X + FrameWidth, (int)fitted.Y + FrameWidth);
            GameWidgets.Put(frames[index], box.X, middle);
        }
    }

    // Both pictures take the size the first one fits, so that their spots lie at the same places. The second is
    // pinned to the first: beside it, or under it when its pin says so, and the pair sits in the middle of the space.
    private void PlaceTwoPictures(Box box, bool tall)
    {
        if (pictures.Count == 0)
        {
            return;
        }

        var pin = pictures.Count > 1 ? pictures[1].GetComponent<ZCAnchor>() : null;
        var stacked = pin is null ? tall : pin.side == ZBAnchor.Side.BottomLeft;
        var gap = pin is null ? Gap + FrameWidth : MathF.Abs(stacked ? pin.pixelOffset.Y : pin.pixelOffset.X);
        var border = MathF.Min(FrameWidth, gap) / 2f;
        var half = stacked
            ? new Vector2(box.Width - (2 * border), ((box.Height - gap) / 2f) - (2 * border))
            : new Vector2(((box.Width - gap) / 2f) - (2 * border), box.Height - (2 * border));
        var size = MinigameScreenLayout.Fit(pictures[0], half);
        var pair = stacked ? new Vector2(size.X, (2 * size.Y) + gap) : new Vector2((2 * size.X) + gap, size.Y);
        var topLeft = new Vector2(box.X - (pair.X / 2f), box.Top - (box.Height / 2f) + (pair.Y / 2f));
        SetPicture(0, size, topLeft, border);
        if (pictures.Count < 2)
        {
            return;
        }

        SetPicture(1, size, stacked ? topLeft - new Vector2(0, size.Y + gap) : topLeft + new Vector2(size.X + gap, 0), border);
        if (pin is not null)
        {
            pin.RePosition();
            var at = pictures[1].Transform.LocalPosition;
            FramePicture(1, size, new Vector2(at.X, at.Y), border);
        }
    }

    // A picture of the given size with its top left corner at a point, in its frame.
    private void SetPicture(int index, Vector2 size, Vector2 topLeft, float border)
    {
        var picture = pictures[index];
        picture.SetDimensions((int)size.X, (int)size.Y);
        picture.GetComponent<Weft.Events.UIHitArea>()?.FitToWidget();
        GameWidgets.Put(picture, topLeft.X, topLeft.Y);
        FramePicture(index, size, topLeft, border);
    }

    private void FramePicture(int index, Vector2 size, Vector2 topLeft, float border)
    {
        if (index < frames.Count)
        {
            frames[index].SetDimensions((int)(size.X + (2 * border)), (int)(size.Y + (2 * border)));
            GameWidgets.Put(frames[index], topLeft.X + (size.X / 2f), topLeft.Y - (size.Y / 2f));
        }
    }

    // The question and the answers under it form one block in the middle of the space.
    private void PlaceQuestion(Box box)
    {
        var gridHeight = Rows(answers) * (answers?.CellHeight ?? 0f);
        var block = MathF.Min(box.Height, QuestionHeight + Gap + gridHeight);
        var top = box.Top - ((box.Height - block) / 2f);
        if (question is not null)
        {
            question.SetDimensions((int)box.Width, (int)QuestionHeight);
            GameWidgets.Put(question, box.X, top - (QuestionHeight / 2f));
            top -= QuestionHeight + Gap;
        }

        if (answers is not null)
        {
            GameWidgets.Put(answers.KilnObject, box.X, top - (gridHeight / 2f));
            answers.RepositionNow();
        }
    }

    // The picture takes a share of the space, beside the word in landscape and above it in portrait. The word row
    // is pinned to the picture: beside it in the middle of the space left, or under it when its pin says so. The
    // letters hang under the word from one of two places, beside the picture or across the screen, by their pin.
    private void PlaceWord(Box box, bool tall)
    {
        Box beside;
        if (tall)
        {
            var pictureHeight = box.Height * 0.38f;
            PlacePicture(0, box with { Height = pictureHeight });
            beside = box with { Top = box.Top - pictureHeight - Gap, Height = box.Height - pictureHeight - Gap };
        }
        else
        {
            var pictureWidth = box.Width * 0.38f;
            PlacePicture(0, box with { X = box.X - (box.Width / 2f) + (pictureWidth / 2f), Width = pictureWidth });
            beside = box with { X = box.X + (box.Width / 2f) - ((box.Width - pictureWidth - Gap) / 2f), Width = box.Width - pictureWidth - Gap };
        }

        var rowHeight = wordRow?.CellHeight ?? 0f;
        var lettersHeight = Rows(answers) * (answers?.CellHeight ?? 0f);
        if (wordPin is null || lettersPin is null || pictures.Count == 0)
        {
            return;
        }

        if (wordPin.side != ZBAnchor.Side.BottomLeft)
        {
            // The row and the letters under it form one block in the middle of the space beside the picture.
            var block = MathF.Min(beside.Height, rowHeight + (2 * Gap) + lettersHeight);
            var blockTop = beside.Top - ((beside.Height - block) / 2f);
            var picture = pictures[0];
            var corner = picture.Transform.LocalPosition;
            var pinned = new Vector2(corner.X + picture.Width + (wordPin.relativeOffset.X * picture.Width), corner.Y);
            wordPin.side = ZBAnchor.Side.TopRight;
            wordPin.pixelOffset = new Vector2(beside.X - pinned.X, blockTop - pinned.Y);
        }

        wordPin.RePosition();
        var wordTop = wordPin.Transform.LocalPosition.Y;
        if (wordRow is not null)
        {
            GameWidgets.Put(wordRow.KilnObject, 0, -rowHeight / 2f);
            wordRow.RepositionNow();
        }

        var height = (int)MathF.Max(lettersHeight, 2);
        if (lettersBeside is not null)
        {
            lettersBeside.SetDimensions((int)MathF.Max(beside.Width, 2), height);
            GameWidgets.Put(lettersBeside, beside.X, wordTop - rowHeight - (2 * Gap));
        }

        if (lettersBelow is not null)
        {
            lettersBelow.SetDimensions((int)MathF.Max(box.Width, 2), height);
            GameWidgets.Put(lettersBelow, box.X, wordTop - rowHeight - Gap);
        }

        lettersPin.RePosition();
        if (answers is not null)
        {
            GameWidgets.Put(answers.KilnObject, 0, -lettersHeight / 2f);
            answers.RepositionNow();
        }
    }

    private static int Rows(UIGrid? grid)
    {
        if (grid is null)
        {
            return 0;
        }

        var count = grid.KilnObject.Children.Count(c => c.ActiveSelf);
        var perLine = Math.Max(1, grid.MaxPerLine);
        return (count + perLine - 1) / perLine;
    }

    private readonly record struct Box(float X, float Top, float Width, float Height);
}
