using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Logic.Variables;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// The rules of the scene-project memory game: pairs the two cards turned, counts pairs found and misses, keeps
/// the points and the play time, and reports the points to the host when the last pair is found, once per board.
/// </summary>
public sealed class MemoryGameState : ZBBase
{
    public int TotalPairs;
    public int CorrectCards;
    public int WrongCards;
    public MemoryCard? FirstCard;
    public MemoryCard? SecondCard;

    /// <summary>The shown points; the host hears its value.</summary>
    public IntVariable? PointsVariable;

    /// <summary>The play timer.</summary>
    public TimeCounterManipulator? Counter;

    public AudioSourceController? PairFoundSound;
    public AudioSourceController? FinishedSound;
    public int PointsPerMatch = 100;

    /// <summary>Takes every tap meant for the cards while two turned cards are judged.</summary>
    public KilnObject? cardClickBlocker;

    public int cardsCurrentlyProcessed;

    /// <summary>Raised with the points when the board has been cleared.</summary>
    public event Action<int>? BoardCleared;

    /// <summary>Raised when a fresh board is about to be dealt.</summary>
    public event Action? BoardReset;

    /// <summary>A fresh board: points, time and counts zeroed, and no taps blocked any more.</summary>
    public void Reset()
    {
        EnsureInitialized();
        BoardReset?.Invoke();
        PointsVariable?.SetValue(0);
        Counter?.StartStop(false, true);
        TotalPairs = 0;
        CorrectCards = 0;
        WrongCards = 0;
        cardsCurrentlyProcessed = 0;
        FirstCard = null;
        SecondCard = null;

        // A board replaced during the second card's flip must not leave every later board untouchable.
        cardClickBlocker?.SetActive(false);
    }

    /// <summary>A card has started to turn over.</summary>
    public void CardClicked()
    {
        cardsCurrentlyProcessed++;
        if (cardsCurrentlyProcessed == 1 && FirstCard is not null && SecondCard is not null)
        {
            // The last turn's two cards did not match: they turn back as the new card turns over.
            FirstCard.TriggerTurnback();
            SecondCard.TriggerTurnback();
            FirstCard = null;
            SecondCard = null;
        }

        if (cardsCurrentlyProcessed > 1)
        {
            cardClickBlocker?.SetActive(true);
        }
    }

    /// <summary>A card's face is fully shown.</summary>
    public void CardTurned(MemoryCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (FirstCard is null)
        {
            FirstCard = card;
            if (Counter is not null && !Counter.IsCounting())
            {
                Counter.StartStop(true, false);
            }

            return;
        }

        cardClickBlocker?.SetActive(false);
        cardsCurrentlyProcessed = 0;
        SecondCard = card;
        if (FirstCard.cardName == SecondCard.cardName)
        {
            CardsMatch();
        }
        else
        {
            CardsDontMatch();
        }
    }

    public void CardsMatch()
    {
        FirstCard?.TriggerDestroy();
        SecondCard?.TriggerDestroy();
        FirstCard = null;
        SecondCard = null;
        CorrectCards++;
        PointsVariable?.SetValue(CorrectCards * PointsPerMatch);
        if (CorrectCards < TotalPairs)
        {
            PlayOnce(PairFoundSound);
            return;
        }

        if (CorrectCards > TotalPairs)
        {
            return;
        }

        PlayOnce(FinishedSound);
        var points = PointsVariable?.GetValue() ?? CorrectCards * PointsPerMatch;
        ZBReaderAPI.RaiseMemoryFinished(points);
        Counter?.StartStop(false, false);
        BoardCleared?.Invoke(points);
    }

    public void CardsDontMatch() => WrongCards++;

    private static void PlayOnce(AudioSourceController? sound)
    {
        if (sound is not null && !sound.IsPlaying())
        {
            sound.Play();
        }
    }
}
