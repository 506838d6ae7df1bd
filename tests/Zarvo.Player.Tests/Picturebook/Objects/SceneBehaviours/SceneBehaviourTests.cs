/*
 * Checks scene behaviours that react to tilt, to the camera's angle and to the mouse wheel. A test
 * attaches the behaviour to a bare object, sets the fake sensor, the camera or the input queue,
 * and runs frames on the test engine. It then reads the resulting gravity, rotation, camera size
 * or scale. Input is installed in the constructor, before a behaviour exists.
 */
using System.Numerics;
using Kiln.Devices;
using Kiln.Input;
using Kiln.Maths;
using Kiln.Objects;
using Kiln.Physics;
using Kiln.Rendering;
using Zarvo.Player.Picturebook.Objects.SceneBehaviours;

namespace Zarvo.Player.Tests.Picturebook.Objects.SceneBehaviours;

public sealed class SceneBehaviourTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly InputQueue queue = new();
    private readonly Tilt tilt = new();

    public SceneBehaviourTests() => InputSystem.Install(t.Engine, queue, tilt);

    public void Dispose() => t.Engine.Dispose();

    /// <summary>
    /// The sideways reading times 9.81 is added to both axes: 0.5 gives 4.905 across and -9.81 +
    /// 4.905 = -4.905 down. The other two readings, 0.7 and 0.2, must have no influence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -9.81f)]
    [InlineData(0.5f, 4.905f, -4.905f)]
    [InlineData(-1f, -9.81f, -19.62f)]
    public void Tilt_adds_the_sideways_reading_to_gravity_on_both_axes_and_removal_restores_the_base(float x, float gx, float gy)
    {
        var behaviour = new KilnObject("tilt").AddComponent<XTiltPhysics>();
        tilt.Acceleration = new Vector3(x, 0.7f, 0.2f);
        t.Frames(3);

        var gravity = PhysicsWorld.Current.Gravity;
        Assert.Equal(gx, gravity.X, 3);
        Assert.Equal(gy, gravity.Y, 3);

        KilnObject.DestroyImmediate(behaviour.KilnObject);
        // No frame runs in between, so the base gravity has to be restored by the removal itself.
        Assert.Equal(new Vector3(0, -9.81f, 0), PhysicsWorld.Current.Gravity);
    }

    /// <summary>
    /// The camera's angle is held between 10 and 60 and the page turns by its negative: 75 gives
    /// -60, 5 gives -10, and 30 passes unchanged as -30.
    /// </summary>
    [Theory]
    [InlineData(75f, -60f)]
    [InlineData(5f, -10f)]
    [InlineData(30f, -30f)]
    public void A_pop_up_page_stands_up_with_the_camera_within_its_limits(float cameraAngle, float pageAngle)
    {
        var camera = new KilnObject("camera");
        camera.Transform.Rotation = Rotations.FromEuler(cameraAngle, 0, 0);
        var page = new KilnObject("page").AddComponent<PopupBookBehaviour>();
        page.lookAt = camera.Transform;
        page.mode = PopupMode.XAxisRange;
        page.XRotationLimit = new Vector2(10, 60);

        t.Frames();

        Assert.Equal(-pageAngle, page.fixedValues.X, 3);
        Assert.Equal(Rotations.Wrap(pageAngle), page.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void Pop_up_pages_of_both_readers_follow_a_camera_placed_in_a_late_update_of_the_frame_they_are_drawn_in()
    {
        // The camera is placed late, and by a component made after the pages, as the camera pages place theirs.
        var camera = new KilnObject("camera");
        var page = new KilnObject("page").AddComponent<PopupBookBehaviour>();
        (page.lookAt, page.mode, page.XRotationLimit) = (camera.Transform, PopupMode.XAxisRange, new Vector2(0, 90));
        var scenePage = new KilnObject("scene page").AddComponent<Zarvo.Player.Scene.Behaviours.PopupBookBehaviour>();
        (scenePage.lookAt, scenePage.mode) = (camera.Transform, Zarvo.Player.Scene.Behaviours.PopupMode.AroundAllAxis);
        var placer = camera.AddComponent<LatePlacer>();

        // The second angle exposes a lag: a page one frame behind would still stand at -20 when
        // the camera is at 45.
        foreach (var angle in new[] { 20f, 45f })
        {
            placer.Rotation = Rotations.FromEuler(angle, 0, 0);
            t.Frames();
            Assert.Equal(Rotations.Wrap(-angle), page.Transform.EulerAngles.X, 2);
            // In this mode the page takes on the camera's own rotation, not its negative.
            Assert.True(Rotations.Angle(scenePage.Transform.Rotation, placer.Rotation) < 0.01f, $"the scene's page lags the camera turned {angle} degrees");
        }

        // Switched off, a page stays as it is; switched on again it follows.
        page.Enabled = false;
        placer.Rotation = Rotations.FromEuler(30, 0, 0);
        t.Frames();
        // The camera is already at 30, yet the disabled page keeps the -45 of the last frame it
        // followed.
        Assert.Equal(Rotations.Wrap(-45), page.Transform.EulerAngles.X, 2);
        page.Enabled = true;
        t.Frames();
        Assert.Equal(Rotations.Wrap(-30), page.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void The_zooming_camera_stays_between_its_start_size_and_the_smallest_zoom_and_the_zooming_object_never_shrinks_below_its_start()
    {
        var cameraObject = new KilnObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 2;
        var zoom = cameraObject.AddComponent<ZoomCamera>();
        var board = new KilnObject("board");
        board.Transform.LocalScale = new Vector3(2, 2, 1);
        board.AddComponent<ZoomToPoint>();

        // One wheel event reaches both behaviours. Turning it back from the starting state must
        // change neither, as both already stand at their limit.
        queue.PushWheel(new Vector2(0, -50));
        t.Frames();
        Assert.Equal(2f, camera.OrthographicSize);
        Assert.Equal(new Vector3(2, 2, 1), board.Transform.LocalScale);

        queue.PushWheel(new Vector2(0, 50));
        t.Frames();
        // Fifty notches overshoot by far, so the size ends exactly on the minimum.
        Assert.Equal(zoom.minimumZoom, camera.OrthographicSize);
        Assert.True(board.Transform.LocalScale.X > 2);
    }

    /// <summary>
    /// Sets its rotation in the late update, so a page that read the camera earlier in the frame
    /// would see the previous angle.
    /// </summary>
    private sealed class LatePlacer : Behaviour
    {
        public Quaternion Rotation { get; set; } = Quaternion.Identity;

        protected override void OnLateUpdate() => Transform.Rotation = Rotation;
    }

    private sealed class Tilt : ITiltSensor
    {
        public bool IsAvailable => true;

        public Vector3 Acceleration { get; set; }
    }
}
