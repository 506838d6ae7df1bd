using Kiln.Text;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Media.Atlases;

/// <summary>The faces scene texts draw with, by font name, looked up once and kept until the scene unloads.</summary>
public sealed class FontManager : Singleton<FontManager>
{
    private readonly Dictionary<string, FontFace?> fontDictionary = new(StringComparer.Ordinal);

    /// <summary>Where faces come from: the shipped fonts unless set.</summary>
    public FontRegistry Fonts { get; set; } = FontRegistry.Shared;

    /// <summary>The face of a font name, or none when the player has no such font; a missing one is remembered too.</summary>
    public FontFace? GetFont(string fontName)
    {
        ArgumentNullException.ThrowIfNull(fontName);
        if (!fontDictionary.TryGetValue(fontName, out var face))
        {
            face = Fonts.Find(fontName);
            fontDictionary[fontName] = face;
        }

        return face;
    }

    public void UnloadAllFonts() => fontDictionary.Clear();
}
