namespace Zarvo.Player.Scripting.Nodes.Sounds;

/// <summary>Branches on whether the sounds other than the narrator are on.</summary>
public sealed class ActionGetNonNarratorSoundsSoundStateScriptObject : GetSoundStateAction
{
    protected override SoundSwitch Switch => SoundSwitch.Background;
}
