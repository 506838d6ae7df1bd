/*
 * Turns the wanted state into at most one toggle of the switch a subclass names, then runs the
 * next action.
 */
using Kiln.Objects;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Sounds;

/// <summary>Switches a sound switch on ("ON") or off (anything else) when it is not so already.</summary>
public abstract class SetSoundStateAction : ActionScriptObject
{
    public OnOffState mode = OnOffState.Off;

    public SoundModel? soundModel;

    protected abstract SoundSwitch Switch { get; }

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        mode = setup.Mode == "ON" ? OnOffState.On : OnOffState.Off;
        soundModel = setup.Services.soundModel;
    }

    protected override void OnExecute()
    {
        // The switch can only be flipped, so its state is compared first: with On wanted and the
        // sound already on, a bare toggle would turn it off.
        if (Component.IsAlive(soundModel) && Switch.IsOn(soundModel) != (mode == OnOffState.On))
        {
            Switch.Toggle(soundModel);
        }

        // Runs even when nothing was toggled or no live sound model exists.
        ExecuteGenericOutAction();
    }
}
