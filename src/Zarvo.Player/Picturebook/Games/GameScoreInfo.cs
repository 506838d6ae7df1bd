namespace Zarvo.Player.Picturebook.Games;

/// <summary>The result of a won picture-book game: its points and the seconds it took.</summary>
public sealed record GameScoreInfo(int Score, float NeededTime);
