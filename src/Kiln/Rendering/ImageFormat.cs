namespace Kiln.Rendering;

/// <summary>File formats that textures encode into.</summary>
public enum ImageFormat
{
    Png = 0,
    Jpeg = 1,
}
