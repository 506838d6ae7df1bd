using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// Drives the memory screen: its size buttons choose the board, its close button closes the game, and each size
/// choice builds a fresh board from that size's configuration with faces taken from the book's memory atlas.
/// </summary>
public sealed class MemoryGameController : ZBBase
{
    public ButtonViewPresenter? card16Button;
    public ButtonViewPresenter? card30Button;
    public ButtonViewPresenter? closeButton;
    public MemoryGameModel? memoryGameModel;
    public BookModel? bookModel;
    public BoardFactory? BoardFactor;
    public MemoryBoardConfig? Config16;
    public MemoryBoardConfig? Config30;
    public MemoryBoardConfig? Config16Portrait;
    public MemoryBoardConfig? Config30Portrait;

    private bool wired;

    public override void Init()
    {
        base.Init();
        if (wired || memoryGameModel is not { } model)
        {
            return;
        }

        wired = true;
        model.OnCardAmountChanged += CardAmountChanged;
        model.OnGameUnloaded += GameUnloaded;
        if (card16Button is not null)
        {
            card16Button.Clicked += model.Toggle16Cards;
        }

        if (card30Button is not null)
        {
            card30Button.Clicked += model.Toggle30Cards;
        }

        if (closeButton is not null)
        {
            closeButton.Clicked += model.CloseGame;
        }
    }

    public void CardAmountChanged()
    {
        if (memoryGameModel is null || BoardFactor is null)
        {
            return;
        }

        var landscape = bookModel?.IsBookLandscape() ?? true;
        MemoryBoardConfig? config;
        if (memoryGameModel.GetCurrentCardAmount() == CardAmountType.Cards30)
        {
            card30Button?.Select();
            card16Button?.UnSelect();
            config = landscape ? Config30 : Config30Portrait;
        }
        else
        {
            card16Button?.Select();
            card30Button?.UnSelect();
            config = landscape ? Config16 : Config16Portrait;
        }

        if (config is not null)
        {
            config.CardNames = PickFaces(config.Pairs);
        }

        BoardFactor.Config = config;
        BoardFactor.TryCreatingBoard();
    }

    public void GameUnloaded()
    {
        if (BoardFactor is null)
        {
            return;
        }

        BoardFactor.Config = null;
        BoardFactor.TryCreatingBoard();
    }

    /// <summary>The faces of a board: that many sprites of the book's memory atlas, picked at random, never its card back.</summary>
    public string[] PickFaces(int pairs)
    {
        var faces = new List<string>();
        foreach (var sprite in BoardFactor?.Atlas?.Sprites ?? [])
        {
            if (sprite.Name != MemoryCard.OwnBackSprite && !faces.Contains(sprite.Name))
            {
                faces.Add(sprite.Name);
            }
        }

        faces.Shuffle();
        return [.. faces.Take(Math.Max(0, pairs))];
    }
}
