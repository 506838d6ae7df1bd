using System.Numerics;
using Kiln.Maths;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Picturebook.Layout;

namespace Zarvo.Player.Picturebook.Animation;

/// <summary>
/// One run unit of a page animation: one animated overlay of an animation, or the sound of an animation that moves
/// nothing. It turns a clock time into a keyframe of its own pass (each pass has its own start time) and converts
/// keyframes into the layout's units for its sprite.
/// </summary>
public class ZBAnimationTask
{
    /// <summary>Marks that a pass has no start time yet.</summary>
    public const float INVALID_TIME = -1.0f;

    /// <summary>Reader version from which relative animations measure from their absolute partner's first keyframe.</summary>
    public const float NEW_ANIMATION_SYSTEM_VERSION = 2.0f;

    private readonly ZBAnimation? _animation;
    private readonly ZBAnimationObject? _animatedObject;
    private readonly ZBSprite? _animatedSprite;
    private readonly float _definedTimePerFrame;
    private readonly ZBPicturebookSceneLayout? _layout;
    private readonly float _optimizedForReaderVersion;
    private ANIMATION_TASK_STATUS status = ANIMATION_TASK_STATUS.QUEUED;
    private int _executionCounter;

    public ZBAnimationTask(ZBAnimation? animation, ZBAnimationObject? animatedObject, ZBSprite? animatedSprite, float timePerFrame, ZBPicturebookSceneLayout? layout, float optimizedForReaderVersion)
    {
        _animation = animation;
        _animatedObject = animatedObject;
        _animatedSprite = animatedSprite;

        // A rate of zero or less would make every pass end at once (or never); such files get the usual rate.
        _definedTimePerFrame = timePerFrame > 0 && float.IsFinite(timePerFrame) ? timePerFrame : ZBAnimation.DefaultTimePerFrame;
        _layout = layout;
        _optimizedForReaderVersion = optimizedForReaderVersion;
    }

    /// <summary>Writing STOPPED also sets the pass counter back to 0.</summary>
    public ANIMATION_TASK_STATUS Status
    {
        get => status;
        set
        {
            status = value;
            if (value == ANIMATION_TASK_STATUS.STOPPED)
            {
                _executionCounter = 0;
            }
        }
    }

    /// <summary>The id under which the animation core finds and tracks the task.</summary>
    public string? AnimationTaskID { get; set; }

    /// <summary>Clock time at which the current pass started; <see cref="INVALID_TIME"/> before the first evaluation.</summary>
    public float LastTime { get; set; } = INVALID_TIME;

    /// <summary>Keyframe index of the last evaluation.</summary>
    public int currentFrameNumber { get; protected set; }

    public int TimesExecuted
    {
        get => _executionCounter;
        set => _executionCounter = value;
    }

    public string? AnimationID => _animation?.AnimationID;

    public AnimationLanguage AnimationLanguage => _animation?.Language ?? ZBAnimation.DefaultLanguage;

    public ZBAnimationType AnimationType => _animation?.AnimationType ?? ZBAnimation.DefaultAnimationType;

    public ZBEventType EventType => _animation?.EventType ?? ZBAnimation.DefaultEventType;

    /// <summary>The total number of passes; endless is the largest whole number.</summary>
    public int AnimationRepeatCount => _animation?.Repeat ?? 1;

    public string? AnimatedObjID => _animatedObject?.ObjectId;

    public string? TriggerObjectID => _animation?.OnObjectID;

    /// <summary>The object's keyframes; empty for a sound-only task.</summary>
    public IReadOnlyList<ZBAnimationFrame> AnimationFrames => (IReadOnlyList<ZBAnimationFrame>?)_animatedObject?.AnimationFrames ?? [];

    public ZBAnimationFrame? FirstAnimationFrame => AnimationFrames.Count > 0 ? AnimationFrames[0] : null;

    public float AnimationTimePerFrame => _definedTimePerFrame;

    public ZBSprite? AnimatedSprite => _animatedSprite;

    public ZBAnimation? TaskAnimation => _animation;

    public ZBAnimationObject? AnimatedObject => _animatedObject;

    public ZBPicturebookSceneLayout? Layout => _layout;

    public ZBEpubFile? AnimationSoundFile => _animation?.AnimationSound;

    public string? AnimationSoundId => _animation?.AnimationSound?.ItemID;

    public bool LoopAnimationSound => _animation?.LoopSound ?? false;

    /// <summary>The animation moves no object and only plays its sound.</summary>
    public bool IsSoundAnimation => _animation?.IsSoundAnimation ?? true;

    public bool IsBackgroundSound => _animation?.IsBackgroundSound ?? false;

    public bool IsValid => _animation is not null && _layout is not null;

    /// <summary>The task has passes left: the repeat count is the total number of passes.</summary>
    public bool ShouldRepeatAnimation => _executionCounter < AnimationRepeatCount;

    public bool UseNewAnimationSystem => _optimizedForReaderVersion >= NEW_ANIMATION_SYSTEM_VERSION;

    public bool AnimationFinished => currentFrameNumber >= AnimationFrames.Count - 1;

    /// <summary>Starts a new pass at the next evaluation's own time.</summary>
    public void Reset() => LastTime = INVALID_TIME;

    /// <summary>Puts the sprite where the keyframe for the time says; the base does nothing.</summary>
    public virtual void ApplyAnimationForTime(float curTime)
    {
    }

    /// <summary>
    /// The keyframe for a time of the current pass: the keyframe whose period the time falls in, moved toward the next
    /// one by the leftover seconds (not by the leftover's share of the period), or the last keyframe once the pass is
    /// over. None when the object has no keyframes.
    /// </summary>
    public ZBAnimationFrame? GetAnimationFrameForTime(float t)
    {
        var frames = AnimationFrames;
        var n = frames.Count;
        if (n == 0)
        {
            ZBLog.LogWarning("Animation with 0 AnimationFrames");
            return null;
        }

        if (n == 1)
        {
            return frames[0];
        }

        var (index, rest) = getCurrentFrameNumberAndTimeRest(t);
        if (AnimationFinished)
        {
            return frames[n - 1];
        }

        var a = frames[Math.Max(index, 0)];
        var b = frames[Math.Max(index, 0) + 1];
        var w = KilnMath.Clamp01(rest);
        return new ZBAnimationFrame
        {
            PositionX = KilnMath.Lerp(a.PositionX, b.PositionX, w),
            PositionY = KilnMath.Lerp(a.PositionY, b.PositionY, w),
            ScaleX = KilnMath.Lerp(a.ScaleX, b.ScaleX, w),
            ScaleY = KilnMath.Lerp(a.ScaleY, b.ScaleY, w),
            Alpha = KilnMath.Lerp(a.Alpha, b.Alpha, w),
            Rotation = KilnMath.LerpAngle(a.Rotation, b.Rotation, w),
        };
    }

    /// <summary>The pass is over: the keyframe number for the time lies past the last keyframe.</summary>
    public bool FinishedAtTime(float t) => getCurrentFrameNumberForTime(t) > AnimationFrames.Count - 1;

    public int getCurrentFrameNumberForTime(float t)
    {
        StartPassAt(t);
        return (int)MathF.Floor((t - LastTime) / _definedTimePerFrame);
    }

    public DivRest getCurrentFrameNumberAndTimeRest(float t)
    {
        StartPassAt(t);
        var result = DivideWithRest(t - LastTime, _definedTimePerFrame);
        currentFrameNumber = result.result;
        return result;
    }

    /// <summary>The whole quotient, rounded down, and the floating-point remainder, which has the dividend's sign.</summary>
    public static DivRest DivideWithRest(float dividend, float divisor) => new((int)MathF.Floor(dividend / divisor), dividend % divisor);

    /// <summary>A keyframe in the layout's units for this task's sprite; none without keyframe or sprite.</summary>
    public TransformedAnimationFrame? transformFrameToWeftSpace(ZBAnimationFrame? frame)
    {
        if (frame is null || _animatedSprite is null || _layout is null)
        {
            return null;
        }

        var size = _animatedSprite.Size;
        var anchor = new Vector2((_animatedObject?.AnchorX ?? 0) * size.X, (_animatedObject?.AnchorY ?? 0) * size.Y);
        return new TransformedAnimationFrame
        {
            Anchor = anchor,
            Position = _layout.ConvertAnimationPixelsToLayoutPixels(new Vector2(frame.PositionX, frame.PositionY), size, anchor),
            Dimension = size,
            Scale = new Vector2(frame.ScaleX, frame.ScaleY),
            Rotation = frame.Rotation,
            Opacity = frame.Alpha,
        };
    }

    /// <summary>
    /// Adds a change to a frame: sums for position, size and turn; products for scale and opacity, or the change
    /// alone where the product is not above 0.
    /// </summary>
    public static TransformedAnimationFrame? addDeltaAnimationFrame(TransformedAnimationFrame? baseFrame, TransformedAnimationFrame? delta)
    {
        if (baseFrame is null || delta is null)
        {
            return baseFrame;
        }

        return new TransformedAnimationFrame
        {
            Position = baseFrame.Position + delta.Position,
            Dimension = baseFrame.Dimension + delta.Dimension,
            Rotation = baseFrame.Rotation + delta.Rotation,
            Scale = new Vector2(getMultiplicativeValue(baseFrame.Scale.X, delta.Scale.X, delta.Scale.X), getMultiplicativeValue(baseFrame.Scale.Y, delta.Scale.Y, delta.Scale.Y)),
            Opacity = getMultiplicativeValue(baseFrame.Opacity, delta.Opacity, delta.Opacity),
            Anchor = Vector2.Zero,
        };
    }

    /// <summary>a x b when that is above 0, else the default.</summary>
    public static float getMultiplicativeValue(float a, float b, float defaultValue) => a * b > 0 ? a * b : defaultValue;

    /// <summary>Puts a frame on the sprite and pushes it to the widget; none changes nothing.</summary>
    protected void ApplyFrameToSprite(TransformedAnimationFrame? f)
    {
        if (f is null || _animatedSprite is not { } sprite)
        {
            return;
        }

        sprite.SetPositionAndScale(f.Position, f.Scale);
        sprite.Size = f.Dimension;
        sprite.Rotation = f.Rotation;
        sprite.Alpha = f.Opacity;
        sprite.UpdatePosition();
        sprite.UpdateSize();
    }

    private void StartPassAt(float t)
    {
        if (LastTime == INVALID_TIME)
        {
            LastTime = t;
        }
    }

    /// <summary>A whole quotient and what is left over.</summary>
    public readonly record struct DivRest(int result, float rest);
}
