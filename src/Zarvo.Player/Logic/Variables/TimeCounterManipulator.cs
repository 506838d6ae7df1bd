/*
 * Keeps a total of seconds in a FloatVariable: StartStop switches counting and can zero the total,
 * and OnUpdate adds the frame time, so a stop without a reset works as a pause.
 */
using Kiln;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Logic.Variables;

/// <summary>Adds the engine's frame time to the seconds variable of its object while counting.</summary>
public sealed class TimeCounterManipulator : ZBBase
{
    public FloatVariable? variable;

    public bool counting;

    public override void Init()
    {
        base.Init();
        variable ??= GetComponent<FloatVariable>();
    }

    public bool IsCounting() => counting;

    public void StartStop(bool start, bool resetValue)
    {
        // Has to come before the reset, which is skipped while variable is null.
        EnsureInitialized();
        counting = start;
        if (resetValue && variable is not null)
        {
            variable.Value = 0;
        }
    }

    protected override void OnUpdate()
    {
        if (counting && variable is not null)
        {
            variable.Value += KilnEngine.Current.Time.DeltaTime;
        }
    }
}
