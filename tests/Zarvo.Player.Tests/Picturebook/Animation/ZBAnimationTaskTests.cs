/*
 * Checks the arithmetic of animation tasks without a player: which keyframe is shown at a time,
 * when a pass ends, how passes are counted and how a change is added to a frame. The times are
 * made up by the tests. A task takes the first time it is asked about as its start, so tests ask
 * once before they measure.
 */
using System.Numerics;
using Zarvo.Formats.Epub.Model;
using Zarvo.Player.Picturebook.Animation;

namespace Zarvo.Player.Tests.Picturebook.Animation;

public sealed class ZBAnimationTaskTests
{
    // Seconds per keyframe, keyframes as (x, rotation), seconds into the pass; then the x, rotation and keyframe number seen.
    [Theory]
    [InlineData(0.05f, new[] { 0f, 100f, 200f }, new[] { 0f, 0f, 0f }, 0.07f, 102f, 0f, 1)]
    [InlineData(1.5f, new[] { 0f, 100f }, new[] { 0f, 0f }, 0.75f, 75f, 0f, 0)]
    [InlineData(1f, new[] { 0f, 0f }, new[] { 350f, 10f }, 0.5f, 0f, 0f, 0)]
    [InlineData(0.05f, new[] { 40f }, new[] { 0f }, 9f, 40f, 0f, 0)]
    [InlineData(0.1f, new[] { 0f, 10f, 20f }, new[] { 0f, 0f, 0f }, 0.5f, 20f, 0f, 5)]
    [InlineData(0f, new[] { 0f, 100f, 200f }, new[] { 0f, 0f, 0f }, 0.07f, 102f, 0f, 1)]
    public void A_keyframe_moves_toward_the_next_by_the_leftover_seconds(float timePerFrame, float[] xs, float[] rotations, float elapsed, float x, float rotation, int frameNumber)
    {
        // The first case gives 0.07 seconds at 0.05 per keyframe: keyframe 1 with 0.02 seconds
        // left over. The leftover itself is the factor, not its share of the period, so x is 100 +
        // 100 x 0.02 = 102. A period of 0 gives the same result as 0.05.
        var task = Task(timePerFrame, xs.Select((v, i) => Frame(v, rotations[i])).ToArray());

        Assert.NotNull(task.GetAnimationFrameForTime(10f));
        var frame = task.GetAnimationFrameForTime(10f + elapsed)!;

        Assert.Equal(x, frame.PositionX, 2);
        // From 350 to 10 degrees the short way is 20 degrees, so halfway is 360, which counts as
        // 0.
        Assert.Equal(rotation, Degrees(frame.Rotation), 2);
        if (xs.Length > 1)
        {
            // The number keeps counting past the last keyframe: 0.5 seconds at 0.1 gives 5, though
            // the third keyframe is held.
            Assert.Equal(frameNumber, task.currentFrameNumber);
        }
    }

    [Fact]
    public void A_pass_lasts_one_period_per_keyframe_and_the_repeat_count_is_the_number_of_passes()
    {
        var task = Task(0.1f, Frame(0, 0), Frame(1, 0), Frame(2, 0));
        // Starts the pass at 5, so three keyframes of 0.1 seconds end it at 5.3.
        task.GetAnimationFrameForTime(5f);

        Assert.False(task.FinishedAtTime(5.29f));
        Assert.True(task.FinishedAtTime(5.31f));

        // Task() sets two repeats, so after one pass another is due and after two none is.
        task.TimesExecuted = 1;
        Assert.True(task.ShouldRepeatAnimation);
        task.TimesExecuted = 2;
        Assert.False(task.ShouldRepeatAnimation);
        task.Status = ANIMATION_TASK_STATUS.STOPPED;
        Assert.Equal(0, task.TimesExecuted);

        // Reset forgets the start time, so 42 begins a new pass at x 0. With the old start, the
        // last keyframe's x of 2 would show.
        task.Reset();
        Assert.Equal(0f, task.GetAnimationFrameForTime(42f)!.PositionX);
    }

    [Fact]
    public void A_task_without_keyframes_gives_none_and_a_missing_repeat_loops_for_good()
    {
        var animation = new ZBAnimation { AnimationID = "a", Repeat = 0 };
        animation.AnimationObjects["o"] = new ZBAnimationObject { ObjectId = "o" };
        var task = new ZBAbsoluteAnimationTask(animation, animation.AnimationObjects["o"], null, 0.05f, null, -1);

        Assert.Null(task.GetAnimationFrameForTime(1f));
        Assert.Equal(int.MaxValue, task.AnimationRepeatCount);
        Assert.False(task.IsValid);
        // Must return quietly although there is neither a keyframe nor an image to move.
        task.ApplyAnimationForTime(1f);
    }

    // Start and change: scale x, opacity; then the scale x and opacity of the sum.
    [Theory]
    [InlineData(2f, 1f, 0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(1f, 0f, 1f, 0.8f, 1f, 0.8f)]
    [InlineData(-1f, 1f, 3f, 1f, 3f, 1f)]
    public void A_change_multiplies_scale_and_opacity_unless_the_product_is_not_above_zero(float startScale, float startOpacity, float deltaScale, float deltaOpacity, float scale, float opacity)
    {
        var start = new TransformedAnimationFrame { Position = new Vector2(1, 2), Scale = new Vector2(startScale, 1), Opacity = startOpacity, Rotation = 10, Anchor = Vector2.One };
        var delta = new TransformedAnimationFrame { Position = new Vector2(3, 4), Scale = new Vector2(deltaScale, 1), Opacity = deltaOpacity, Rotation = 5 };

        // An opacity of 0 x 0.8 isn't above zero, so the change's own 0.8 is taken. Likewise a
        // scale of -1 x 3 gives 3.
        var sum = ZBAnimationTask.addDeltaAnimationFrame(start, delta)!;

        Assert.Equal(new Vector2(4, 6), sum.Position);
        Assert.Equal(15f, sum.Rotation);
        Assert.Equal(scale, sum.Scale.X);
        Assert.Equal(opacity, sum.Opacity);
        // The start's anchor of 1, 1 isn't carried into the sum.
        Assert.Equal(Vector2.Zero, sum.Anchor);
        Assert.Same(start, ZBAnimationTask.addDeltaAnimationFrame(start, null));
    }

    // The turn as 0 to 360, where 360 and 0 are one (a turn the long way round would show 180).
    private static float Degrees(float degrees) => (((degrees % 360) + 360) % 360) is var d && d > 359.99f ? 0f : d;

    private static ZBAnimationFrame Frame(float x, float rotation) => new() { PositionX = x, Rotation = rotation, ScaleX = 1, ScaleY = 1, Alpha = 1 };

    /// <summary>
    /// The image and the layout are null, so these tasks can only be asked for frames and state,
    /// not seen on a page.
    /// </summary>
    private static ZBAbsoluteAnimationTask Task(float timePerFrame, params ZBAnimationFrame[] frames)
    {
        var animation = new ZBAnimation { AnimationID = "a", TimePerFrame = timePerFrame, Repeat = 2 };
        var animated = new ZBAnimationObject { ObjectId = "o" };
        animated.AnimationFrames.AddRange(frames);
        animation.AnimationObjects["o"] = animated;
        return new ZBAbsoluteAnimationTask(animation, animated, null, timePerFrame, null, -1);
    }
}
