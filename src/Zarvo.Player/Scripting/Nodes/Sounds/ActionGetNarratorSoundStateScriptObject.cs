namespace Zarvo.Player.Scripting.Nodes.Sounds;

/// <summary>Branches on whether the narrator is on.</summary>
public sealed class ActionGetNarratorSoundStateScriptObject : GetSoundStateAction
{
    protected override SoundSwitch Switch => SoundSwitch.Narrator;
}
