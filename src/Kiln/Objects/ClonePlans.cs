using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Kiln.Diagnostics;

namespace Kiln.Objects;

/// <summary>How one component type is cloned: a constructor call and a copy of its carried fields, built once.</summary>
internal sealed class ClonePlan
{
    public required Type Type { get; init; }

    public Func<Component>? Create { get; init; }

    public Action<object, object, CloneContext>? CopyFields { get; init; }
}

/// <summary>The clone plans of component types, and the carried-field rule of <see cref="CarriedAttribute"/>.</summary>
internal static class ClonePlans
{
    private static readonly ConcurrentDictionary<Type, ClonePlan> Plans = new();

    // The plans met lately, by the type's identity hash: a copy asks for one per component, and a slot read costs
    // far less than the shared table's lookup. A slot holds one plan at a time; a plan is never changed.
    private static readonly ClonePlan?[] Recent = new ClonePlan?[1024];

    // Field copies emitted and compiled ahead on a worker, taken by the plans when they are built.
    private static readonly ConcurrentDictionary<Type, Action<object, object, CloneContext>> Prepared = new();

    // The types handed to a worker to prepare, done or not.
    private static readonly ConcurrentDictionary<Type, byte> Preparing = new();

    public static ClonePlan For(Type type)
    {
        var slot = RuntimeHelpers.GetHashCode(type) & (Recent.Length - 1);
        var plan = Recent[slot];
        if (plan is null || plan.Type != type)
        {
            plan = Plans.GetOrAdd(type, Build);
            Recent[slot] = plan;
        }

        return plan;
    }

    /// <summary>
    /// Emits and compiles the field copy of a component type on a worker, unless it has a plan or is prepared or
    /// being prepared: a first copy then compiles none of them on its own thread (each costs about a millisecond
    /// there). Nothing of the type runs; a copy that needs the type before the worker is done emits it itself.
    /// </summary>
    public static void PrepareSoon(Type type)
    {
        if (type == typeof(Transform) || Plans.ContainsKey(type) || !Preparing.TryAdd(type, 0))
        {
            return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static type => Prepare(type), type, preferLocal: false);
    }

    /// <summary>Whether a worker has prepared the type's field copy and no plan has taken it yet.</summary>
    internal static bool IsPrepared(Type type) => Prepared.ContainsKey(type);

    private static void Prepare(Type type)
    {
        try
        {
            var fields = CarriedFields(type);
            if (fields.Count > 0 && !Plans.ContainsKey(type))
            {
                var copy = CloneCopiers.EmitFieldCopy(type, fields);
                copy(null!, null!, null!);
                Prepared.TryAdd(type, copy);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Log($"The copy of {type.Name} could not be prepared ahead: {e.Message}");
        }
    }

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

    /// <summary>
    /// Makes the components of one type. The first ones get their storage from the runtime and their parameterless
    /// constructor called through its entry point, as the runtime's activator does, so a scene's first copy
    /// compiles nothing per type; a type copied often gets a compiled constructor call, which allocates inline.
    /// What the constructor throws is thrown as it is.
    /// </summary>
    private sealed class Maker(Type type, ConstructorInfo constructor)
    {
        private const int MadeBeforeCompiling = 64;

        private readonly IntPtr entry = constructor.MethodHandle.GetFunctionPointer();
        private Func<Component>? compiled;
        private int made;

        public Component Make()
        {
            if (compiled is { } call)
            {
                return call();
            }

            if (++made == MadeBeforeCompiling)
            {
                compiled = Compile();
            }

            return Construct();
        }

        private unsafe Component Construct()
        {
            var component = RuntimeHelpers.GetUninitializedObject(type);
            ((delegate*<object, void>)entry)(component);
            return (Component)component;
        }

        private Func<Component> Compile()
        {
            var method = new DynamicMethod($"Make_{type.Name}", typeof(Component), [typeof(object)], typeof(ClonePlans).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            il.Emit(OpCodes.Newobj, constructor);
            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Func<Component>>(this);
        }
    }

    private static ClonePlan Build(Type type)
    {
        if (type == typeof(Transform))
        {
            return new ClonePlan { Type = type };
        }

        Func<Component>? create = null;
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor is not null && !type.IsAbstract)
        {
            // Nothing is compiled per type; compiling a constructor call for each made the first copy of a scene slow.
            // As with a constructor call in code, the type's static constructor has run before its first instance.
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            create = new Maker(type, constructor).Make;
        }
        else
        {
            EngineLog.Error($"{type.Name} has no parameterless constructor; clones go without it.");
        }

        var fields = CarriedFields(type);
        return new ClonePlan
        {
            Type = type,
            Create = create,
            CopyFields = fields.Count == 0 ? null : Prepared.TryRemove(type, out var prepared) ? prepared : CloneCopiers.EmitFieldCopy(type, fields),
        };
    }
}
