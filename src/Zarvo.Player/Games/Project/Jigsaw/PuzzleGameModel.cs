/*
 * Holds the jigsaw's current choices and announces changes through events without arguments, so a
 * listener reads the new value back from the model. The size and source methods funnel into two
 * private setters that store the value before raising the event, and the overlay and sound toggles
 * keep the same order. Of these choices only the size outlives a game, saved as a piece count in
 * the preferences and read back at the next start.
 */
using Kiln;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>
/// The jigsaw's choices: size (remembered for the next game in any book), picture source, hint picture and movie
/// sound; each change is an event the controller turns into a new board or a new look.
/// </summary>
public sealed class PuzzleGameModel : BaseGameModel
{
    public const string SizePreference = "PuzzleSize";

    public bool overlayActive;
    public bool soundPlaying = true;
    public PiecesAmountType piecesAmount = PiecesAmountType.Pieces12;
    public PuzzleSource puzzleSource = PuzzleSource.Normal;

    public event Action? OnPiecesAmountChanged;

    public event Action? OnOverlayToggled;

    public event Action? OnSoundToggled;

    public event Action? OnSourceChanged;

    public void Toggle6Pieces() => SetSize(6, PiecesAmountType.Pieces6);

    public void Toggle12Pieces() => SetSize(12, PiecesAmountType.Pieces12);

    public void Toggle24Pieces() => SetSize(24, PiecesAmountType.Pieces24);

    public void SetNormalSource() => SetSource(PuzzleSource.Normal);

    public void SetPhotoSource() => SetSource(PuzzleSource.Photo);

    public void SetVideoSource() => SetSource(PuzzleSource.Video);

    public void SetLiveFrontSource() => SetSource(PuzzleSource.LiveFront);

    public void SetLiveBackSource() => SetSource(PuzzleSource.LiveBack);

    public void ToggleOverlay()
    {
        overlayActive = !overlayActive;
        OnOverlayToggled?.Invoke();
    }

    public void ToggleSound()
    {
        soundPlaying = !soundPlaying;
        OnSoundToggled?.Invoke();
    }

    public PiecesAmountType GetCurrentPiecesAmount() => piecesAmount;

    public PuzzleSource GetCurrentSource() => puzzleSource;

    /// <summary>Hint off, sound on, and the size chosen last (12 for any other stored value).</summary>
    public override void GameStarted()
    {
        base.GameStarted();
        overlayActive = false;
        OnOverlayToggled?.Invoke();
        soundPlaying = true;
        OnSoundToggled?.Invoke();
        // Goes through the toggles, so the size event is raised even when the size is unchanged; a
        // stored 7 ends as 12 and is overwritten with 12.
        switch (KilnEngine.Current.Preferences.GetInt(SizePreference, 12))
        {
            case 6:
                Toggle6Pieces();
                break;
            case 24:
                Toggle24Pieces();
                break;
            default:
                Toggle12Pieces();
                break;
        }
    }

    public override void GameUnloaded()
    {
        base.GameUnloaded();
        // Size and source go back without their events, and the preference is left alone: after a
        // 24-piece game the field reads 12, yet the next start restores 24.
        piecesAmount = PiecesAmountType.Pieces12;
        puzzleSource = PuzzleSource.Normal;
        overlayActive = false;
        OnOverlayToggled?.Invoke();
        soundPlaying = true;
        OnSoundToggled?.Invoke();
    }

    private void SetSize(int pieces, PiecesAmountType amount)
    {
        KilnEngine.Current.Preferences.SetInt(SizePreference, pieces);
        piecesAmount = amount;
        OnPiecesAmountChanged?.Invoke();
    }

    private void SetSource(PuzzleSource source)
    {
        // Equal values are not filtered out, so choosing the current source again raises the event
        // again.
        puzzleSource = source;
        OnSourceChanged?.Invoke();
    }
}
