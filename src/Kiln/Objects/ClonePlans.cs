using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Kiln.Diagnostics;

namespace Kiln.Objects;

/// <summary>How one component type is cloned: a constructor call and a copy of its carried fields, built once.</summary>
internal sealed class ClonePlan
{
    public Func<Component>? Create { get; init; }

    public Action<object, object, CloneContext>? CopyFields { get; init; }
}

/// <summary>The clone plans of component types, and the carried-field rule of <see cref="CarriedAttribute"/>.</summary>
internal static class ClonePlans
{
    private static readonly ConcurrentDictionary<Type, ClonePlan> Plans = new();

    public static ClonePlan For(Type type) => Plans.GetOrAdd(type, Build);

    /// <summary>The carried fields of a component type, from its own declarations down to the engine's bases.</summary>
    public static List<FieldInfo> CarriedFields(Type type)
    {
        var carried = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            var markedProperties = t.GetProperties(flags)
                .Where(IsCarried)
                .Select(p => $"<{p.Name}>k__BackingField")
                .ToHashSet(StringComparer.Ordinal);
            foreach (var field in t.GetFields(flags))
            {
                if (IsCarried(field, markedProperties))
                {
                    carried.Add(field);
                }
            }
        }

        return carried;
    }

    /// <summary>A marked property, or a public one with a public setter; only auto-properties have a field to carry.</summary>
    private static bool IsCarried(PropertyInfo property)
    {
        if (property.IsDefined(typeof(NotCarriedAttribute), inherit: true) || property.GetIndexParameters().Length > 0)
        {
            return false;
        }

        return property.IsDefined(typeof(CarriedAttribute), inherit: true)
            || (property.GetMethod is { IsPublic: true } && property.SetMethod is { IsPublic: true });
    }

    private static bool IsCarried(FieldInfo field, HashSet<string> markedProperties)
    {
        if (CloneCopiers.IsDelegate(field.FieldType) || field.IsDefined(typeof(NotCarriedAttribute), inherit: true))
        {
            return false;
        }

        return field.IsPublic || field.IsDefined(typeof(CarriedAttribute), inherit: true) || markedProperties.Contains(field.Name);
    }

    /// <summary>A new component of the type by its parameterless constructor; what the constructor throws is thrown as it is.</summary>
    private static Component Construct(Type type)
    {
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is { } thrown)
        {
            ExceptionDispatchInfo.Throw(thrown);
            throw;
        }
    }

    private static ClonePlan Build(Type type)
    {
        if (type == typeof(Transform))
        {
            return new ClonePlan();
        }

        Func<Component>? create = null;
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor is not null && !type.IsAbstract)
        {
            // The runtime's activator needs nothing compiled per type; compiling a call for each made the first copy of a scene slow.
            create = () => Construct(type);
        }
        else
        {
            EngineLog.Error($"{type.Name} has no parameterless constructor; clones go without it.");
        }

        var fields = CarriedFields(type);
        return new ClonePlan
        {
            Create = create,
            CopyFields = fields.Count > 0 ? CloneCopiers.EmitFieldCopy(type, fields) : null,
        };
    }
}
