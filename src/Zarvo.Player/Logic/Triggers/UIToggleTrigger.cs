using Kiln.Frame;
using Kiln.Objects;
using Weft.Controls;

namespace Zarvo.Player.Logic.Triggers;

/// <summary>Runs one chain when the toggle of its object switches on and another when it switches off.</summary>
public sealed class UIToggleTrigger : BaseTrigger
{
    public KilnObject? trueCommands;

    public KilnObject? falseCommands;

    /// <summary>Ignores a change that comes in the frame the object was switched on (a toggle set up as it appears).</summary>
    public bool ignoreEnable;

    public UIToggle? toggle;

    public float enabledTime = float.NaN;

    public override void Init()
    {
        base.Init();
        toggle ??= GetComponent<UIToggle>();
        if (toggle is not null && !toggle.ChangeListeners.Contains(IgniteTrigger))
        {
            toggle.ChangeListeners.Add(IgniteTrigger);
        }
    }

    public void IgniteTrigger()
    {
        if (ignoreEnable && Time.Now == enabledTime)
        {
            return;
        }

        if (toggle is { Value: false })
        {
            if (falseCommands is null)
            {
                fillMethod = ExecutionFillMethod.ChildComponent;
                Complete();
                return;
            }

            ChooseBranch(falseCommands);
        }
        else
        {
            // Without its own command object the on branch is the first child with commands, never the off
            // branch an earlier change chose.
            ChooseBranch(trueCommands);
        }

        Ignition();
    }

    protected override void OnEnabled() => enabledTime = Time.Now;

    protected override void OnDestroyed() => toggle?.ChangeListeners.Remove(IgniteTrigger);
}
