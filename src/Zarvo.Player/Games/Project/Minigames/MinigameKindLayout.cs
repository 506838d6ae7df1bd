using System.Numerics;
using Weft.Controls;
using Weft.Widgets;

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

    public void Reposition()
    {
        if (UIRoot.Above(KilnObject) is not { } root)
        {
            return;
        }

        var size = root.SizeInPoints;
        var tall = screen?.IsPortrait(size) ?? size.Y > size.X;
        var (centre, area) = MinigameScreenLayout.ContentArea(size, tall);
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

    protected override void OnEnabled() => ToolkitScreen.Resized += Reposition;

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

    // Both pictures take the size the first one fits, so that their spots lie at the same places.
    private void PlaceTwoPictures(Box box, bool tall)
    {
        const float between = Gap + FrameWidth;
        var half = tall
            ? new Box(box.X, box.Top, box.Width, (box.Height - between) / 2f)
            : new Box(box.X - ((box.Width + between) / 4f), box.Top, (box.Width - between) / 2f, box.Height);
        var other = tall
            ? half with { Top = box.Top - half.Height - between }
            : half with { X = box.X + ((box.Width + between) / 4f) };
        if (pictures.Count == 0)
        {
            return;
        }

        var size = MinigameScreenLayout.Fit(pictures[0], new Vector2(half.Width, half.Height));
        PlacePicture(0, half, size);
        PlacePicture(1, other, size);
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

    // The word row sits over the letters; the picture takes the rest, beside them in landscape and above in portrait.
    private void PlaceWord(Box box, bool tall)
    {
        Box letters;
        if (tall)
        {
            var pictureHeight = box.Height * 0.38f;
            PlacePicture(0, box with { Height = pictureHeight });
            letters = box with { Top = box.Top - pictureHeight - Gap, Height = box.Height - pictureHeight - Gap };
        }
        else
        {
            var pictureWidth = box.Width * 0.38f;
            PlacePicture(0, box with { X = box.X - (box.Width / 2f) + (pictureWidth / 2f), Width = pictureWidth });
            letters = box with { X = box.X + (box.Width / 2f) - ((box.Width - pictureWidth - Gap) / 2f), Width = box.Width - pictureWidth - Gap };
        }

        // The word row and the letters under it form one block in the middle of their space.
        var rowHeight = wordRow?.CellHeight ?? 0f;
        var lettersHeight = Rows(answers) * (answers?.CellHeight ?? 0f);
        var block = MathF.Min(letters.Height, rowHeight + (2 * Gap) + lettersHeight);
        var top = letters.Top - ((letters.Height - block) / 2f);
        if (wordRow is not null)
        {
            GameWidgets.Put(wordRow.KilnObject, letters.X, top - (rowHeight / 2f));
            wordRow.RepositionNow();
        }

        if (answers is not null)
        {
            GameWidgets.Put(answers.KilnObject, letters.X, top - rowHeight - (2 * Gap) - (lettersHeight / 2f));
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
