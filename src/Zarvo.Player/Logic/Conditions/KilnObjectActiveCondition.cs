using Kiln.Objects;

namespace Zarvo.Player.Logic.Conditions;

/// <summary>Whether an object is active in the hierarchy; false without one.</summary>
public sealed class KilnObjectActiveCondition : Condition
{
    public KilnObject? gObj;

    public override bool isGranted() => gObj is not null && KilnObject.IsAlive(gObj) && gObj.ActiveInHierarchy;
}
