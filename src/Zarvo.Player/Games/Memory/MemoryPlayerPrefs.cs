namespace Zarvo.Player.Games.Memory;

/// <summary>The memory game's best times of its small and its big grid, in seconds (0 when there is none).</summary>
public sealed class MemoryPlayerPrefs
{
    public float GameTime16;

    public float GameTime30;

    /// <summary>The score of the last record game; never read back, so always 0 after reading.</summary>
    public int GameScore;
}
