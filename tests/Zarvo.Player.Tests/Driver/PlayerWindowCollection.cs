namespace Zarvo.Player.Tests.Driver;

/// <summary>Tests that open the player's window run one at a time: the host bridge and the window system are per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlayerWindowCollection
{
    public const string Name = "player window";
}
