using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.InteropServices;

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
    private static readonly ConcurrentDictionary<Type, ExactCopier> ByRuntimeType = new();

    // Emitted copiers are bound to this object as their first argument: a call through a bound delegate goes
    // straight to the method, where an unbound static one first moves its arguments along.
    private static readonly object Bound = new();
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

        // The declared type may hold a record or an engine object: decide by the value's own type. A field mostly
        // holds values of one type (a list field its list), so the copier of the type met last is tried first.
        var site = new RuntimeTypeSite();
        return (value, context) => value is null ? value : (T)site.Copy(value, context);
    }

    public static object CopyByRuntimeType(object value, CloneContext context) => ExactFor(value.GetType()).Copy(value, context);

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
        var method = new DynamicMethod($"CopyFields_{type.Name}", null, [typeof(object), typeof(object), typeof(object), typeof(CloneContext)], typeof(CloneCopiers).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);

        // Called without a source, the copy does nothing: that call compiles it ahead (see ClonePlans.PrepareAhead).
        var copy = il.DefineLabel();
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Brtrue_S, copy);
        il.Emit(OpCodes.Ret);
        il.MarkLabel(copy);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (var field in fields)
        {
            il.Emit(OpCodes.Ldloc, target);
            EmitCopy(il, field, source, OpCodes.Ldarg_3);
            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CloneContext>>(Bound);
    }

    public static bool IsDelegate(Type type) => typeof(Delegate).IsAssignableFrom(type);

    private static bool IsEngineType(Type type) => type == typeof(KilnObject) || typeof(Component).IsAssignableFrom(type);

    private static bool IsCollection(Type type) =>
        type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() is var d
            && (d == typeof(List<>) || d == typeof(Dictionary<,>) || d == typeof(OrderedDictionary<,>) || d == typeof(HashSet<>)));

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

    private static ExactCopier ExactFor(Type type) => ByRuntimeType.GetOrAdd(type, static t => new ExactCopier(t, BuildExact(t)));

    /// <summary>
    /// Pushes the copy of the field's value (read from the local) by the cloning rule. Objects and components are
    /// redirected in place and other values go straight to their type's copier, with no generic call in between.
    /// </summary>
    private static void EmitCopy(ILGenerator il, FieldInfo field, LocalBuilder owner, OpCode loadContext)
    {
        var type = field.FieldType;
        if (!NeedsWork(type))
        {
            EmitLoad(il, owner, field);
            return;
        }

        if (type == typeof(KilnObject) || typeof(Component).IsAssignableFrom(type))
        {
            var redirect = type == typeof(KilnObject) ? nameof(CloneContext.RedirectObject) : nameof(CloneContext.RedirectComponent);
            il.Emit(loadContext);
            EmitLoad(il, owner, field);
            il.Emit(OpCodes.Callvirt, typeof(CloneContext).GetMethod(redirect)!);
            if (type != typeof(KilnObject) && type != typeof(Component))
            {
                il.Emit(OpCodes.Castclass, type);
            }

            return;
        }

        var copier = typeof(CloneValue<>).MakeGenericType(type);
        var delegateType = typeof(Func<,,>).MakeGenericType(type, typeof(CloneContext), type);
        il.Emit(OpCodes.Ldsfld, copier.GetField(nameof(CloneValue<int>.Copy))!);
        EmitLoad(il, owner, field);
        il.Emit(loadContext);
        il.Emit(OpCodes.Callvirt, delegateType.GetMethod("Invoke")!);
    }

    private static void EmitLoad(ILGenerator il, LocalBuilder owner, FieldInfo field)
    {
        il.Emit(owner.LocalType.IsValueType ? OpCodes.Ldloca : OpCodes.Ldloc, owner);
        il.Emit(OpCodes.Ldfld, field);
    }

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
            return Make(typeof(ArrayCopier<>), type.GetElementType()!);
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            if (definition == typeof(List<>))
            {
                return Make(typeof(ListCopier<>), arguments);
            }

            if (definition == typeof(Dictionary<,>))
            {
                return Make(typeof(DictionaryCopier<,>), arguments);
            }

            if (definition == typeof(OrderedDictionary<,>))
            {
                return Make(typeof(OrderedDictionaryCopier<,>), arguments);
            }

            if (definition == typeof(HashSet<>))
            {
                return Make(typeof(HashSetCopier<>), arguments);
            }
        }

        if (type.IsValueType)
        {
            // A boxed struct met through an object-typed field.
            return Make(typeof(BoxedCopier<>), type);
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

    // A copier object of the closed generic type: a delegate to its method needs no instantiating stub, and it
    // holds its elements' copiers instead of looking them up per call.
    private static Func<object, CloneContext, object> Make(Type definition, params Type[] arguments) =>
        ((Copier)Activator.CreateInstance(definition.MakeGenericType(arguments))!).Copy;

    private static Func<T, CloneContext, T> BuildStruct<T>()
    {
        var type = typeof(T);
        var fields = InstanceFields(type, null).Where(f => NeedsWork(f.FieldType)).ToList();
        var method = new DynamicMethod($"CopyStruct_{type.Name}", type, [typeof(object), type, typeof(CloneContext)], typeof(CloneCopiers).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var copy = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stloc, copy);
        foreach (var field in fields)
        {
            il.Emit(OpCodes.Ldloca, copy);
            EmitCopy(il, field, source, OpCodes.Ldarg_2);
            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ldloc, copy);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<T, CloneContext, T>>(Bound);
    }

    private static Action<object> EmitClear(Type type, List<FieldInfo> fields)
    {
        var method = new DynamicMethod($"ClearEvents_{type.Name}", null, [typeof(object), typeof(object)], typeof(CloneCopiers).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var field in fields)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldnull);
            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object>>(Bound);
    }

    private abstract class Copier
    {
        public abstract object Copy(object value, CloneContext context);
    }

    // Each collection is copied once per clone, so that two fields holding the same list hold the same copy. The
    // copy's slot is filled before its elements are copied, since they may lead back to it. Elements that need no
    // work (numbers, strings, shared objects) are copied in one go.
    private sealed class ArrayCopier<TElement> : Copier
    {
        private readonly bool plain = !CloneValue<TElement>.NeedsWork;
        private readonly Func<TElement, CloneContext, TElement> copyElement = CloneValue<TElement>.Copy;

        public override object Copy(object value, CloneContext context)
        {
            ref var slot = ref context.CopySlot(value, out var exists);
            if (exists)
            {
                return slot!;
            }

            var source = (TElement[])value;
            if (plain)
            {
                var whole = (TElement[])source.Clone();
                slot = whole;
                return whole;
            }

            var copy = new TElement[source.Length];
            slot = copy;
            for (var i = 0; i < source.Length; i++)
            {
                copy[i] = copyElement(source[i], context);
            }

            return copy;
        }
    }

    private sealed class ListCopier<TElement> : Copier
    {
        private readonly bool plain = !CloneValue<TElement>.NeedsWork;
        private readonly Func<TElement, CloneContext, TElement> copyElement = CloneValue<TElement>.Copy;

        public override object Copy(object value, CloneContext context)
        {
            ref var slot = ref context.CopySlot(value, out var exists);
            if (exists)
            {
                return slot!;
            }

            var source = (List<TElement>)value;
            var copy = new List<TElement>(source.Count);
            slot = copy;
            if (plain)
            {
                CollectionsMarshal.SetCount(copy, source.Count);
                CollectionsMarshal.AsSpan(source).CopyTo(CollectionsMarshal.AsSpan(copy));
                return copy;
            }

            for (var i = 0; i < source.Count; i++)
            {
                copy.Add(copyElement(source[i], context));
            }

            return copy;
        }
    }

    private sealed class DictionaryCopier<TKey, TValue> : Copier
        where TKey : notnull
    {
        private readonly bool plain = !CloneValue<TKey>.NeedsWork && !CloneValue<TValue>.NeedsWork;
        private readonly Func<TKey, CloneContext, TKey> copyKey = CloneValue<TKey>.Copy;
        private readonly Func<TValue, CloneContext, TValue> copyValue = CloneValue<TValue>.Copy;

        public override object Copy(object value, CloneContext context)
        {
            ref var slot = ref context.CopySlot(value, out var exists);
            if (exists)
            {
                return slot!;
            }

            var source = (Dictionary<TKey, TValue>)value;
            if (plain)
            {
                var whole = new Dictionary<TKey, TValue>(source, source.Comparer);
                slot = whole;
                return whole;
            }

            var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
            slot = copy;
            foreach (var (key, item) in source)
            {
                copy[copyKey(key, context)] = copyValue(item, context);
            }

            return copy;
        }
    }

    private sealed class OrderedDictionaryCopier<TKey, TValue> : Copier
        where TKey : notnull
    {
        private readonly Func<TKey, CloneContext, TKey> copyKey = CloneValue<TKey>.Copy;
        private readonly Func<TValue, CloneContext, TValue> copyValue = CloneValue<TValue>.Copy;

        public override object Copy(object value, CloneContext context)
        {
            ref var slot = ref context.CopySlot(value, out var exists);
            if (exists)
            {
                return slot!;
            }

            var source = (OrderedDictionary<TKey, TValue>)value;
            var copy = new OrderedDictionary<TKey, TValue>(source.Count, source.Comparer);
            slot = copy;
            foreach (var (key, item) in source)
            {
                copy.Add(copyKey(key, context), copyValue(item, context));
            }

            return copy;
        }
    }

    private sealed class HashSetCopier<TElement> : Copier
    {
        private readonly bool plain = !CloneValue<TElement>.NeedsWork;
        private readonly Func<TElement, CloneContext, TElement> copyElement = CloneValue<TElement>.Copy;

        public override object Copy(object value, CloneContext context)
        {
            ref var slot = ref context.CopySlot(value, out var exists);
            if (exists)
            {
                return slot!;
            }

            var source = (HashSet<TElement>)value;
            if (plain)
            {
                var whole = new HashSet<TElement>(source, source.Comparer);
                slot = whole;
                return whole;
            }

            var copy = new HashSet<TElement>(source.Comparer);
            slot = copy;
            foreach (var element in source)
            {
                copy.Add(copyElement(element, context));
            }

            return copy;
        }
    }

    private sealed class BoxedCopier<TStruct> : Copier
    {
        private readonly Func<TStruct, CloneContext, TStruct> copy = CloneValue<TStruct>.Copy;

        public override object Copy(object value, CloneContext context) => copy((TStruct)value, context)!;
    }

    /// <summary>The copier of values whose run-time type is exactly this one.</summary>
    private sealed class ExactCopier(Type type, Func<object, CloneContext, object> copy)
    {
        public Type Type { get; } = type;

        public Func<object, CloneContext, object> Copy { get; } = copy;
    }

    /// <summary>One declared field or element type, remembering the run-time type it met last and its copier.</summary>
    private sealed class RuntimeTypeSite
    {
        private ExactCopier? last;

        public object Copy(object value, CloneContext context)
        {
            var type = value.GetType();
            var seen = last;
            if (seen is null || seen.Type != type)
            {
                seen = ExactFor(type);
                last = seen;
            }

            return seen.Copy(value, context);
        }
    }
}
