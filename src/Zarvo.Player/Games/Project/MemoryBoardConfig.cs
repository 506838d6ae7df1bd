namespace Zarvo.Player.Games.Project;

/// <summary>One size of the memory board: the faces of its pairs, cards per line and the card sizes in UI points.</summary>
public sealed class MemoryBoardConfig : BoardConfig
{
    /// <summary>The face sprites of the game's atlas, one per pair.</summary>
    public string[] CardNames = [];

    /// <summary>How many pairs this size has; the controller picks that many faces from the atlas.</summary>
    public int Pairs = 8;

    public int Columns = 1;

    /// <summary>The card's size, which is also the grid's cell.</summary>
    public int CardWidth = 1;

    public int CardHeight = 1;

    /// <summary>The size of the face or back picture inside the card.</summary>
    public int CardGraphicWidth = 1;

    public int CardGraphicHeight = 1;

    public int TotalCards => CardNames.Length * 2;
}
