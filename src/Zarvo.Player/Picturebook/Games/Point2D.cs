namespace Zarvo.Player.Picturebook.Games;

/// <summary>Two whole numbers, such as the columns and rows of a game board.</summary>
public sealed class Point2D
{
    public int x { get; set; }

    public int y { get; set; }

    /// <summary>A new point of the two values (nothing is added to an existing point).</summary>
    public static Point2D Add(int x, int y) => new() { x = x, y = y };

    /// <summary>A new point of the two values rounded to the nearest whole number, halves to the even one.</summary>
    public static Point2D Add(float x, float y) =>
        new() { x = (int)MathF.Round(x, MidpointRounding.ToEven), y = (int)MathF.Round(y, MidpointRounding.ToEven) };

    public override string ToString() => "[Point2D x=" + x + " y=" + y + "]";
}
