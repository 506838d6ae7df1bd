using System.Globalization;

namespace Zarvo.Formats.Epub.Model;

/// <summary>One action of a logic event: the animation it plays, its sound, and an optional page jump, game or AR start.</summary>
public class ZBAction
{
    public string? Image { get; set; }

    /// <summary>A manifest id of the package.</summary>
    public string? Sound { get; set; }

    public string? ToAnchor { get; set; }

    /// <summary>The page to jump to; -1 means no jump.</summary>
    public int ToChapter { get; set; } = -1;

    /// <summary>The game folder to start; "" means none.</summary>
    public string StartGame { get; set; } = string.Empty;

    /// <summary>True whenever the attribute is present, whatever it says.</summary>
    public bool StartAR { get; set; }

    public bool LoopSound { get; set; }

    public string? Animation { get; set; }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[ZBAction(base): Image={0}, Sound={1}, ToAnchor={2}, ToChapter={3}, LoopSound={4}, Animation={5}]",
        Image, Sound, ToAnchor, ToChapter, LoopSound, Animation);
}
