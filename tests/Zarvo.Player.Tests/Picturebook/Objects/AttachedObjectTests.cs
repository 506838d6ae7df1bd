/*
 * Checks how an attached overlay picks the keyframe nearest to a touch. The choice depends on the
 * keyframe reached by earlier calls, so the order of calls within a test matters, and a fresh
 * object is built by Attached wherever the search must start over.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Player.Picturebook.Animation;
using Zarvo.Player.Picturebook.Objects;

namespace Zarvo.Player.Tests.Picturebook.Objects;

public sealed class AttachedObjectTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Engine.Dispose();

    [Fact]
    public void A_far_finger_pulls_the_overlay_along_its_path_at_most_fourteen_keyframes_a_step()
    {
        // Keyframes 10 points apart along x.
        var attached = Attached(Enumerable.Range(0, 60).Select(i => new Vector2(i * 10, 0)), threshold: 1000);

        // The finger is at keyframe 40. From 0 the calls reach 14 and 28, then 40, only 12
        // further, where the overlay stays.
        Assert.Equal(14, attached.closestPositionToTouch(new Vector2(400, 0)));
        Assert.Equal(28, attached.closestPositionToTouch(new Vector2(400, 0)));
        Assert.Equal(40, attached.closestPositionToTouch(new Vector2(400, 0)));
        Assert.Equal(40, attached.closestPositionToTouch(new Vector2(400, 0)));
    }

    [Fact]
    public void Where_a_path_passes_a_point_twice_the_passing_near_the_current_keyframe_wins_ties_take_the_lower_index()
    {
        // A loop: keyframes 5 and 50 lie at the same point.
        var loop = Enumerable.Range(0, 60).Select(i => new Vector2(200 * MathF.Cos((i - 5) * MathF.Tau / 45), 200 * MathF.Sin((i - 5) * MathF.Tau / 45))).ToList();
        var early = Attached(loop, threshold: 50);
        Assert.Equal(5, early.closestPositionToTouch(loop[5]));

        var late = Attached(loop, threshold: 50);
        // Steps of five stay inside the reach of fourteen and walk the overlay to keyframe 45.
        // From there 50 is in reach and 5 is not, although both lie on the same point.
        for (var i = 10; i <= 45; i += 5)
        {
            Assert.Equal(i, late.closestPositionToTouch(loop[i]));
        }

        Assert.Equal(50, late.closestPositionToTouch(loop[5]));
        // The centre is 200 from the whole loop, beyond the threshold of 50, so the answer is -1
        // and curFrame keeps its 50.
        Assert.Equal(-1, late.closestPositionToTouch(new Vector2(0, 0)));
        Assert.Equal(50, late.curFrame);

        var ties = Attached([new Vector2(0, 0), new Vector2(10, 0), new Vector2(20, 0)], threshold: 50);
        Assert.Equal(0, ties.closestPositionToTouch(new Vector2(5, 0)));
    }

    private static AttachedObject Attached(IEnumerable<Vector2> positions, float threshold)
    {
        var attached = new KilnObject("overlay").AddComponent<AttachedObject>();
        attached.UseFrames(positions.Select(p => new TransformedAnimationFrame { Position = p }), threshold);
        return attached;
    }
}
