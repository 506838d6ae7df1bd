using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>Applies a transition's flip sound, page colour, pitch variation and duration to the page flip.</summary>
public sealed class PageFlipSetup : ZBBase
{
    public AudioPitchModule? PitchModule;
    public AudioLoadModule? LoadModule;
    public PageCurlEffect? pageCurler;

    /// <summary>The tint of the page's back.</summary>
    public Color BackColour { get; private set; } = Color.White;

    /// <summary>Seconds of the flip that was set up last.</summary>
    public float Duration { get; private set; }

    /// <summary>
    /// Without pitch variation the pitch module goes for the rest of the book; a sound name loads that file of the
    /// book's sounds folder (a name leaving the folder counts as missing), an empty one keeps the sound as it was.
    /// </summary>
    public void SetupCustomPageflip(string bookFolder, string soundName, Color pageColor, bool pitch, float duration)
    {
        if (!pitch && PitchModule is not null)
        {
            KilnObject.Destroy(PitchModule);
            PitchModule = null;
        }

        if (!string.IsNullOrEmpty(soundName) && LoadModule is not null)
        {
            LoadModule.loadFromResources = false;
            LoadModule.SetBookFile(bookFolder ?? string.Empty, soundName);
            LoadModule.LoadClip(true);
        }

        BackColour = pageColor;
        Duration = duration;
        if (pageCurler is not null)
        {
            pageCurler.BackColour = pageColor;
            pageCurler.TimeFactor = duration > 0f ? 1f / duration : 1f;
        }
    }
}
