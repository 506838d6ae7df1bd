namespace Zarvo.Formats.Project;

/// <summary>The kind of a quiz-type mini-game, inferred from the members of its data file.</summary>
public enum MinigameType
{
    Quest = 0,
    Quiz = 1,
    Rhymes = 2,
    Spell = 3,
    Spot = 4,
    SpotAR = 5,
    Unknown = 6,
}
