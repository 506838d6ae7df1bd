namespace Zarvo.Player.Media.AR.Project;

/// <summary>Whether a scene project has camera scenes: none, besides its normal scenes, or only those.</summary>
public enum ARMode
{
    None = 0,
    Mix = 1,
    Full = 2,
}
