using Kiln;

namespace Zarvo.Player.Games.Project;

/// <summary>The memory game's model: the chosen board size, kept for the next game in any book.</summary>
public sealed class MemoryGameModel : BaseGameModel
{
    public const string SizePreference = "MemorySize";

    public CardAmountType cardAmount = CardAmountType.Cards16;

    public event Action? OnCardAmountChanged;

    public void Toggle16Cards() => SetSize(16, CardAmountType.Cards16);

    public void Toggle30Cards() => SetSize(30, CardAmountType.Cards30);

    /// <summary>The game starts with the size chosen last; a stored size of another value builds nothing until a size is chosen.</summary>
    public override void GameStarted()
    {
        base.GameStarted();
        switch (KilnEngine.Current.Preferences.GetInt(SizePreference, 16))
        {
            case 30:
                Toggle30Cards();
                break;
            case 16:
                Toggle16Cards();
                break;
        }
    }

    public override void GameUnloaded()
    {
        base.GameUnloaded();
        cardAmount = CardAmountType.Cards16;
    }

    public CardAmountType GetCurrentCardAmount() => cardAmount;

    private void SetSize(int cards, CardAmountType amount)
    {
        KilnEngine.Current.Preferences.SetInt(SizePreference, cards);
        cardAmount = amount;
        OnCardAmountChanged?.Invoke();
    }
}
