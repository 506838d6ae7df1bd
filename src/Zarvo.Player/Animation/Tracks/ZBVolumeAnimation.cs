using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>Sets the volume of one of the animation's sounds along its keys; full volume before the first key.</summary>
public sealed class ZBVolumeAnimation : FloatTrack
{
    public AudioSourceController? controller;

    public override void UpdateValue(int frame, float time)
    {
        base.UpdateValue(frame, time);
        if (controller is not null)
        {
            var current = controller.GetVolume();
            controller.SetVolume(ValueAt(frame, time, current, 1f));
        }
    }
}
