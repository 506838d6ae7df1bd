namespace Zarvo.Formats.Project;

/// <summary>An atlas file: the atlas picture and the pixel rectangle of every sprite in it.</summary>
public sealed class AtlasData : BaseData
{
    /// <summary>File name of the atlas picture; null when the file gives none.</summary>
    public string? image;

    /// <summary>Sprite name to sprite.</summary>
    public Dictionary<string, ZBSpriteData> sprites = new(StringComparer.Ordinal);

    /// <summary>One sprite of the atlas.</summary>
    public record struct ZBSpriteData(ZBRect frame);
}
