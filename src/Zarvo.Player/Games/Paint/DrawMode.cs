namespace Zarvo.Player.Games.Paint;

/// <summary>What a press on the paper does: flood an area of the picture, or paint a stroke.</summary>
public enum DrawMode
{
    Fill = 0,
    Paint = 1,
}
