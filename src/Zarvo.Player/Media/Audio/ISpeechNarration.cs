namespace Zarvo.Player.Media.Audio;

/// <summary>A narration of a scene text or of the text panel, as the reader's speech switches see it.</summary>
public interface ISpeechNarration
{
    /// <summary>The narration's object is active in the hierarchy.</summary>
    bool IsActiveInHierarchy { get; }

    /// <summary>The animation that plays the narration; none for a narration not yet built.</summary>
    INarrationController? Controller { get; }

    /// <summary>Paints the word being spoken now.</summary>
    void HighlightCurrentWord();

    /// <summary>Gives every word its own colour back.</summary>
    void ResetColors();
}
