/*
 * Runs one of two linked actions by the state of the sound switch that a subclass names through
 * Switch. Setup stores the sound model and Connect the two branches, and OnExecute relies on both.
 * The state is read anew at each run, so a change made earlier in the chain counts.
 */
using Kiln.Objects;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Sounds;

/// <summary>Branches on whether a sound switch is on.</summary>
public abstract class GetSoundStateAction : ActionScriptObject
{
    public ActionScriptObject? outActionOn;

    public ActionScriptObject? outActionOff;

    public SoundModel? soundModel;

    protected abstract SoundSwitch Switch { get; }

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        soundModel = setup.Services.soundModel;
    }

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        outActionOn = links.Flow(links.Record.outAction_on);
        outActionOff = links.Flow(links.Record.outAction_off);
    }

    /// <summary>
    /// An unlinked branch is null, so the chain simply ends there.
    /// </summary>
    protected override void OnExecute()
    {
        // Without the reader's switches every sound is on, as it starts.
        var on = !Component.IsAlive(soundModel) || Switch.IsOn(soundModel);
        (on ? outActionOn : outActionOff)?.ExecuteAction();
    }
}
