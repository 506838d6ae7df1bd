/*
 * Checks the values that keyed tracks give for a frame, the key search used for narration, and a
 * follower that copies another object's scale. The track tests build a track with Track, add keys
 * and read it with ValueAt or PositionAtTime, without playing the controller. ValueAt takes the
 * frame, its time in seconds and, depending on the track, fallback values for frames before the
 * first key. Only the follower test lets engine frames run, since the follower does its work in
 * them.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Player.Animation.Followers;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Tests.Animation.Controller;

namespace Zarvo.Player.Tests.Animation.Tracks;

public sealed class ValueTrackTests : IDisposable
{
    private readonly AnimationRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Frame 5 is halfway between the keys 0 and 10, whose values are 0 and 1. EaseIn gives 1 - cos
    /// 45°, about 0.29, and EaseOut sin 45°, about 0.71. None does not blend: it holds 0 up to
    /// frame 9 and jumps to 1 at frame 10.
    /// </summary>
    public static TheoryData<EaseType, int, float> Eases => new()
    {
        { EaseType.Linear, 5, 0.5f },
        { EaseType.EaseInOut, 5, 0.5f },
        { EaseType.EaseIn, 5, 1 - MathF.Cos(MathF.PI / 4) },
        { EaseType.EaseOut, 5, MathF.Sin(MathF.PI / 4) },
        { EaseType.None, 9, 0f },
        { EaseType.None, 10, 1f },
    };

    [Theory]
    [MemberData(nameof(Eases))]
    public void Keys_at_frames_0_and_10_blend_by_their_ease(EaseType ease, int frame, float expected)
    {
        var track = Track<ZBOpacityAnimation>(fps: 30, frames: 30);
        track.AddKeyFrame(new ZBFloatKeyFrame(0, ease, 0));
        track.AddKeyFrame(new ZBFloatKeyFrame(10, ease, 1));
        track.AddKeyFrame(new ZBFloatKeyFrame(20, ease, 1));

        // The fallbacks are -1, which no blend of these keys gives, so a fallback used by mistake
        // would show.
        Assert.Equal(expected, track.ValueAt(frame, frame / 30f, current: -1, beforeFirst: -1), 4);
    }

    [Fact]
    public void Before_the_first_key_the_value_stays_except_for_the_volume_which_is_full()
    {
        var opacity = Track<ZBOpacityAnimation>();
        opacity.AddKeyFrame(new ZBFloatKeyFrame(5, EaseType.Linear, 0.2f));
        opacity.AddKeyFrame(new ZBFloatKeyFrame(9, EaseType.Linear, 0.4f));
        var position = Track<ZBPositionAnimation>();
        position.AddKeyFrame(new ZBVector3KeyFrame(5, EaseType.Linear, Vector3.One));

        // Frame 2 lies before the first key at 5, so the value handed in comes back. From the last
        // key onwards that key's value holds, as frames 50 and 9 show below.
        Assert.Equal(0.7f, opacity.ValueAt(2, 0.2f, current: 0.7f, beforeFirst: 0.7f));
        Assert.Equal(new Vector3(3, 4, 5), position.ValueAt(2, 0.2f, new Vector3(3, 4, 5)));
        Assert.Equal(Vector3.One, position.ValueAt(50, 5f, Vector3.Zero));
        Assert.Equal(0.4f, opacity.ValueAt(9, 0.9f, 0, 0));
    }

    [Fact]
    public void Rotations_take_the_short_way_so_opposite_keys_do_not_turn()
    {
        // A quaternion and its negative are the same rotation, but blending the two as they stand
        // would pass through zero halfway. The track has to flip one sign first, so the node keeps
        // its turn of one radian.
        var track = Track<ZBRotationAnimation>();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        track.AddKeyFrame(new ZBQuaternionKeyFrame(0, EaseType.Linear, turn));
        track.AddKeyFrame(new ZBQuaternionKeyFrame(10, EaseType.Linear, -turn));
        track.AddKeyFrame(new ZBQuaternionKeyFrame(20, EaseType.Linear, Quaternion.Identity));

        var mid = track.ValueAt(5, 0.5f, Quaternion.Identity);

        // The absolute value accepts either sign, as both stand for the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(mid, turn)) > 0.9999f);
    }

    [Fact]
    public void A_sprite_track_never_shows_a_frame_before_its_key()
    {
        var track = Track<ZBSpriteAnimation>();
        track.AddKeyFrame(new ZBSpriteKeyFrame(0, (int)EaseType.Linear, "open", null));
        track.AddKeyFrame(new ZBSpriteKeyFrame(10, (int)EaseType.Linear, "closed", null));
        // The number 99 is not an ease the track keeps: the last assertion expects the key to read
        // as Linear.
        track.AddKeyFrame(new ZBSpriteKeyFrame(20, 99, "gone", null));

        // Although the keys are Linear, a sprite cannot be blended, so frame 9 still shows the key
        // at 0. The name "x" is the fallback and must not appear here.
        Assert.Equal("open", track.ValueAt(9, "x").Name);
        Assert.Equal("closed", track.ValueAt(10, "x").Name);
        Assert.Equal("gone", track.ValueAt(25, "x").Name);
        Assert.Equal(EaseType.Linear, track.keyFrames[2].easeType);
    }

    [Fact]
    public void Frames_read_in_any_order_and_keys_added_between_reads_give_the_value_a_fresh_track_gives()
    {
        // Keys out of order too, as some books have them: the segment of a frame is found as on a first read.
        float[] frames = [0, 20, 10, 30];
        var track = Track<ZBOpacityAnimation>(fps: 10, frames: 60);
        foreach (var (frame, i) in frames.Select((f, i) => (f, i)))
        {
            track.AddKeyFrame(new ZBFloatKeyFrame((int)frame, EaseType.Linear, i * 0.25f));
        }

        // Runs from -2 to 33 and back, then jumps about, so that frames before the first key, past
        // the last one and in every segment are read after different predecessors.
        int[] order = [.. Enumerable.Range(-2, 36), .. Enumerable.Range(-2, 36).Reverse(), 3, 27, 12, 12, 19, 0, 31, 5];
        foreach (var frame in order)
        {
            // The expected value comes from a track that has never been read, so nothing
            // remembered from an earlier read may change the result. The comparison is exact,
            // without a tolerance.
            Assert.Equal(Fresh(frames).ValueAt(frame, frame / 10f, -1, -1), track.ValueAt(frame, frame / 10f, -1, -1));
        }

        // Added after many reads, this key turns frame 30 from the end of the track into the start
        // of a segment, so what was found earlier for the last key no longer holds.
        track.AddKeyFrame(new ZBFloatKeyFrame(40, EaseType.Linear, 2));
        foreach (var frame in new[] { 25, 29, 30, 35, 39, 41 })
        {
            Assert.Equal(Fresh([.. frames, 40]).ValueAt(frame, frame / 10f, -1, -1), track.ValueAt(frame, frame / 10f, -1, -1));
        }

        ZBOpacityAnimation Fresh(float[] keys)
        {
            var fresh = Track<ZBOpacityAnimation>(fps: 10, frames: 60);
            foreach (var (frame, i) in keys.Select((f, i) => (f, i)))
            {
                // The key at 40 gets the value 2 to match the one added above; its index alone
                // would give 1.
                fresh.AddKeyFrame(new ZBFloatKeyFrame((int)frame, EaseType.Linear, frame == 40 ? 2 : i * 0.25f));
            }

            return fresh;
        }
    }

    [Fact]
    public void The_position_track_reports_no_position_outside_the_animation()
    {
        // Ten frames at 10 a second last one second, so 2 s and -0.2 s fall outside, while 0.5 s
        // is frame 5, halfway to (10, 0, 0).
        var track = Track<ZBPositionAnimation>(fps: 10, frames: 10);
        track.AddKeyFrame(new ZBVector3KeyFrame(0, EaseType.Linear, Vector3.Zero));
        track.AddKeyFrame(new ZBVector3KeyFrame(10, EaseType.Linear, new Vector3(10, 0, 0)));

        Assert.Equal(ZBBaseAnimation.NoPosition, track.PositionAtTime(2f));
        Assert.Equal(ZBBaseAnimation.NoPosition, track.PositionAtTime(-0.2f));
        Assert.Equal(new Vector3(5, 0, 0), track.PositionAtTime(0.5f));
        Assert.Equal(new Vector3(10, 0, 0), track.TangentAtTime(0.5f));
    }

    /// <summary>
    /// Each row holds the starting index, the frame, the expected next key and the expected current
    /// key. With keys at 0, 10 and 20, frame 15 lies between indices 1 and 2. Frame 25 is past the
    /// last key and still gives that segment, so the next index never runs off the array.
    /// </summary>
    public static TheoryData<int, int, int, int> NextKeys => new()
    {
        { -1, 15, 2, 1 },
        { -1, 25, 2, 1 },
        { -1, 3, 1, 0 },
        { 1, 12, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(NextKeys))]
    public void The_narration_key_search_walks_forward_and_ends_on_the_last_segment(int start, int frame, int expected, int expectedCurrent)
    {
        ZBKeyFrame[] keys = [new(0), new(10), new(20)];
        var current = start;

        // The search moves the index passed by reference, so a caller that keeps it can go on from
        // there, as the row starting at 1 does.
        Assert.Equal(expected, ZBAnimationHelper.NextKey(keys, ref current, frame));
        Assert.Equal(expectedCurrent, current);
    }

    [Fact]
    public void A_scale_follower_shows_the_followed_world_scale_as_far_as_its_parent_allows()
    {
        var followed = new KilnObject("Followed");
        followed.Transform.LocalScale = new Vector3(4, 4, 4);
        var parent = new KilnObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 0, 1);
        var follower = new KilnObject("Follower", parent).AddComponent<ScaleFollower>();
        follower.FollowingThis = followed.Transform;

        rig.Frames();
        Assert.Equal(Vector3.One, follower.Transform.LocalScale);

        follower.startFollowing = true;
        rig.Frames();
        // Each local scale is the followed 4 divided by the parent's: 4 / 2 = 2 and 4 / 1 = 4. The
        // parent's 0 on y cannot be divided by, and 0 is expected there.
        Assert.Equal(new Vector3(2, 0, 4), follower.Transform.LocalScale);

        KilnObject.DestroyImmediate(followed);
        // With the followed object destroyed, the call only has to return without throwing.
        follower.Follow();
    }

    /// <summary>
    /// The frame rate and frame count set here replace those of the rig's animation; the defaults
    /// give two seconds. Only a position track is given a transform to move, as the other tracks
    /// are just asked for values.
    /// </summary>
    private T Track<T>(float fps = 10, int frames = 20)
        where T : ZBBaseAnimation, new()
    {
        var controller = rig.Animation();
        controller.fps = fps;
        controller.totalFrames = frames;
        var track = new KilnObject(typeof(T).Name, controller.KilnObject).AddComponent<T>();
        track.AnimController = controller;
        if (track is ZBPositionAnimation position)
        {
            position.animatedTransform = rig.Pose;
        }

        return track;
    }
}
