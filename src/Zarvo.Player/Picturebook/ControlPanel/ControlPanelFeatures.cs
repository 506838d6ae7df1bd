/*
 * Takes a fixed copy of the reader's state through Of, which ControlPanelVisibility.For then turns
 * into one decision per button. The values can't change after creation, so a later change in the
 * reader shows only in a new copy. A switch left unset is false and hides its button.
 */
using Zarvo.Formats.Epub.Model;
using Zarvo.Player.Picturebook.Core;

namespace Zarvo.Player.Picturebook.ControlPanel;

/// <summary>The book's and the reader's switches that decide which bar buttons show.</summary>
public sealed record ControlPanelFeatures
{
    /// <summary>
    /// For shows the speaker button only when this, BookHasSpeaker and HasVoiceOver are all true.
    /// </summary>
    public bool SpeakerEnabled { get; init; }

    public bool BookHasSpeaker { get; init; }

    public bool HasVoiceOver { get; init; }

    public bool BookHasHints { get; init; }

    public bool BookHasBackgroundSoundsOrIsLegacyBook { get; init; }

    public bool HasSound { get; init; }

    /// <summary>
    /// For uses this alone, so Of has already combined the reader's switch with the device's
    /// ability to record.
    /// </summary>
    public bool AudioRecorderEnabled { get; init; }

    public bool GamesEnabled { get; init; }

    public bool BookHasGames { get; init; }

    public bool ScreenshotNavigationEnabled { get; init; }

    public bool BookHasMultipleLanguages { get; init; }

    /// <summary>The book's AR is started by hand (AR type Manual).</summary>
    public bool ManualAR { get; init; }

    /// <summary>
    /// Allows the freeze button independently of ManualAR, which decides the AR button.
    /// </summary>
    public bool IsARActive { get; init; }

    /// <summary>The switches of the open book as the reader holds them now.</summary>
    public static ControlPanelFeatures Of(Reader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return new ControlPanelFeatures
        {
            SpeakerEnabled = reader.SpeakerEnabled,
            BookHasSpeaker = reader.BookHasSpeaker,
            HasVoiceOver = reader.hasVoiceOver,
            BookHasHints = reader.BookHasHints,
            BookHasBackgroundSoundsOrIsLegacyBook = reader.BookHasBackgroundSoundsOrIsLegacyBook,
            HasSound = reader.hasSound,
            AudioRecorderEnabled = reader.AudioRecorderEnabled && Media.Recording.NarrationDevices.CanRecord,
            GamesEnabled = reader.GamesEnabled,
            BookHasGames = reader.BookHasGames,
            ScreenshotNavigationEnabled = reader.ScreenshotNavigationEnabled,
            BookHasMultipleLanguages = reader.BookHasMultipleLanguages,
            ManualAR = reader.IsARType(ReaderConfig.ARType.Manual),
            IsARActive = reader.isARActive,
        };
    }
}
