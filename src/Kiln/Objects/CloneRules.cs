namespace Kiln.Objects;

/// <summary>What a clone carries of a component type, for authors checking their components against the rule.</summary>
public static class CloneRules
{
    /// <summary>Names of the fields a clone of the component type carries, by the rule of <see cref="CarriedAttribute"/>.</summary>
    public static IReadOnlyList<string> CarriedFieldNames(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        return [.. ClonePlans.CarriedFields(componentType).Select(f => f.Name)];
    }

    /// <summary>Names of the fields a clone leaves as the constructor sets them (events and the rest).</summary>
    public static IReadOnlyList<string> FreshFieldNames(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        var carried = ClonePlans.CarriedFields(componentType).ToHashSet();
        return [.. CloneCopiers.InstanceFields(componentType, typeof(Behaviour))
            .Where(f => f.DeclaringType != typeof(Component) && !carried.Contains(f))
            .Select(f => f.Name)];
    }
}
