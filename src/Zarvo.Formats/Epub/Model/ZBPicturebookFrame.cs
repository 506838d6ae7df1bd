using System.Numerics;

namespace Zarvo.Formats.Epub.Model;

/// <summary>One page's picture frame: safe zone, visible region, background, flags and its overlays by language.</summary>
public sealed class ZBPicturebookFrame
{
    public const int BOTH_NAVIGATION_CONTROLS_VISIBLE = 0;
    public const int RIGHT_NAVIGATION_CONTROL_VISIBLE = 1;
    public const int LEFT_NAVIGATION_CONTROL_VISIBLE = 2;

    private readonly Dictionary<string, Dictionary<string, ZBPicturebookOverlay>> overlays = new(StringComparer.Ordinal);

    /// <summary>The frame id; the page's animation file carries it as its scene id.</summary>
    public string? FrameId { get; set; }

    public Vector2 FrameSize { get; set; }

    public FrameRect FrameRegion { get; set; }

    public bool FrameMask { get; set; }

    public string? FrameStyle { get; set; }

    public string? FrameBackgroundFilePath { get; set; }

    public float TextbladeMaxHeight { get; set; }

    public float TextbladeSceneCenter { get; set; }

    public bool TextbladeIsVisible { get; set; } = true;

    public int NavigationControlsVisibility { get; set; }

    public bool IsLeftNavigationControlVisible => NavigationControlsVisibility is BOTH_NAVIGATION_CONTROLS_VISIBLE or LEFT_NAVIGATION_CONTROL_VISIBLE;

    public bool IsRightNavigationControlVisible => NavigationControlsVisibility is BOTH_NAVIGATION_CONTROLS_VISIBLE or RIGHT_NAVIGATION_CONTROL_VISIBLE;

    /// <summary>Stores an overlay under its language; the first of an id stays, one without id is not stored.</summary>
    public void AddOverlay(string langCode, string? overlayId, ZBPicturebookOverlay langFrameOverlay)
    {
        if (overlayId is null)
        {
            return;
        }

        if (!overlays.TryGetValue(langCode, out var map))
        {
            overlays[langCode] = new Dictionary<string, ZBPicturebookOverlay>(StringComparer.Ordinal) { [overlayId] = langFrameOverlay };
            return;
        }

        map.TryAdd(overlayId, langFrameOverlay);
    }

    /// <summary>The stored map of that language itself, or a new empty map.</summary>
    public Dictionary<string, ZBPicturebookOverlay> getLocalizedFrameOverlaysByLanguageCode(string langCode) =>
        overlays.TryGetValue(langCode, out var map) ? map : new Dictionary<string, ZBPicturebookOverlay>(StringComparer.Ordinal);

    public Dictionary<string, ZBPicturebookOverlay> getNonLocalizedFrameOverlays() =>
        getLocalizedFrameOverlaysByLanguageCode(ZBPicturebookOverlay.NoLanguage);

    /// <summary>A new map of the overlays without language and those of the language; the language's win on a shared id.</summary>
    public Dictionary<string, ZBPicturebookOverlay> getAllFrameOverlaysByLanguage(string langCode)
    {
        var merged = new Dictionary<string, ZBPicturebookOverlay>(getNonLocalizedFrameOverlays(), StringComparer.Ordinal);
        foreach (var (id, overlay) in getLocalizedFrameOverlaysByLanguageCode(langCode))
        {
            merged[id] = overlay;
        }

        return merged;
    }

    /// <summary>A new map per language key, in the order languages were first added, of its text overlays.</summary>
    public Dictionary<string, Dictionary<string, ZBPicturebookTextOverlay>> getAllTextOverlays()
    {
        var result = new Dictionary<string, Dictionary<string, ZBPicturebookTextOverlay>>(StringComparer.Ordinal);
        foreach (var (language, map) in overlays)
        {
            var texts = new Dictionary<string, ZBPicturebookTextOverlay>(StringComparer.Ordinal);
            foreach (var (id, overlay) in map)
            {
                if (overlay is ZBPicturebookTextOverlay text)
                {
                    texts[id] = text;
                }
            }

            result[language] = texts;
        }

        return result;
    }
}
