using System.Runtime.InteropServices;

namespace Kiln.Rendering;

/// <summary>A colour of four bytes in memory order red, green, blue, alpha: one texture pixel.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 White => new(255, 255, 255, 255);

    public static Color32 Clear => new(0, 0, 0, 0);

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static implicit operator Color32(Color c) => c.ToColor32();

    public override string ToString() => $"RGBA32({R}, {G}, {B}, {A})";
}
