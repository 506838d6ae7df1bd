using System.Globalization;

namespace Zarvo.Formats.Epub.Model;

/// <summary>One narration entry: an audio file to play for a paragraph, or the timing of one spoken word.</summary>
public sealed class ZBSpeakerSoundItem
{
    /// <summary>Whether the entry is a clip played from its start or a word timing inside a clip.</summary>
    public enum SoundItemType
    {
        Clip = 0,
        TextHighlight = 1,
    }

    public SoundItemType Type { get; set; }

    /// <summary>The book folder joined with the text reference (page file and fragment).</summary>
    public string? TextPath { get; set; }

    public string? AudioPath { get; set; }

    /// <summary>Seconds into the audio file.</summary>
    public float ClipBegin { get; set; }

    public float ClipEnd { get; set; }

    /// <summary>The part of the text reference after its last "#", where word and language markers are looked for.</summary>
    public string TextFragment { get; set; } = string.Empty;

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[ZBSpeakerSoundItem: Type={0}, TextPath={1}, AudioPath={2}, ClipBegin={3}, ClipEnd={4}]",
        Type, TextPath, AudioPath, ClipBegin, ClipEnd);
}
