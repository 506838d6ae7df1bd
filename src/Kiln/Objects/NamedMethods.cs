/*
 * Looks up instance methods by name at run time and calls them through compiled delegates instead
 * of reflection. A lookup goes through the cache in NamedMethods; on a miss, Build searches the
 * type and its base types for one method without parameters and one with a single parameter, and
 * compiles a caller for each. The resulting NamedMethod holds either, both or neither, and
 * TryInvoke picks between them from the argument at each call.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Kiln.Objects;

/// <summary>A method found by name on a type, with callers for its no-argument and one-argument forms.</summary>
internal sealed class NamedMethod
{
    public Func<object, object?>? WithoutArgument { get; init; }

    public Func<object, object?, object?>? WithArgument { get; init; }

    /// <summary>
    /// Null exactly when WithArgument is null, since Build takes both from the same method.
    /// </summary>
    public Type? ParameterType { get; init; }

    public bool IsEmpty => WithoutArgument is null && WithArgument is null;

    /// <summary>Calls the form that fits the argument; false when neither does.</summary>
    public bool TryInvoke(object target, object? argument, bool hasArgument, out object? result)
    {
        // The one-argument form comes first. An argument it does not accept is dropped if a
        // no-argument form exists, so that form still runs.
        if (hasArgument && WithArgument is not null && Accepts(argument))
        {
            result = WithArgument(target, argument);
            return true;
        }

        if (WithoutArgument is not null)
        {
            result = WithoutArgument(target);
            return true;
        }

        // A call without an argument can still reach a one-argument method, which then gets null:
        // this works for a string or int? parameter, but not for int.
        if (!hasArgument && WithArgument is not null && Accepts(null))
        {
            result = WithArgument(target, null);
            return true;
        }

        result = null;
        return false;
    }

    /// <summary>
    /// Type match only, without numeric conversion: a boxed int is refused for a long parameter.
    /// Callers check WithArgument first, which keeps ParameterType non-null here.
    /// </summary>
    private bool Accepts(object? argument) =>
        argument is null
            ? ParameterType is not null && (!ParameterType.IsValueType || Nullable.GetUnderlyingType(ParameterType) is not null)
            : ParameterType!.IsInstanceOfType(argument);
}

/// <summary>Finds methods by name once per (type, name, return kind) and compiles callers for them.</summary>
internal static class NamedMethods
{
    /// <summary>
    /// A name that matches nothing is cached too, as an empty NamedMethod, so repeated misses cost
    /// no reflection.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Returns), NamedMethod> Cache = new();

    /// <summary>The method of this name; with returns set, only methods whose result is of that type.</summary>
    public static NamedMethod Find(Type type, string name, Type? returns = null) =>
        Cache.GetOrAdd((type, name, returns), static key => Build(key.Type, key.Name, key.Returns));

    private static NamedMethod Build(Type type, string name, Type? returns)
    {
        MethodInfo? none = null;
        MethodInfo? one = null;
        // Runs from the most derived type upwards, and ??= keeps the first match, so a derived
        // method hides a base one. DeclaredOnly at each level also reaches private methods of base
        // types.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var method in t.GetMethods(flags))
            {
                if (!string.Equals(method.Name, name, StringComparison.Ordinal) || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                if (returns is not null && !returns.IsAssignableFrom(method.ReturnType))
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (parameters.Length == 0)
                {
                    none ??= method;
                }
                else if (parameters.Length == 1 && !parameters[0].ParameterType.IsByRef)
                {
                    one ??= method;
                }
            }
        }

        return new NamedMethod
        {
            WithoutArgument = none is null ? null : CompileNone(type, none),
            WithArgument = one is null ? null : CompileOne(type, one),
            ParameterType = one?.GetParameters()[0].ParameterType,
        };
    }

    private static Func<object, object?> CompileNone(Type type, MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var call = Expression.Call(Expression.Convert(target, type), method);
        return Expression.Lambda<Func<object, object?>>(AsObject(call), target).Compile();
    }

    private static Func<object, object?, object?> CompileOne(Type type, MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var parameterType = method.GetParameters()[0].ParameterType;
        // Unboxes or casts the argument; null for a plain value type would throw here, which
        // Accepts prevents.
        var call = Expression.Call(Expression.Convert(target, type), method, Expression.Convert(argument, parameterType));
        return Expression.Lambda<Func<object, object?, object?>>(AsObject(call), target, argument).Compile();
    }

    /// <summary>
    /// A void call has no value to return, so the block runs it and yields null; other results are
    /// boxed or cast to object.
    /// </summary>
    private static Expression AsObject(MethodCallExpression call) =>
        call.Type == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
}
