using Kiln.Objects;
using Zarvo.Player.ProjectReader.ParentalGate;

namespace Zarvo.Player.Logic.Triggers;

/// <summary>
/// Opens the parental gate and waits for its answer: a solved task runs the "if" commands, a gate closed unsolved
/// the "else" commands, each with the parameter of the ignition that opened it.
/// </summary>
public sealed class ParentalGateTrigger : BaseTrigger
{
    public ParentalGateModel? parentalGateModel;

    /// <summary>The parameter of the ignition that opened the gate.</summary>
    public Parameter? parameter;

    public KilnObject? ifCommands;

    public KilnObject? elseCommands;

    private ParentalGateModel? subscribed;

    public override void Ignition(Parameter? parameter)
    {
        this.parameter = parameter;
        if (parentalGateModel is not { } model)
        {
            return;
        }

        // One answer per gate: a second ignition while the gate is open waits for the same answer, never twice.
        Unsubscribe();
        model.OnSuccessful += GateSuccess;
        model.OnDeactivated += GateDeactivated;
        subscribed = model;
        model.ActivateGate();
    }

    public void GateSuccess() => Answer(ifCommands);

    public void GateDeactivated() => Answer(elseCommands);

    protected override void OnDestroyed()
    {
        // A scene that goes while its gate is open leaves no handler behind on the reader's gate.
        Unsubscribe();
        base.OnDestroyed();
    }

    private void Answer(KilnObject? branch)
    {
        Unsubscribe();
        if (IsDestroyed)
        {
            return;
        }

        // The branch is chosen afresh each time, so a missing one never runs the other's commands.
        ChooseBranch(branch);
        if (branch is null)
        {
            Complete();
            return;
        }

        Ignite(parameter);
    }

    private void Unsubscribe()
    {
        if (subscribed is { } model)
        {
            model.OnSuccessful -= GateSuccess;
            model.OnDeactivated -= GateDeactivated;
            subscribed = null;
        }
    }
}
