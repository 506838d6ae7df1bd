namespace Zarvo.Player.Animation.Tracks;

/// <summary>A keyed track of one number: the opacity and volume tracks.</summary>
public abstract class FloatTrack : KeyedValueTrack<ZBFloatKeyFrame, float>
{
    protected override float ValueOf(ZBFloatKeyFrame key) => key.value;

    protected override float Blend(EaseType ease, float from, float to, int frame, int toIndex, float into, float length) =>
        ZBAnimationHelper.Ease(ease, frame, toIndex, into, from, to, length);
}
