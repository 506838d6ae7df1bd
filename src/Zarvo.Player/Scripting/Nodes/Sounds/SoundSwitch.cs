/*
 * Puts the two switches of SoundModel behind one pair of methods, so the get and set actions are
 * written once and their subclasses only name a switch. The shared instances hold no state of
 * their own; it lives in the model passed to each call. Narrator maps to the model's speaker
 * sound.
 */
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Scripting.Nodes.Sounds;

/// <summary>One of the reader's two sound switches: the narrator, or every other sound.</summary>
public abstract class SoundSwitch
{
    public static readonly SoundSwitch Narrator = new NarratorSwitch();

    public static readonly SoundSwitch Background = new BackgroundSwitch();

    public abstract bool IsOn(SoundModel model);

    /// <summary>
    /// Flips the state whatever it is, so a caller that wants a given state asks IsOn first.
    /// </summary>
    public abstract void Toggle(SoundModel model);

    private sealed class NarratorSwitch : SoundSwitch
    {
        public override bool IsOn(SoundModel model) => model.IsSpeakerSoundOn();

        public override void Toggle(SoundModel model) => model.ToggleSpeakerSound();
    }

    private sealed class BackgroundSwitch : SoundSwitch
    {
        public override bool IsOn(SoundModel model) => model.IsBackgroundSoundOn();

        public override void Toggle(SoundModel model) => model.ToggleBackgroundSound();
    }
}
