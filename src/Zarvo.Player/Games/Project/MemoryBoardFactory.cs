using Kiln.Objects;
using Weft.Controls;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// Builds the memory board: a shuffled deck of card pairs face down in a grid, from the configuration of the chosen
/// size; a new board waits until the old cards have flipped away, so the two never overlap.
/// </summary>
public sealed class MemoryBoardFactory : BoardFactory
{
    /// <summary>The template of one card; kept inactive.</summary>
    public MemoryCard? cardTemplate;

    public UIGrid? Grid;

    public MemoryGameState? GameState;

    /// <summary>The tap sound all cards share.</summary>
    public AudioSourceController? ClickSound;

    public bool waitingForOldBoardDestroyed;

    public override void CreateBoard()
    {
        base.CreateBoard();
        cardTemplate?.KilnObject.SetActive(false);
        if (Config is not MemoryBoardConfig config || Grid is null || cardTemplate is null)
        {
            return;
        }

        var deck = new List<string>(config.CardNames);
        deck.AddRange(config.CardNames);
        deck.Shuffle();
        if (GameState is not null)
        {
            GameState.TotalPairs = config.CardNames.Length;
        }

        Grid.MaxPerLine = config.Columns;
        (Grid.CellWidth, Grid.CellHeight) = (config.CardWidth, config.CardHeight);
        for (var i = 0; i < deck.Count; i++)
        {
            var clone = KilnObject.Instantiate(cardTemplate.KilnObject, Grid.KilnObject);
            clone.Name = "Card_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var card = clone.GetComponent<MemoryCard>()!;
            card.SetAtlas(Atlas);
            card.cardName = deck[i];
            card.SetCardSize(config.CardWidth, config.CardHeight, config.CardGraphicWidth, config.CardGraphicHeight);
            card.audioController = ClickSound;
            card.gameState = GameState;
            clone.SetActive(true);
            card.TriggerInstantiate();
        }

        Grid.Reposition();
    }

    /// <summary>Resets the game and replaces the board: at once on an empty grid, else once the old cards are gone.</summary>
    public override void TryCreatingBoard()
    {
        base.TryCreatingBoard();
        GameState?.Reset();
        if (Grid is null || Grid.KilnObject.Children.Count == 0)
        {
            CreateBoard();
            return;
        }

        DestroyBoard();
        waitingForOldBoardDestroyed = true;
    }

    /// <summary>Tells every card to go, hidden ones too.</summary>
    public void DestroyBoard()
    {
        if (Grid is null)
        {
            return;
        }

        foreach (var child in Grid.KilnObject.Children.ToArray())
        {
            child.GetComponent<MemoryCard>()?.TriggerDestroy();
        }
    }

    protected override void OnUpdate()
    {
        if (waitingForOldBoardDestroyed && Grid is not null && Grid.KilnObject.Children.Count == 0)
        {
            waitingForOldBoardDestroyed = false;
            CreateBoard();
        }
    }

    protected override void OnDisabled()
    {
        DestroyBoard();
        waitingForOldBoardDestroyed = false;
    }
}
