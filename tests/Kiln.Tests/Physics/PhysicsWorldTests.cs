/*
 * Runs the physics world through whole engine frames and reads the outcome from transforms,
 * contact callbacks and the world's body count. Each test opens a TestEngine, attaches colliders
 * and, for things that move, a Rigidbody, then calls Frames to let time pass before checking.
 * PhysicsWorld.Current is read only once that engine exists. ContactCounter and DestroyOnContact
 * are small behaviours that receive OnCollisionEnter, one to record contacts and the other to
 * destroy its own object during one.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Physics;

namespace Kiln.Tests.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void A_ball_falls_onto_a_scaled_floor_rests_on_top_and_both_sides_hear_the_contact_once()
    {
        using var t = new TestEngine();
        // The page's scale: sizes are given in points under a parent that makes them small in the world.
        var page = new KilnObject("page");
        page.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var floor = new KilnObject("floor", page);
        floor.Transform.LocalPosition = new Vector3(0, -100, 0);
        // Under the page's scale, 400 by 20 points come to 4 by 0.2 world units.
        floor.AddComponent<BoxCollider>().Size = new Vector3(400, 20, 1);
        var floorHears = floor.AddComponent<ContactCounter>();
        var ball = new KilnObject("ball", page);
        // The ball's z differs from the floor's, so the later check would notice if the simulation
        // overwrote depth.
        ball.Transform.LocalPosition = new Vector3(0, 50, 3);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 10;
        var ballHears = ball.AddComponent<ContactCounter>();

        t.Frames(180);

        // Floor top at -90 points, radius 10: the centre rests at -80 (within the solver's slop), z untouched.
        Assert.InRange(ball.Transform.LocalPosition.Y, -81f, -79f);
        Assert.Equal(0, ball.Transform.LocalPosition.X, 2);
        Assert.Equal(3, ball.Transform.LocalPosition.Z, 4);
        // The ball goes on resting on the floor for the remaining frames, and that must not raise
        // the enter callback again.
        Assert.Equal(1, ballHears.Count);
        Assert.Equal(1, floorHears.Count);
        Assert.Same(floor, ballHears.LastOther);
    }

    [Fact]
    public void A_held_body_stays_put_until_it_is_switched_to_dynamic_and_forces_push_only_dynamic_bodies()
    {
        using var t = new TestEngine();
        var box = new KilnObject("box");
        var body = box.AddComponent<Rigidbody>();
        box.AddComponent<BoxCollider>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // This force must be dropped, not stored: the box stays at zero while kinematic, and its x
        // is still 0 after it has become dynamic and fallen.
        body.AddForce(new Vector3(100, 0, 0));
        t.Frames(30);
        Assert.Equal(Vector3.Zero, box.Transform.Position);

        body.IsKinematic = false;
        body.UseGravity = true;
        t.Frames(30);
        var fallen = box.Transform.Position;
        Assert.True(fallen.Y < -1f, $"fell to {fallen.Y}");
        Assert.Equal(0, fallen.X, 3);

        // Without gravity and with the falling speed cleared, the applied force is the only thing
        // left to move the box.
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        body.Velocity = Vector3.Zero;
        for (var i = 0; i < 30; i++)
        {
            // The force is given again before each 0.02 s frame, and 30 frames make 0.6 s. The
            // ideal travel is 0.9, and the range around it leaves room for stepping and damping.
            body.AddForce(new Vector3(5, 0, 0));
            t.Frames(1, 0.02);
        }

        // A force of 5 on a mass of 1 for 0.6 s: half of 5 times 0.36, less the default angular-only damping.
        Assert.InRange(box.Transform.Position.X, 0.8f, 1.0f);
        Assert.Equal(fallen.Y, box.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_engaged_spring_pulls_the_body_to_its_target_and_a_released_one_lets_it_fall()
    {
        using var t = new TestEngine();
        var finger = new KilnObject("finger");
        finger.Transform.Position = new Vector3(2, 1, 0);
        var box = new KilnObject("box");
        box.AddComponent<Rigidbody>();
        box.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 1);
        var spring = box.AddComponent<SpringJoint>();
        spring.Target = finger;
        // The box starts at the origin with gravity on, so the spring has to lift it to (2, 1) and
        // hold it there.
        spring.Engaged = true;

        t.Frames(120);
        Assert.InRange(Vector2.Distance(new Vector2(box.Transform.Position.X, box.Transform.Position.Y), new Vector2(2, 1)), 0, 0.05f);

        spring.Engaged = false;
        t.Frames(30);
        // The box was held near y = 1, so a negative y shows that it really fell after the
        // release.
        Assert.True(box.Transform.Position.Y < 0, $"still at {box.Transform.Position.Y}");
    }

    [Fact]
    public void A_disabled_or_destroyed_collider_no_longer_holds_anything_and_the_world_lets_go_of_it()
    {
        using var t = new TestEngine();
        var floor = new KilnObject("floor");
        floor.Transform.Position = new Vector3(0, -1, 0);
        var floorCollider = floor.AddComponent<BoxCollider>();
        floorCollider.Size = new Vector3(10, 0.2f, 1);
        var ball = new KilnObject("ball");
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        ball.AddComponent<DestroyOnContact>();
        var world = PhysicsWorld.Current;

        t.Frames(60);
        // The ball destroyed itself on touching the floor. The one body left is the floor, which
        // counts although it has only a collider and no Rigidbody.
        Assert.False(KilnObject.IsAlive(ball));
        Assert.Equal(1, world.BodyCount);

        var second = new KilnObject("second");
        second.AddComponent<Rigidbody>();
        second.AddComponent<SphereCollider>().Radius = 0.1f;
        floorCollider.Enabled = false;
        t.Frames(60);
        // A floor that still held would stop the ball at about -0.8: its top is at -0.9 and the
        // radius is 0.1. Falling below -2 proves that it passed through.
        Assert.True(second.Transform.Position.Y < -2f, $"held at {second.Transform.Position.Y}");

        KilnObject.Destroy(floor);
        KilnObject.Destroy(second);
        // The count is read a frame after the Destroy calls, so the test does not demand that the
        // bodies vanish at the call itself.
        t.Frames(1);
        Assert.Equal(0, world.BodyCount);
    }

    private sealed class ContactCounter : Behaviour
    {
        public int Count { get; private set; }

        public KilnObject? LastOther { get; private set; }

        public void OnCollisionEnter(Collision collision)
        {
            Count++;
            // The collision names the other party, so the ball's counter records the floor.
            LastOther = collision.KilnObject;
        }
    }

    private sealed class DestroyOnContact : Behaviour
    {
        /// <summary>
        /// The object is destroyed from inside its own contact callback, so the world has to cope
        /// with losing a body at that moment.
        /// </summary>
        public void OnCollisionEnter(Collision collision) => KilnObject.DestroyImmediate(KilnObject);
    }
}
