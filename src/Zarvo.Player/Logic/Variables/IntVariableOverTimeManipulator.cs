/*
 * Moves an IntVariable towards Limit at a steady rate: StartStop sets the starting point and the
 * counting flag, and OnUpdate advances a float total and writes its whole part to the variable.
 */
using Kiln;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Logic.Variables;

/// <summary>Counts the number variable of its object up or down to a limit on the engine's frame time.</summary>
public sealed class IntVariableOverTimeManipulator : ZBBase
{
    public float IncrementPerSecond = 1;

    public int Limit = 1000;

    public int OriginalValue;

    public IntVariable? variable;

    public bool counting;

    /// <summary>
    /// Carries the fraction between frames; adding 0.02 to the whole number 5 each frame would be
    /// cut back to 5 every time.
    /// </summary>
    public float valueInFloat;

    public bool IsCounting => counting;

    public override void Init()
    {
        base.Init();
        variable ??= GetComponent<IntVariable>();
    }

    public void StartStop(bool start, bool resetValue)
    {
        EnsureInitialized();
        if (resetValue && variable is not null)
        {
            variable.SetValue(OriginalValue);
        }

        counting = start;
        // Read after the reset, so a count begun with one starts from OriginalValue.
        valueInFloat = variable?.GetValue() ?? 0;
    }

    protected override void OnUpdate()
    {
        if (!counting || variable is null)
        {
            return;
        }

        valueInFloat += IncrementPerSecond * KilnEngine.Current.Time.DeltaTime;
        // The rate's sign decides which side of Limit is past it; an overshoot is pulled back to
        // Limit and ends the count.
        if ((IncrementPerSecond > 0 && valueInFloat > Limit) || (IncrementPerSecond <= 0 && valueInFloat < Limit))
        {
            valueInFloat = Limit;
            counting = false;
        }

        variable.SetValue((int)valueInFloat);
    }
}
