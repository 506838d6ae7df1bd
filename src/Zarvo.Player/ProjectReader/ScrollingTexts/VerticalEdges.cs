namespace Zarvo.Player.ProjectReader.ScrollingTexts;

/// <summary>The bottom and top of an extent along one vertical axis.</summary>
public readonly record struct VerticalEdges(float Bottom, float Top)
{
    public float Height => Top - Bottom;

    public float Center => (Top + Bottom) / 2;
}
