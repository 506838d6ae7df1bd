namespace Zarvo.Player.Logic.Triggers;

/// <summary>Where a trigger finds its commands in the object tree.</summary>
public enum ExecutionFillMethod
{
    /// <summary>The commands on the trigger's own object.</summary>
    Component = 0,

    /// <summary>The commands of the command object, or of the first child that has any.</summary>
    ChildComponent = 1,

    /// <summary>The first command of each child, in child order.</summary>
    ChildKilnObjects = 2,
}
