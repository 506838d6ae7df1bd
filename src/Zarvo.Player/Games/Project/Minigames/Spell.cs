using System.Numerics;
using Kiln.Objects;
using Weft.Controls;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Scene.Anchors;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>
/// Tap the letters of a word in order: a right letter flies into its place in the word row, three mistakes end the
/// round, and the ending counts the letters found out of the word's length.
/// </summary>
public sealed class Spell : BaseMinigame
{
    /// <summary>One label per place of the word row; the row grows for a longer word.</summary>
    public List<UILabel> wordLettersLabel = [];

    /// <summary>The tilt of letter button i, in degrees; used round and round for a longer word.</summary>
    public float[] buttonRotations = [];

    public UIGrid? wordGrid;

    /// <summary>The word row's pin to the picture; a portrait book hangs the row under the picture.</summary>
    public ZCAnchor? gridAnchor;

    public string word = string.Empty;

    /// <summary>The letters of the word as a reader sees them, in order: the right answer of each place.</summary>
    private readonly List<string> letters = [];

    public override void Setup(MinigameData.Game gameData, string pathToGame)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        if (buttonGrid is not null)
        {
            buttonGrid.MaxPerLine = IsLandscape ? landscapePerLine : 3;
        }

        base.Setup(gameData, pathToGame);
        word = gameData.word ?? string.Empty;
        letters.Clear();
        letters.AddRange(hotspotsData.Select(a => a.text ?? string.Empty));
        GrowWordRow(letters.Count);
        for (var i = 0; i < wordLettersLabel.Count; i++)
        {
            var label = wordLettersLabel[i];
            var place = label.Transform.Parent?.KilnObject ?? label.KilnObject;
            if (i < letters.Count)
            {
                label.Text = letters[i];
                place.SetActive(true);
                label.KilnObject.SetActive(false);
            }
            else
            {
                place.SetActive(false);
            }
        }

        wordGrid?.RepositionNow();
        if (bookModel is not null && !IsLandscape && gridAnchor is not null)
        {
            (gridAnchor.side, gridAnchor.pixelOffset) = (ZBAnchor.Side.BottomLeft, PortraitWordDrop);
        }
    }

    /// <summary>How far under the picture a portrait book's word row hangs, in points.</summary>
    public static readonly Vector2 PortraitWordDrop = new(0, -72);

    public override void AllTexturesFinished()
    {
        base.AllTexturesFinished();
        wordGrid?.RepositionNow();
        for (var i = 0; i < buttons.Count && buttonRotations.Length > 0; i++)
        {
            buttons[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, buttonRotations[i % buttonRotations.Length] * MathF.PI / 180f);
        }

    }

    /// <summary>Any button showing the next letter of the word is right, also one of two equal letters.</summary>
    public override bool CheckIfClickCorrect(ButtonViewPresenter button, int idNumber)
    {
        ArgumentNullException.ThrowIfNull(button);
        return correctAnswers >= 0 && correctAnswers < letters.Count && button.Text == letters[correctAnswers];
    }

    /// <summary>The letter leaves its button and shows in its place in the word.</summary>
    public override void DoIfButtonClickCorrect(ButtonViewPresenter button, int idNumber)
    {
        ArgumentNullException.ThrowIfNull(button);
        base.DoIfButtonClickCorrect(button, idNumber);
        button.UnClickable(true);
        button.ButtonLabel?.KilnObject.SetActive(false);
        if (correctAnswers < wordLettersLabel.Count)
        {
            wordLettersLabel[correctAnswers].KilnObject.SetActive(true);
        }
    }

    public override bool IsGameFinished() => wrongAnswers >= SpellMistakes || correctAnswers >= buttons.Count;

    public override void Reset()
    {
        base.Reset();
        foreach (var label in wordLettersLabel)
        {
            label.KilnObject.SetActive(false);
        }

        foreach (var button in buttons)
        {
            button.ButtonLabel?.KilnObject.SetActive(true);
        }
    }

    // A word longer than the row gets more places, copies of the first.
    private void GrowWordRow(int count)
    {
        if (wordLettersLabel.Count == 0)
        {
            return;
        }

        var first = wordLettersLabel[0];
        var place = first.Transform.Parent?.KilnObject;
        if (place is null || place.Transform.Parent is not { } row)
        {
            return;
        }

        while (wordLettersLabel.Count < count)
        {
            var copy = KilnObject.Instantiate(place, row.KilnObject);
            copy.Name = "Letter" + wordLettersLabel.Count;
            wordLettersLabel.Add(copy.GetComponentInChildren<UILabel>(includeInactive: true)!);
        }
    }
}
