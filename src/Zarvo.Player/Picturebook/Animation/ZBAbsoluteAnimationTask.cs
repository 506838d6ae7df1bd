using Zarvo.Formats.Epub.Model;
using Zarvo.Player.Picturebook.Layout;

namespace Zarvo.Player.Picturebook.Animation;

/// <summary>An animation task that places its sprite where its keyframe says, plus what a finished relative animation of the same sprite left behind.</summary>
public sealed class ZBAbsoluteAnimationTask(ZBAnimation? animation, ZBAnimationObject? animatedObject, ZBSprite? animatedSprite, float timePerFrame, ZBPicturebookSceneLayout? layout, float optimizedForReaderVersion)
    : ZBAnimationTask(animation, animatedObject, animatedSprite, timePerFrame, layout, optimizedForReaderVersion)
{
    /// <summary>The change a finished relative task of the same sprite left behind, added to every later frame.</summary>
    public TransformedAnimationFrame? LastRelativeDeltaFrame { get; set; }

    public override void ApplyAnimationForTime(float curTime)
    {
        if (GetAnimationFrameForTime(curTime) is { } frame)
        {
            ApplyTransformedFrame(addDeltaAnimationFrame(transformFrameToWeftSpace(frame), LastRelativeDeltaFrame));
        }
    }

    /// <summary>Puts a frame on the sprite; dragged objects call it with their own precomputed frames.</summary>
    public void ApplyTransformedFrame(TransformedAnimationFrame? frame) => ApplyFrameToSprite(frame);
}
