using Kiln.Text;

namespace Zarvo.Player.Picturebook.Layout;

/// <summary>Maps the typeface keys books write in their text styles to the open faces the player ships, ignoring case.</summary>
public static class BookFonts
{
    /// <summary>The face of every key the table does not know: made for beginning readers.</summary>
    public const string DefaultFamily = "Andika";

    private static readonly Dictionary<string, string> Families = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Helvetica SE-Regular"] = "Liberation Sans",
        ["Helvetica"] = "Liberation Sans",
        ["Helvetica Neue"] = "Liberation Sans",
        ["HelveticaNeue"] = "Liberation Sans",
        ["Verdana"] = "Liberation Sans",
        ["Optima"] = DefaultFamily,
        ["RotisSemiSans"] = DefaultFamily,
        ["Rotis Semi Sans"] = DefaultFamily,
        ["Futura"] = "TeX Gyre Adventor",
        ["Chalkboard"] = DefaultFamily,
        ["ChalkboardSE-Regular"] = DefaultFamily,
        ["ChalkboardSE-Bold"] = DefaultFamily,
        ["Times New Roman"] = "Liberation Serif",
        ["Times"] = "Liberation Serif",
        ["Palatino"] = "TeX Gyre Pagella",
        ["Schulbuch Nord"] = DefaultFamily,
        ["SchulbuchNord"] = DefaultFamily,
        ["Stag-Light"] = "TeX Gyre Schola",
    };

    /// <summary>The open family a book's key stands for.</summary>
    public static string FamilyFor(string? key) =>
        key is not null && Families.TryGetValue(key.Trim(), out var family) ? family : DefaultFamily;

    /// <summary>The loaded face for a book's key: its mapped family, else the default family, else any face.</summary>
    public static FontFace? FaceFor(string? key, FontRegistry fonts, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        return fonts.Find(FamilyFor(key), bold) ?? fonts.Find(DefaultFamily, bold) ?? fonts.DefaultFace;
    }
}
