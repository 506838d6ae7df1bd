/*
 * Copies the Enable flag to the area, so running it twice changes nothing more; an unset area is
 * skipped and still completes.
 */
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Switches a touch area on or off.</summary>
public sealed class EnableColliderCommand : Command
{
    public Collider? Col;

    public bool Enable;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        if (Col is not null)
        {
            Col.Enabled = Enable;
        }

        Complete(true);
    }
}
