namespace Zarvo.Player.Animation.Tracks;

/// <summary>A keyed track of one number: the opacity and volume tracks.</summary>
public abstract class FloatTrack : KeyedValueTrack<ZBFloatKeyFrame, float>
{
    protected override float ValueOf(ZBFloatKeyFrame key) => key.value;

    protected override float Blend(ZBFloatKeyFrame from, ZBFloatKeyFrame to, int frame, float into, float length) =>
        ZBAnimationHelper.Ease(from.easeType, frame, to.index, into, from.value, to.value, length);
}
