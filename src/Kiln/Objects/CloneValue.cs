using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Kiln.Objects;

/// <summary>Copies one carried value of type T by the cloning rule; the copier is built once per type.</summary>
internal static class CloneValue<T>
{
    public static readonly Func<T, CloneContext, T> Copy = CloneCopiers.Build<T>();

    /// <summary>False when a value of the type is copied as it is (its bits or its reference).</summary>
    public static readonly bool NeedsWork = CloneCopiers.NeedsWork(typeof(T));
}

/// <summary>Builds the copiers of <see cref="CloneValue{T}"/> and the field copiers of components and values.</summary>
internal static class CloneCopiers
{
    private static readonly ConcurrentDictionary<Type, bool> Work = new();
    private static readonly ConcurrentDictionary<Type, Func<object, CloneContext, object>> ByRuntimeType = new();
    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Func<object, object>>();

    /// <summary>True when copying a value of the type takes more than copying the reference or bits.</summary>
    public static bool NeedsWork(Type type) => Work.GetOrAdd(type, FindWork);

    public static Func<T, CloneContext, T> Build<T>()
    {
        var type = typeof(T);
        if (!NeedsWork(type))
        {
            return static (value, _) => value;
        }

        if (type.IsValueType)
        {
            return BuildStruct<T>();
        }

        if (type.IsSealed || IsEngineType(type) || type.IsArray)
        {
            var exact = BuildExact(type);
            return (value, context) => value is null ? value : (T)exact(value, context);
        }

        // The declared type may hold a record or an engine object: decide by the value's own type.
        return static (value, context) => value is null ? value : (T)CopyByRuntimeType(value, context);
    }

    public static object CopyByRuntimeType(object value, CloneContext context) =>
        ByRuntimeType.GetOrAdd(value.GetType(), BuildExact)(value, context);

    /// <summary>The fields of a type and its bases up to (not including) the stop type.</summary>
    public static IEnumerable<FieldInfo> InstanceFields(Type type, Type? stop)
    {
        for (var t = type; t is not null && t != stop && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }

    /// <summary>
    /// Emits dst.f = copy(src.f) for the given fields of a class type; delegate fields are left as they are.
    /// Emitted code may set read-only fields, which a clone's fields often are.
    /// </summary>
    public static Action<object, object, CloneContext> EmitFieldCopy(Type type, IReadOnlyList<FieldInfo> fields)
    {
        var method = new DynamicMethod($"CopyFields_{type.Name}", null, [typeof(object), typeof(object), typeof(CloneContext)], typeof(CloneCopiers).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (var field in fields)
        {
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldloc, source);
            il.Emit(OpCodes.Ldfld, field);
            if (NeedsWork(field.FieldType))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, CopyMethod(field.FieldType));
            }

            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CloneContext>>();
    }

    public static bool IsDelegate(Type type) => typeof(Delegate).IsAssignableFrom(type);

    private static bool IsEngineType(Type type) => type == typeof(KilnObject) || typeof(Component).IsAssignableFrom(type);

    private static bool IsCollection(Type type) =>
        type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() is var d
            && (d == typeof(List<>) || d == typeof(Dictionary<,>) || d == typeof(HashSet<>)));

    private static bool IsCopiedByValue(Type type) =>
        type.IsClass && (type.IsDefined(typeof(CopiedByValueAttribute), inherit: true) || IsRecord(type));

    private static bool IsRecord(Type type) =>
        type.GetMethod("<Clone>$", BindingFlags.Instance | BindingFlags.Public) is not null;

    private static bool FindWork(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal))
        {
            return false;
        }

        if (IsEngineType(type) || IsDelegate(type) || IsCollection(type) || IsCopiedByValue(type))
        {
            return true;
        }

        if (type.IsValueType)
        {
            // A struct cannot hold itself, so this recursion ends.
            return InstanceFields(type, null).Any(f => NeedsWork(f.FieldType));
        }

        // An unsealed class may hold a record or an engine object at run time.
        return !type.IsSealed;
    }

    private static MethodInfo CopyMethod(Type type) =>
        typeof(CloneCopiers).GetMethod(nameof(Invoke), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type);

    private static T Invoke<T>(T value, CloneContext context) => CloneValue<T>.Copy(value, context);

    /// <summary>A copier for values whose run-time type is exactly this one.</summary>
    private static Func<object, CloneContext, object> BuildExact(Type type)
    {
        if (IsEngineType(type))
        {
            return static (value, context) => context.Redirect(value)!;
        }

        if (IsDelegate(type))
        {
            return static (_, _) => null!;
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return Generic(nameof(CopyArray), type.GetElementType()!);
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            if (definition == typeof(List<>))
            {
                return Generic(nameof(CopyList), arguments);
            }

            if (definition == typeof(Dictionary<,>))
            {
                return Generic(nameof(CopyDictionary), arguments);
            }

            if (definition == typeof(HashSet<>))
            {
                return Generic(nameof(CopyHashSet), arguments);
            }
        }

        if (type.IsValueType)
        {
            // A boxed struct met through an object-typed field.
            return Generic(nameof(CopyBoxed), type);
        }

        if (IsCopiedByValue(type))
        {
            var fields = InstanceFields(type, null).Where(f => !IsDelegate(f.FieldType) && NeedsWork(f.FieldType)).ToList();
            var delegates = InstanceFields(type, null).Where(f => IsDelegate(f.FieldType)).ToList();
            var fix = fields.Count > 0 ? EmitFieldCopy(type, fields) : null;
            var clearEvents = delegates.Count > 0 ? EmitClear(type, delegates) : null;
            return (value, context) =>
            {
                ref var slot = ref context.CopySlot(value, out var exists);
                if (exists)
                {
                    return slot!;
                }

                var copy = ShallowCopy(value);
                slot = copy;
                fix?.Invoke(value, copy, context);
                clearEvents?.Invoke(copy);
                return copy;
            };
        }

        // Shared: models, materials, textures and anything else outside the rule.
        return static (value, _) => value;
    }

    private static Func<object, CloneContext, object> Generic(string name, params Type[] arguments) =>
        typeof(CloneCopiers).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(arguments)
            .CreateDelegate<Func<object, CloneContext, object>>();

    private static Func<T, CloneContext, T> BuildStruct<T>()
    {
        var type = typeof(T);
        var fields = InstanceFields(type, null).Where(f => NeedsWork(f.FieldType)).ToList();
        var method = new DynamicMethod($"CopyStruct_{type.Name}", type, [type, typeof(CloneContext)], typeof(CloneCopiers).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var copy = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Stloc, copy);
        foreach (var field in fields)
        {
            il.Emit(OpCodes.Ldloca, copy);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Call, CopyMethod(field.FieldType));
            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ldloc, copy);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<T, CloneContext, T>>();
    }

    private static Action<object> EmitClear(Type type, List<FieldInfo> fields)
    {
        var method = new DynamicMethod($"ClearEvents_{type.Name}", null, [typeof(object)], typeof(CloneCopiers).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var field in fields)
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldnull);
            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object>>();
    }

    // Each collection is copied once per clone, so that two fields holding the same list hold the same copy. The
    // copy's slot is filled before its elements are copied, since they may lead back to it. Elements that need no
    // work (numbers, strings, shared objects) are copied in one go.
    private static object CopyArray<TElement>(object value, CloneContext context)
    {
        ref var slot = ref context.CopySlot(value, out var exists);
        if (exists)
        {
            return slot!;
        }

        var source = (TElement[])value;
        if (!CloneValue<TElement>.NeedsWork)
        {
            var plain = (TElement[])source.Clone();
            slot = plain;
            return plain;
        }

        var copy = new TElement[source.Length];
        slot = copy;
        var copyElement = CloneValue<TElement>.Copy;
        for (var i = 0; i < source.Length; i++)
        {
            copy[i] = copyElement(source[i], context);
        }

        return copy;
    }

    private static object CopyList<TElement>(object value, CloneContext context)
    {
        ref var slot = ref context.CopySlot(value, out var exists);
        if (exists)
        {
            return slot!;
        }

        var source = (List<TElement>)value;
        if (!CloneValue<TElement>.NeedsWork)
        {
            var plain = new List<TElement>(source);
            slot = plain;
            return plain;
        }

        var copy = new List<TElement>(source.Count);
        slot = copy;
        var copyElement = CloneValue<TElement>.Copy;
        foreach (var element in source)
        {
            copy.Add(copyElement(element, context));
        }

        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object value, CloneContext context)
        where TKey : notnull
    {
        ref var slot = ref context.CopySlot(value, out var exists);
        if (exists)
        {
            return slot!;
        }

        var source = (Dictionary<TKey, TValue>)value;
        if (!CloneValue<TKey>.NeedsWork && !CloneValue<TValue>.NeedsWork)
        {
            var plain = new Dictionary<TKey, TValue>(source, source.Comparer);
            slot = plain;
            return plain;
        }

        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        slot = copy;
        var copyKey = CloneValue<TKey>.Copy;
        var copyValue = CloneValue<TValue>.Copy;
        foreach (var (key, item) in source)
        {
            copy[copyKey(key, context)] = copyValue(item, context);
        }

        return copy;
    }

    private static object CopyHashSet<TElement>(object value, CloneContext context)
    {
        ref var slot = ref context.CopySlot(value, out var exists);
        if (exists)
        {
            return slot!;
        }

        var source = (HashSet<TElement>)value;
        if (!CloneValue<TElement>.NeedsWork)
        {
            var plain = new HashSet<TElement>(source, source.Comparer);
            slot = plain;
            return plain;
        }

        var copy = new HashSet<TElement>(source.Comparer);
        slot = copy;
        var copyElement = CloneValue<TElement>.Copy;
        foreach (var element in source)
        {
            copy.Add(copyElement(element, context));
        }

        return copy;
    }

    private static object CopyBoxed<TStruct>(object value, CloneContext context) =>
        CloneValue<TStruct>.Copy((TStruct)value, context)!;
}
