/*
 * Holds the placement, language, AR, depth and physics values of one page element. PageReader
 * fills a plain instance first and then hands it to the constructor of the image or text subclass,
 * which builds a new object from it. CopyCommon moves the shared part, and the subclass
 * constructors copy what only they need. A property added here is therefore lost on the final
 * overlay unless one of those places copies it too.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Zarvo.Formats.Epub.Model;

/// <summary>A placed picture or text block of a page, before it is told apart by kind; base of both kinds.</summary>
public partial class ZBPicturebookOverlay
{
    public const string OVERLAY = "overlay";
    public const string ATTACH_OVERLAY = "attach_overlay";
    public const string TEXT_OVERLAY = "text-overlay";
    public const string SCRATCH_OVERLAY = "scratch_overlay";
    public const string FREE_OVERLAY = "free_overlay";

    /// <summary>The key of overlays that belong to no language.</summary>
    public const string NoLanguage = "XX";

    public ZBPicturebookOverlay(string? overlayID)
    {
        OverlayID = overlayID;
    }

    /// <summary>
    /// PageReader numbers from 1 per page, and several overlays can hold the same number, so it
    /// does not identify one.
    /// </summary>
    public int SortCounter { get; set; }

    public string? OverlayID { get; set; }

    /// <summary>
    /// The initial size, scale and opacity hold only until a caller sets them; PageReader assigns
    /// all three from the page.
    /// </summary>
    public Vector2 OverlayDimensions { get; set; } = new(100, 100);

    public Vector2 OverlayPosition { get; set; }

    public Vector2 OverlayAnchorPoint { get; set; }

    public Vector2 OverlayScale { get; set; } = Vector2.One;

    public float OverlayRotation { get; set; }

    public float OverlayOpacity { get; set; } = 1f;

    public string? OverlayLanguage { get; set; }

    public string? OverlayHighlightColor { get; set; }

    public string? OverlayAR_RotMode { get; set; }

    public Vector2 OverlayAR_RotationX { get; set; }

    public Vector2 OverlayAR_RotationY { get; set; }

    public Vector2 OverlayFixedValue { get; set; }

    public float OverlayFixedXValue { get; set; }

    public bool OverlayAR_Clipping { get; set; }

    public float OverlayZPosition { get; set; }

    public string? OverlayPhysicShape { get; set; }

    public float OverlayPhysicFriction { get; set; }

    public float OverlayPhysicElasticity { get; set; }

    public string? OverlayPhysicSoundID { get; set; }

    /// <summary>Sets the language from a marker such as "langDE" in the plain class text.</summary>
    public void SetOverlayLanguage(string? languageInfo) => OverlayLanguage = parserLanguageCode(languageInfo);

    /// <summary>The letters after the one "lang" marker of the text; "XX" for none or several.</summary>
    public static string parserLanguageCode(string? languageInfo)
    {
        // A missing text counts as no language, so callers can pass an absent attribute straight
        // in.
        if (languageInfo is null)
        {
            return NoLanguage;
        }

        // The match is case-sensitive and may sit anywhere in the text: "text langDE" gives "DE",
        // while "langDE langEN" has two matches and gives "XX". A bare "lang" matches with no
        // letters and gives an empty string, which PageReader turns into "XX" before storing.
        var matches = LanguageMarker().Matches(languageInfo);
        return matches.Count == 1 ? matches[0].Groups[1].Value : NoLanguage;
    }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[ZBPicturebookOverlay: OverlayID={0}, OverlayDimensions={1}, OverlayPosition={2}, OverlayAnchorPoint={3}, OverlayScale={4}, OverlayRotation={5}, OverlayOpacity={6}, OverlayLangiage={7}, SortCounter={8}]",
        OverlayID, OverlayDimensions, OverlayPosition, OverlayAnchorPoint, OverlayScale, OverlayRotation, OverlayOpacity, OverlayLanguage, SortCounter);

    /// <summary>Copies the fields both overlay kinds share.</summary>
    protected void CopyCommon(ZBPicturebookOverlay from)
    {
        // The id is absent here because the subclass constructors pass it to the base constructor.
        SortCounter = from.SortCounter;
        OverlayDimensions = from.OverlayDimensions;
        OverlayPosition = from.OverlayPosition;
        OverlayAnchorPoint = from.OverlayAnchorPoint;
        OverlayScale = from.OverlayScale;
        OverlayRotation = from.OverlayRotation;
        OverlayOpacity = from.OverlayOpacity;
        OverlayLanguage = from.OverlayLanguage;
    }

    [GeneratedRegex("lang([a-zA-Z]*)", RegexOptions.CultureInvariant)]
    private static partial Regex LanguageMarker();
}
