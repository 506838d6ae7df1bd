using Kiln;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Waits a number of seconds of the engine's frame time, which runs on while the book clock is stopped.</summary>
public sealed class WaitCommand : Command
{
    public float WaitTime = 1;

    public bool waiting;

    public float waitedTime;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        waitedTime = 0;
        waiting = true;
    }

    protected override void OnUpdate()
    {
        if (!waiting)
        {
            return;
        }

        waitedTime += KilnEngine.Current.Time.DeltaTime;
        if (WaitTime <= waitedTime)
        {
            waiting = false;
            Complete(true);
        }
    }
}
