namespace Zarvo.Foundation.Widgets;

/// <summary>An animation on an object; while it plays, anchors leave the object where the animation puts it.</summary>
public interface IPlayingAnimation
{
    bool IsPlaying { get; }
}
