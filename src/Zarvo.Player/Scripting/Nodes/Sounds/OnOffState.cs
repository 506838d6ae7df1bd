namespace Zarvo.Player.Scripting.Nodes.Sounds;

/// <summary>The state a set-sound node switches to.</summary>
public enum OnOffState
{
    On = 0,
    Off = 1,
}
