namespace Kiln.Objects;

/// <summary>The 32 object layers and their names; layer 0 is "Default", the others are named by the player.</summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;

    public const string DefaultName = "Default";

    private static readonly object Gate = new();
    private static readonly string[] Names = CreateNames();

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string NameOf(int layer)
    {
        lock (Gate)
        {
            return layer is >= 0 and < Count ? Names[layer] : string.Empty;
        }
    }

    /// <summary>The layer of this name, or -1 when no layer has it.</summary>
    public static int FromName(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        lock (Gate)
        {
            return Array.IndexOf(Names, name);
        }
    }

    /// <summary>The layer of this name, naming the lowest free layer when none has it yet.</summary>
    public static int Define(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            var existing = Array.IndexOf(Names, name);
            if (existing >= 0)
            {
                return existing;
            }

            var free = Array.IndexOf(Names, string.Empty, 1);
            if (free < 0)
            {
                throw new InvalidOperationException("All 32 layers are named.");
            }

            Names[free] = name;
            return free;
        }
    }

    /// <summary>Names a given layer.</summary>
    public static void Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            Names[layer] = name;
        }
    }

    /// <summary>The bit mask of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var name in names)
        {
            var layer = FromName(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = DefaultName;
        return names;
    }
}
