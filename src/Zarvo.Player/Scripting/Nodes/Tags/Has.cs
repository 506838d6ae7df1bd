namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>Whether a has-tags test wants any of the names or all of them.</summary>
public enum Has
{
    Any = 0,
    All = 1,
}
