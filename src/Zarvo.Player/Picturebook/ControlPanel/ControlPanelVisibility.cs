namespace Zarvo.Player.Picturebook.ControlPanel;

/// <summary>
/// Which bar buttons a book shows: narration only with a narrating voice that is switched on, sound only with
/// sounds, games only with games, and so on. The freeze button may only show while AR runs; the focus button is
/// left to the AR layout.
/// </summary>
public sealed record ControlPanelVisibility(
    bool Speaker,
    bool Hints,
    bool Sound,
    bool AudioRecorder,
    bool Games,
    bool ScreenshotNav,
    bool ChangeLanguage,
    bool AR,
    bool ARFreezeMayShow)
{
    public static ControlPanelVisibility For(ControlPanelFeatures features)
    {
        ArgumentNullException.ThrowIfNull(features);
        return new ControlPanelVisibility(
            Speaker: features.SpeakerEnabled && features.BookHasSpeaker && features.HasVoiceOver,
            Hints: features.BookHasHints,
            Sound: features.BookHasBackgroundSoundsOrIsLegacyBook && features.HasSound,
            AudioRecorder: features.AudioRecorderEnabled,
            Games: features.GamesEnabled && features.BookHasGames,
            ScreenshotNav: features.ScreenshotNavigationEnabled,
            ChangeLanguage: features.BookHasMultipleLanguages,
            AR: features.ManualAR,
            ARFreezeMayShow: features.IsARActive);
    }
}
