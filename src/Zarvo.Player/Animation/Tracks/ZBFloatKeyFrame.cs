namespace Zarvo.Player.Animation.Tracks;

/// <summary>A key of an opacity or volume track: a value from 0 to 1.</summary>
public sealed class ZBFloatKeyFrame : ZBKeyFrame
{
    public ZBFloatKeyFrame(int index, int easeType, float value)
        : base(index, easeType) => this.value = value;

    public ZBFloatKeyFrame(int index, EaseType easeType, float value)
        : base(index, easeType) => this.value = value;

    public float value { get; }
}
