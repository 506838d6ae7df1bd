/*
 * Picks a slot name from the predefined choice and sets that slot's mute flag to a fixed value
 * rather than toggling it.
 */
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Mutes or unmutes an audio slot.</summary>
public sealed class MuteAudioSlotCommand : Command
{
    public AudioSlots predefined = AudioSlots.Custom;

    public string audioSlotName = string.Empty;

    public bool mute;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        // audioSlotName counts only for Custom; with Speaker, for example, it is ignored.
        var name = predefined switch
        {
            AudioSlots.Background => AudioSlotManager.BackgroundSlot,
            AudioSlots.Speaker => AudioSlotManager.SpeakerSlot,
            _ => audioSlotName,
        };
        AudioSlotManager.Slot(name).SetMute(mute);
        Complete(true);
    }
}
