using System.Numerics;
using Kiln.Objects;
using Weft.Tweens;

namespace Zarvo.Player.Games.Project;

/// <summary>A big golden star that springs up where the board was once every pair has been found, and goes with the next board.</summary>
public sealed class MemoryCelebration : Behaviour
{
    public MemoryGameState? gameState;

    /// <summary>The star; hidden until the board is cleared.</summary>
    public KilnObject? star;

    public TweenScale? grow;

    private MemoryGameState? subscribed;

    public void Cleared(int points)
    {
        _ = points;
        if (star is null)
        {
            return;
        }

        star.SetActive(true);
        if (grow is not null)
        {
            grow.ResetToBeginning();
            grow.PlayForward();
        }
    }

    public void Hide() => star?.SetActive(false);

    protected override void OnWake()
    {
        if (gameState is not null && !ReferenceEquals(subscribed, gameState))
        {
            subscribed = gameState;
            gameState.BoardCleared += Cleared;
            gameState.BoardReset += Hide;
        }

        if (grow is not null)
        {
            (grow.From, grow.To) = (new Vector3(0.05f, 0.05f, 1f), Vector3.One);
        }

        Hide();
    }

    protected override void OnDestroyed()
    {
        if (subscribed is not null)
        {
            subscribed.BoardCleared -= Cleared;
            subscribed.BoardReset -= Hide;
        }
    }
}
