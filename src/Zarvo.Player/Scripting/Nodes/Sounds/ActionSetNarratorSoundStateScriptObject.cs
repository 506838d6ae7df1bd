namespace Zarvo.Player.Scripting.Nodes.Sounds;

/// <summary>Switches the narrator on or off.</summary>
public sealed class ActionSetNarratorSoundStateScriptObject : SetSoundStateAction
{
    protected override SoundSwitch Switch => SoundSwitch.Narrator;
}
