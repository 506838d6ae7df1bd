using System.Reflection;

namespace Zarvo.Host.Tests.Wiring;

/// <summary>
/// Every interface and abstract class the program declares has a real side in the program itself. One that only a
/// test's fake implements is a part the running player never connects: it works in its own tests and does nothing for
/// the child.
/// </summary>
public sealed class ImplementedInterfacesTests
{
    /// <summary>Interfaces whose program side is still being built; each leaves this list once it is connected.</summary>
    private static readonly HashSet<string> StillBeingConnected = new(StringComparer.Ordinal)
    {
        "Zarvo.Player.Scene.Screen.SpecialDeviceUIAdjustment",
    };

    private static readonly string[] ProgramAssemblies =
    [
        "Kiln", "Kiln.Desktop", "Weft", "Zarvo.Foundation", "Zarvo.Formats", "Zarvo.Player", "zarvo",
    ];

    [Fact]
    public void Every_interface_of_the_program_has_an_implementation_in_the_program()
    {
        var types = ProgramAssemblies.Select(Assembly.Load).SelectMany(Loadable).ToArray();
        var concrete = types.Where(t => !t.IsInterface).ToArray();
        var unimplemented = types
            .Where(t => t.IsInterface && !StillBeingConnected.Contains(t.FullName ?? t.Name))
            .Where(i => !concrete.Any(t => Implements(t, i)))
            .Select(i => i.FullName)
            .Order(StringComparer.Ordinal)
            .ToArray();
        Assert.True(unimplemented.Length == 0, "Nothing in the program implements: " + string.Join(", ", unimplemented));
    }

    [Fact]
    public void Every_abstract_class_of_the_program_has_a_concrete_kind_in_the_program()
    {
        var types = ProgramAssemblies.Select(Assembly.Load).SelectMany(Loadable).ToArray();
        var concrete = types.Where(t => !t.IsAbstract).ToArray();
        var unused = types
            .Where(t => t.IsClass && t.IsAbstract && !t.IsSealed && !StillBeingConnected.Contains(t.FullName ?? t.Name))
            .Where(b => !concrete.Any(t => Derives(t, b)))
            .Select(b => b.FullName)
            .Order(StringComparer.Ordinal)
            .ToArray();
        Assert.True(unused.Length == 0, "Nothing in the program derives from: " + string.Join(", ", unused));
    }

    private static bool Derives(Type type, Type basis)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t == basis || (basis.IsGenericTypeDefinition && t.IsGenericType && t.GetGenericTypeDefinition() == basis))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Implements(Type type, Type contract) =>
        contract.IsGenericTypeDefinition
            ? type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == contract)
            : type.GetInterfaces().Contains(contract);

    private static IEnumerable<Type> Loadable(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
