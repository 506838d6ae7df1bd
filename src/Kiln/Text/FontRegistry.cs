using Kiln.Diagnostics;

namespace Kiln.Text;

/// <summary>
/// The fonts the engine knows: loaded from folders, found by family (and alias) and style, with fallback faces
/// for characters the chosen face lacks (the CJK face above all).
/// </summary>
public sealed class FontRegistry
{
    private readonly object gate = new();
    private readonly List<FontFace> faces = [];
    private readonly Dictionary<string, string> aliases = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<FontFace> fallbacks = [];

    /// <summary>The ideograph "one", present in every face made for Chinese, Japanese or Korean text.</summary>
    private const int CjkProbe = 0x4E00;

    /// <summary>The registry shared by the engine's texts.</summary>
    public static FontRegistry Shared { get; } = new();

    /// <summary>The face used when a text names none or an unknown one; unless set, the first upright regular face loaded.</summary>
    public FontFace? DefaultFace
    {
        get
        {
            lock (gate)
            {
                return defaultFace ?? faces.Find(f => !f.Bold && !f.Italic) ?? (faces.Count > 0 ? faces[0] : null);
            }
        }

        set
        {
            lock (gate)
            {
                defaultFace = value;
            }
        }
    }

    private FontFace? defaultFace;

    public IReadOnlyList<FontFace> Faces
    {
        get
        {
            lock (gate)
            {
                return [.. faces];
            }
        }
    }

    public IReadOnlyList<FontFace> Fallbacks
    {
        get
        {
            lock (gate)
            {
                return [.. fallbacks];
            }
        }
    }

    /// <summary>Loads every .ttf and .otf file under the folder; returns how many faces were added.</summary>
    public int LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            EngineLog.Warning($"Font folder '{folder}' does not exist.");
            return 0;
        }

        var files = Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal);
        var count = 0;
        foreach (var file in files)
        {
            if (Load(file) is not null)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Loads one font file; a file already loaded gives its face again; a broken one gives null and a warning.</summary>
    public FontFace? Load(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        lock (gate)
        {
            if (faces.Find(f => f.Path == full) is { } known)
            {
                return known;
            }
        }

        FontFace? face;
        try
        {
            face = FontFace.Open(full);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            EngineLog.Warning($"Font '{path}' could not be read: {failure.Message}");
            return null;
        }

        if (face is null)
        {
            EngineLog.Warning($"'{path}' is not a usable font.");
            return null;
        }

        lock (gate)
        {
            faces.Add(face);

            // A face with CJK ideographs is there to supply them: it becomes a fallback by itself.
            if (face.HasGlyph(CjkProbe) && !fallbacks.Contains(face))
            {
                fallbacks.Add(face);
            }
        }

        return face;
    }

    /// <summary>Lets a name (such as a book's typeface key) stand for a loaded family.</summary>
    public void Alias(string name, string family)
    {
        lock (gate)
        {
            aliases[name] = family;
        }
    }

    /// <summary>Adds a face that supplies characters the chosen face lacks; earlier fallbacks are tried first.</summary>
    public void AddFallback(FontFace face)
    {
        ArgumentNullException.ThrowIfNull(face);
        lock (gate)
        {
            if (!fallbacks.Contains(face))
            {
                fallbacks.Add(face);
            }
        }
    }

    /// <summary>The face of the family (or alias) nearest the style, or null when the family is unknown.</summary>
    public FontFace? Find(string family, bool bold = false, bool italic = false)
    {
        lock (gate)
        {
            for (var depth = 0; depth < 4 && aliases.TryGetValue(family, out var target); depth++)
            {
                family = target;
            }

            FontFace? best = null;
            var bestScore = int.MaxValue;
            foreach (var face in faces)
            {
                if (!string.Equals(face.Family, family, StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }

                var score = (face.Bold == bold ? 0 : 2) + (face.Italic == italic ? 0 : 1);
                if (score < bestScore)
                {
                    best = face;
                    bestScore = score;
                }
            }

            return best;
        }
    }

    /// <summary>The face of the family, or the default face when the family is unknown or null.</summary>
    public FontFace? FindOrDefault(string? family, bool bold = false, bool italic = false) =>
        (family is null ? null : Find(family, bold, italic)) ?? DefaultFace;

    /// <summary>The face that draws a character: the chosen one when it has it, else the first fallback that does.</summary>
    internal FontFace FaceFor(FontFace chosen, int codepoint)
    {
        if (chosen.HasGlyph(codepoint))
        {
            return chosen;
        }

        lock (gate)
        {
            foreach (var fallback in fallbacks)
            {
                if (fallback.HasGlyph(codepoint))
                {
                    return fallback;
                }
            }
        }

        return chosen;
    }
}
