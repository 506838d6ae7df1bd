namespace Zarvo.Player.Scripting.Nodes.Sounds;

/// <summary>Switches every sound but the narrator on or off.</summary>
public sealed class ActionSetNonNarratorSoundsSoundStateScriptObject : SetSoundStateAction
{
    protected override SoundSwitch Switch => SoundSwitch.Background;
}
