namespace Zarvo.Player.Games.Memory;

/// <summary>Hears a memory card: it was pressed while face down, and it has turned face down.</summary>
public interface IMemoryCardListener
{
    void onCardClicked(MemoryCard card);

    void onCardFliped(MemoryCard card);
}
