namespace Kiln.Rendering;

/// <summary>A graphics device that holds textures' pixels and can read them back for a texture that gave up its own copy.</summary>
internal interface ITextureReadBack
{
    /// <summary>The texture's pixels as the device holds them, bottom row first; null when it cannot read them here.</summary>
    Color32[]? ReadBack(Texture2D texture);
}
