using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Logic.Conditions;

/// <summary>Whether a sound plays; true without a sound.</summary>
public sealed class AudioIsPlayingCondition : Condition
{
    public AudioSourceController? audioController;

    public override bool isGranted() => audioController is null || audioController.IsPlaying();
}
