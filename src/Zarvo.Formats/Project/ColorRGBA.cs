namespace Zarvo.Formats.Project;

/// <summary>A colour of four float channels as the authoring tool writes it (0 to 1 each).</summary>
public readonly record struct ColorRGBA(float r, float g, float b, float a)
{
    public static ColorRGBA White => new(1, 1, 1, 1);

    public static ColorRGBA Black => new(0, 0, 0, 1);

    public static ColorRGBA Blue => new(0, 0, 1, 1);

    public static ColorRGBA Clear => default;
}
