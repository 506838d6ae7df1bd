using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Logic.Conditions;

/// <summary>Whether a sound has its clip, or is loading it when that counts; true without a sound.</summary>
public sealed class HasClipCondition : Condition
{
    public AudioSourceController? audioController;

    public bool includeLoading;

    public override bool isGranted() => audioController is null || audioController.HasClip(includeLoading);
}
