using System.Globalization;
using System.Xml.Linq;

namespace Zarvo.Formats.Epub.Model;

/// <summary>A page's narration: per language, the ordered clips and word timings, and the vendor clip lists.</summary>
public sealed class ZBSpeakerScene
{
    /// <summary>The narration file's head, kept as written and not interpreted.</summary>
    public XElement? Head { get; set; }

    public Dictionary<string, List<ZBSpeakerWendoClip>> WendoClips { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Per overlay language: one clip (or null) per text entry in page order, then every word timing.</summary>
    public Dictionary<string, List<ZBSpeakerSoundItem?>> SoundItems { get; set; } = new(StringComparer.Ordinal);

    public float Version { get; set; }

    public string? Profile { get; set; }

    /// <summary>The narration file the page's narration was read from.</summary>
    public string? SmilPath { get; set; }

    public bool HasSoundItemsForLangCode(string? code) => code is not null && SoundItems is not null && SoundItems.ContainsKey(code);

    /// <summary>The non-null items of every language, languages in map order.</summary>
    public List<ZBSpeakerSoundItem> GetAllSpeakerSoundItems() =>
        SoundItems.Values.SelectMany(list => list).OfType<ZBSpeakerSoundItem>().ToList();

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[ZBSpeakerScene: Head={0}, WendoClips={1}, SoundItems={2}, Version={3}, Profile={4}]",
        Head?.Name, WendoClips, SoundItems, Version, Profile);
}
