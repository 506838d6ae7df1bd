namespace Zarvo.Foundation.Popups;

/// <summary>A key under which one caller blocks and unblocks input; groups are told apart by identity.</summary>
public sealed class InteractionGroup(string name)
{
    public static readonly InteractionGroup None = new("None");

    public static readonly InteractionGroup Top = new("Top");

    public string Name { get; } = name;

    public override string ToString() => "InteractionGroup." + Name;
}
