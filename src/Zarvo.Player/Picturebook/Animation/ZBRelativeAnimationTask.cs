using System.Numerics;
using Zarvo.Formats.Epub.Model;
using Zarvo.Player.Picturebook.Layout;

namespace Zarvo.Player.Picturebook.Animation;

/// <summary>
/// An animation task that moves its sprite by how far its keyframes have changed since its first one, on top of a
/// start state (normally where the absolute animation of the same sprite places it now).
/// </summary>
public sealed class ZBRelativeAnimationTask(ZBAnimation? animation, ZBAnimationObject? animatedObject, ZBSprite? animatedSprite, float timePerFrame, ZBPicturebookSceneLayout? layout, float optimizedForReaderVersion)
    : ZBAnimationTask(animation, animatedObject, animatedSprite, timePerFrame, layout, optimizedForReaderVersion)
{
    /// <summary>The absolute task of the same id, found by the animation core.</summary>
    public ZBAbsoluteAnimationTask? BelongingAbsoluteAnimationTask { get; set; }

    /// <summary>The state the change is added to.</summary>
    public TransformedAnimationFrame? startTransformedAnimationFrame { get; set; }

    public override void ApplyAnimationForTime(float curTime)
    {
        var delta = computeDeltaForFrame(GetAnimationFrameForTime(curTime));
        ApplyFrameToSprite(addDeltaAnimationFrame(startTransformedAnimationFrame, delta));
        if (BelongingAbsoluteAnimationTask is { } absolute)
        {
            // While this task runs the absolute one adds nothing; once it has ended, it keeps this task's last change.
            absolute.LastRelativeDeltaFrame = AnimationFinished ? delta : null;
        }
    }

    public void SetStartAnimationFrame(ZBAnimationFrame? frame) => startTransformedAnimationFrame = transformFrameToWeftSpace(frame);

    /// <summary>
    /// The change of a keyframe against the reference: the absolute partner's first keyframe for books made for the
    /// newer reader, else this task's own first keyframe. Differences for position, size and turn; ratios for scale
    /// and opacity, where a reference of 0 counts as 1.
    /// </summary>
    public TransformedAnimationFrame? computeDeltaForFrame(ZBAnimationFrame? frame)
    {
        var referenceFrame = BelongingAbsoluteAnimationTask is { } absolute && UseNewAnimationSystem ? absolute.FirstAnimationFrame : FirstAnimationFrame;
        var reference = transformFrameToWeftSpace(referenceFrame);
        var current = transformFrameToWeftSpace(frame);
        if (reference is null || current is null)
        {
            return null;
        }

        return new TransformedAnimationFrame
        {
            Position = current.Position - reference.Position,
            Dimension = current.Dimension - reference.Dimension,
            Rotation = current.Rotation - reference.Rotation,
            Scale = new Vector2(current.Scale.X / valueOrOne(reference.Scale.X), current.Scale.Y / valueOrOne(reference.Scale.Y)),
            Opacity = current.Opacity / valueOrOne(reference.Opacity),
        };
    }

    public static float valueOrOne(float v) => v == 0 ? 1 : v;
}
