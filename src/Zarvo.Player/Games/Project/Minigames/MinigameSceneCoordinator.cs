using System.Globalization;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>
/// The model of the quiz screen: shows one of its five views (intro, game, won, part, lost) at a time, writes the
/// points of an ending, and closes the game. The help button goes back to the intro with a fresh round.
/// </summary>
public sealed class MinigameSceneCoordinator : BaseGameModel
{
    public ButtonViewPresenter? goButton;
    public ButtonViewPresenter? helpButton;
    public ButtonViewPresenter? closeButton;
    public ButtonViewPresenter? helpGameAudioButton;

    public KilnObject? introScreen;
    public KilnObject? gameScreen;
    public KilnObject? winScreen;
    public KilnObject? partScreen;
    public KilnObject? loseScreen;

    public int achievedpoints;
    public int achievedmaximum;

    public UILabel? winPoints;
    public UILabel? partPoints;
    public UILabel? lostPoints;

    public BaseMinigame? currentGame;

    /// <summary>The help button's picture in the game view, and in the endings where it starts another round.</summary>
    public string helpSprite = MinigameArt.Help;

    public string againSprite = MinigameArt.Again;

    private bool wired;

    /// <summary>The view shown now.</summary>
    public KilnObject? ActiveView => Views().FirstOrDefault(v => v.ActiveSelf);

    public override void Init()
    {
        base.Init();
        if (wired)
        {
            return;
        }

        wired = true;
        if (closeButton is not null)
        {
            closeButton.Clicked += CloseGame;
        }

        if (goButton is not null)
        {
            goButton.Clicked += GoToGame;
        }

        if (helpButton is not null)
        {
            helpButton.Clicked += GoToHelp;
        }
    }

    public void GoToGame() => Show(gameScreen, helpSprite);

    /// <summary>The intro, with the round started afresh.</summary>
    public void GoToHelp()
    {
        currentGame?.Reset();
        Show(introScreen, null);
    }

    public void GoToWin(int points, int maximum) => ShowEnding(winScreen, points, maximum);

    public void GoToPart(int points, int maximum) => ShowEnding(partScreen, points, maximum);

    public void GoToLose(int points, int maximum) => ShowEnding(loseScreen, points, maximum);

    /// <summary>The points of the ending, as "points / maximum", in every ending's label.</summary>
    public void ResultScreenActive()
    {
        var text = achievedpoints.ToString(CultureInfo.InvariantCulture) + " / " + achievedmaximum.ToString(CultureInfo.InvariantCulture);
        foreach (var label in new[] { winPoints, partPoints, lostPoints })
        {
            if (label is not null)
            {
                label.Text = text;
            }
        }
    }

    private void ShowEnding(KilnObject? view, int points, int maximum)
    {
        (achievedpoints, achievedmaximum) = (points, maximum);
        ResultScreenActive();
        Show(view, againSprite);
    }

    // Exactly one view is active afterwards; the help button shows what it does there, and hides in the intro.
    private void Show(KilnObject? view, string? help)
    {
        foreach (var each in Views())
        {
            if (!ReferenceEquals(each, view))
            {
                each.SetActive(false);
            }
        }

        view?.SetActive(true);
        if (helpButton is not null)
        {
            helpButton.KilnObject.SetActive(help is not null);
            if (help is not null)
            {
                helpButton.ImageSpriteName = help;
            }
        }
    }

    private IEnumerable<KilnObject> Views()
    {
        foreach (var view in new[] { introScreen, gameScreen, winScreen, partScreen, loseScreen })
        {
            if (view is not null)
            {
                yield return view;
            }
        }
    }
}
