using Kiln.Objects;
using Zarvo.Player.Animation.Input;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>Find the spots on one picture: a found spot is ringed, a tap beside every spot, or on a found one again, is a mistake.</summary>
public sealed class Quest : BaseMinigame
{
    /// <summary>The template of the mark of a missed tap.</summary>
    public KilnObject? wrongIcon;

    /// <summary>The finger on the picture.</summary>
    public WidgetInputPosition? inputPosition;

    private bool listening;

    public override void Init()
    {
        base.Init();
        if (!listening && inputPosition is not null)
        {
            listening = true;
            inputPosition.PressedDown += WrongButtonClicked;
        }
    }

    public override void Reset()
    {
        base.Reset();
        ClearChildren(hotspotParent, IsMark);
    }

    public override bool CheckIfClickCorrect(ButtonViewPresenter button, int idNumber)
    {
        ArgumentNullException.ThrowIfNull(button);
        return !button.IsSelected;
    }

    public override void DoIfButtonClickCorrect(ButtonViewPresenter button, int idNumber)
    {
        ArgumentNullException.ThrowIfNull(button);
        base.DoIfButtonClickCorrect(button, idNumber);
        button.Select();
    }

    /// <summary>A press on the picture that no spot took: a cross where it landed, one more mistake.</summary>
    public void WrongButtonClicked()
    {
        if (AttemptsSpent || inputPosition is null)
        {
            return;
        }

        PlaceMark(wrongIcon, hotspotParent, "Wrong", inputPosition.GetWidgetScaledPosition());
        CountMiss();
    }
}
