/*
 * Checks the pictures that become physical bodies on a page, using a bare engine with a hand-built
 * UI root, page layout and tilt sensor. A test adds pictures with Sprite, describes their physics
 * with Free, and passes both to setupFreeObjects, which builds the bodies and the walls around
 * them. Presses go straight to a body's drag script, and t.Frames moves the simulation on. Where a
 * picture ended up is read in page points through PictureX and PictureY.
 */
using System.Numerics;
using Kiln.Devices;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Physics;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Formats.Epub.Model;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Objects;

namespace Zarvo.Player.Tests.Picturebook.Objects;

public sealed class FreeObjectTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly FakeTilt tilt = new();
    private readonly ZBPicturebookSceneLayout layout;
    /// <summary>
    /// Shared between Sprite, which fills it, and setupFreeObjects, which looks pictures up by the
    /// id named in their physics properties.
    /// </summary>
    private readonly Dictionary<string, ZBSprite> sprites = new(StringComparer.Ordinal);
    private readonly FreeObjectAnimationCore core;

    /// <summary>
    /// The test runner uses this constructor, so a test starts with a page of 1024 by 768; the
    /// private one lets a test build a second setup with another page shape.
    /// </summary>
    public FreeObjectTests()
        : this(new Vector2(1024, 768))
    {
    }

    private FreeObjectTests(Vector2 frameSize)
    {
        // The input system gets the fake tilt sensor here, before any body exists, so a test
        // steers the tilt by setting tilt.Acceleration.
        InputSystem.Install(t.Engine, new InputQueue(), tilt);
        var root = new KilnObject("UI Root").AddComponent<UIRoot>();
        // The root's height equals that of the default page, 768, which leaves that page without
        // bars.
        root.ManualHeight = 768;
        var panel = new KilnObject("ReaderPanel", root.KilnObject);
        panel.AddComponent<UIPanel>();
        var scene = new ZBPicturebookScene
        {
            SceneID = "page",
            SceneFrame = new ZBPicturebookFrame { FrameId = "frame", FrameSize = frameSize, FrameRegion = new FrameRect(0, 0, frameSize.X, frameSize.Y) },
        };
        layout = new ZBPicturebookSceneLayout(scene, panel, "EN", new ExtendedBookDetails());
        core = new KilnObject("Animation Core").AddComponent<FreeObjectAnimationCore>();
    }

    public void Dispose() => t.Engine.Dispose();

    [Fact]
    public void Bodies_take_the_pictures_shape_size_surface_and_depth_inside_walls_and_corners_around_the_page()
    {
        Sprite("ball", new Vector2(-200, 100), new Vector2(80, 40));
        Sprite("box", new Vector2(0, 100), new Vector2(80, 40));
        Sprite("third", new Vector2(200, 100), new Vector2(60, 60));

        // The fourth entry names a picture that was never added. It is passed over without an
        // error, which leaves three bodies from four entries.
        core.setupFreeObjects(layout, sprites, [Free("ball", "ball", friction: 50, elasticity: 20), Free("box", "square"), Free("third", "box"), Free("missing", "ball")]);

        Assert.Equal(3, core.freeObjects.Count);
        var (ball, box) = (core.freeObjects[0], core.freeObjects[1]);
        // A ball takes half the longer side as its radius: 80 by 40 gives 40, for the collider and
        // the touch area alike.
        Assert.Equal(40f, ball.CoreObject!.GetComponent<SphereCollider>()!.Radius);
        Assert.Equal(40f, ball.DragHelper!.GetComponent<UIHitArea>()!.Radius);
        // Friction and elasticity are given in hundredths: 50 becomes 0.5, for both friction
        // values, and 20 becomes 0.2.
        Assert.Equal(new PhysicsMaterial("ball", 0.5f, 0.5f, 0.2f), ball.CoreObject.GetComponent<Collider>()!.Material);
        Assert.Equal(new Vector3(80, 40, 100), box.CoreObject!.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(new Vector2(80, 40), box.DragHelper!.GetComponent<UIHitArea>()!.Size);
        // Depths count up from 450 in the order of the property list, and the pictures take over
        // the depth of their bodies.
        Assert.Equal([450, 451, 452], core.freeObjects.Select(o => o.DragHelperDepth));
        Assert.Equal([450, 451, 452], new[] { "ball", "box", "third" }.Select(id => sprites[id].Depth));
        // The picture hangs under its body at offset zero, so it moves and turns with the body.
        Assert.Same(ball.CoreObject, sprites["ball"].SpriteTexture.KilnObject.Parent);
        Assert.Equal(Vector3.Zero, sprites["ball"].SpriteTexture.Transform.LocalPosition);

        // Walls lie a half thickness beyond each page edge; the corners sit on the lower page corners.
        Assert.Equal(new Vector3(0, -384 - 125, 0), core.topWall!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 384 + 125, 0), core.bottomWall!.Transform.LocalPosition);
        Assert.Equal(new Vector3(-512 - 125, 0, 0), core.leftWall!.Transform.LocalPosition);
        Assert.Equal(new Vector3(512 + 125, 0, 0), core.rightWall!.Transform.LocalPosition);
        Assert.Equal(new Vector3(-512, -384, 0), core.leftBottomCorner!.Transform.LocalPosition);
        Assert.Equal(new Vector3(1500, 250, 500), core.topWall.Transform.LocalScale);
    }

    [Fact]
    public void On_a_page_framed_by_bars_the_corners_still_stand_on_the_lower_walls_top_edge()
    {
        // This second setup has its own engine, which the using disposes; the one made for the
        // test itself stays unused.
        using var wide = new FreeObjectTests(new Vector2(1024, 400));
        wide.Sprite("ball", Vector2.Zero, new Vector2(80, 80));
        wide.core.setupFreeObjects(wide.layout, wide.sprites, [Free("ball", "ball")]);

        // Confirms that the page really is shifted by bars; without a shift this case would be no
        // different from the full page.
        Assert.NotEqual(0, wide.layout.ViewPort.Y);
        // The wall's position is its middle, so WALL_OFFSET is added to get the edge that bodies
        // rest on.
        var floor = wide.core.topWall!.Transform.LocalPosition.Y + FreeObjectTemplates.WALL_OFFSET;
        Assert.Equal(floor, wide.core.leftBottomCorner!.Transform.LocalPosition.Y, 2);
        Assert.Equal(floor, wide.core.rightBottomCorner!.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_page_without_free_pictures_builds_no_walls()
    {
        Sprite("ball", Vector2.Zero, new Vector2(80, 80));

        core.setupFreeObjects(layout, sprites, []);

        Assert.Empty(core.freeObjects);
        Assert.Null(core.topWall);
        // Inactive objects are searched too, so walls that were built and merely switched off
        // would also fail the test.
        Assert.Empty(layout.LayoutParent.GetComponentsInChildren<BoxCollider>(includeInactive: true));
    }

    [Fact]
    public void A_body_rests_until_pressed_then_falls_onto_the_lower_wall_and_is_freed_once_however_often_it_is_pressed()
    {
        var sprite = Sprite("ball", new Vector2(0, 200), new Vector2(80, 80));
        core.setupFreeObjects(layout, sprites, [Free("ball", "ball")]);
        var body = core.freeObjects[0];
        var freed = 0;
        body.OnFreed += () => freed++;
        t.Frames(30);
        // Thirty frames without a press leave the picture at 200, so gravity does not act on it
        // yet.
        Assert.Equal(200, PictureY(sprite), 1);

        var drag = body.DragScript!;
        // A full press and release frees the body; the second pair must not raise OnFreed again.
        drag.OnPress(true);
        drag.OnPress(false);
        drag.OnPress(true);
        drag.OnPress(false);
        t.Frames(120);

        Assert.Equal(1, freed);
        // The lower wall's top edge is the page's bottom at -384; the ball's radius is 40.
        Assert.InRange(PictureY(sprite), -346f, -342f);
    }

    [Fact]
    public void Tilt_beyond_the_threshold_pushes_a_free_body_sideways_but_not_while_the_finger_holds_it()
    {
        var sprite = Sprite("ball", new Vector2(0, -300), new Vector2(80, 80));
        core.setupFreeObjects(layout, sprites, [Free("ball", "ball")]);
        var drag = core.freeObjects[0].DragScript!;
        // Tilt acts on a freed body, so the ball is pressed and released first and then given 60
        // frames to land.
        drag.OnPress(true);
        drag.OnPress(false);
        t.Frames(60);
        var rest = PictureX(sprite);

        // A reading of 0.2 lies under the threshold and must leave the ball where it is.
        tilt.Acceleration = new Vector3(0.2f, 0, 0);
        t.Frames(30);
        Assert.Equal(rest, PictureX(sprite), 1);

        // The finger goes down before the strong tilt of -0.5 sets in. The same reading has no
        // effect during the hold and moves the ball left by more than 20 points after the release.
        drag.OnPress(true);
        tilt.Acceleration = new Vector3(-0.5f, 0, 0);
        t.Frames(30);
        Assert.Equal(rest, PictureX(sprite), 1);

        drag.OnPress(false);
        t.Frames(30);
        Assert.True(PictureX(sprite) < rest - 20, $"stayed at {PictureX(sprite)} from {rest}");
    }

    [Fact]
    public void Setting_a_page_up_again_after_a_game_keeps_one_body_per_picture_and_one_set_of_walls()
    {
        Sprite("ball", new Vector2(-200, 100), new Vector2(80, 40));
        Sprite("box", new Vector2(0, 100), new Vector2(80, 40));
        List<PhysicsProperties> properties = [Free("ball", "ball"), Free("box", "box")];
        core.setupFreeObjects(layout, sprites, properties);
        // A copy is needed, since the second setup works on the same core and its list could
        // otherwise be compared with itself.
        var first = core.freeObjects.ToList();
        // One body is freed before the second setup, so that the last check can show its physics
        // surviving it.
        first[0].DragScript!.OnPress(true);
        first[0].DragScript!.OnPress(false);
        t.Frames(10);

        core.setupFreeObjects(layout, sprites, properties);
        t.Frames(1);

        Assert.Equal(first, core.freeObjects);
        Assert.Equal(2, layout.LayoutParent.GetComponentsInChildren<FreeObject>().Length);
        // Four walls and two corners, plus the two bodies' own boxes and balls.
        Assert.Equal(7, layout.LayoutParent.GetComponentsInChildren<BoxCollider>(includeInactive: true).Length);
        Assert.Equal([450, 451], core.freeObjects.Select(o => o.DragHelperDepth));
        Assert.True(first[0].CoreObjectHelper!.IsPhysicsOn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_landing_body_sounds_only_while_the_pages_sounds_are_on(bool soundsOn)
    {
        Sprite("ball", new Vector2(0, 0), new Vector2(80, 80));
        core.setupFreeObjects(layout, sprites, [Free("ball", "ball")]);
        core.PageSoundsActive = soundsOn;
        var body = core.freeObjects[0];
        // The knock is 800 samples at 8000 per second, a tenth of a second at level 0.5, well
        // above the 0.1 that counts as heard below.
        body.collisionSound!.source!.Clip = Kiln.Audio.AudioClip.FromSamples("knock", [.. Enumerable.Repeat(0.5f, 800)], 1, 8000);
        t.Frames(10);
        // Silence before the press shows that what is heard later comes from the landing and not
        // from the setup.
        Assert.Equal(0f, t.Peak());

        body.DragScript!.OnPress(true);
        body.DragScript.OnPress(false);
        t.Frames(90);

        Assert.Equal(soundsOn, t.Peak() > 0.1f);
    }

    [Fact]
    public void The_text_form_prints_four_decimals()
    {
        // Gravity, elasticity and friction are left unset, so the expected text also fixes their
        // defaults.
        var p = new PhysicsProperties { SpriteReferenceId = "ball", BecomeFree = true, Shape = "ball" };

        Assert.Equal("ball BecomeFree True Shape ball Gravity 9.8000 Elasticity 0.1000 Friction 1.0000", p.ToString());
    }

    /// <summary>
    /// The layout must know the picture before its size and position are applied. The number is one
    /// more than the pictures so far, so it differs for each new id.
    /// </summary>
    private ZBSprite Sprite(string id, Vector2 position, Vector2 size)
    {
        var sprite = new ZBSprite(sprites.Count + 1, id, texture: null, clipping: true, layer: 12);
        layout.AddSprite(sprite);
        sprite.Position = position;
        sprite.Size = size;
        sprite.UpdateSize();
        sprite.UpdatePosition();
        sprites[id] = sprite;
        return sprite;
    }

    /// <summary>
    /// Converts from world to page points, with the origin at the page's middle, so the result
    /// compares directly with the positions given to Sprite.
    /// </summary>
    private float PictureY(ZBSprite sprite) => layout.LayoutParent.Transform.InverseTransformPoint(sprite.SpriteTexture.Transform.Position).Y;

    private float PictureX(ZBSprite sprite) => layout.LayoutParent.Transform.InverseTransformPoint(sprite.SpriteTexture.Transform.Position).X;

    private static PhysicsProperties Free(string id, string shape, float friction = 50, float elasticity = 10) =>
        new() { SpriteReferenceId = id, BecomeFree = true, Shape = shape, Friction = friction, Elasticity = elasticity };

    /// <summary>
    /// Reports no tilt until a test sets a reading, which then holds until it is changed.
    /// </summary>
    private sealed class FakeTilt : ITiltSensor
    {
        public bool IsAvailable => true;

        public Vector3 Acceleration { get; set; }
    }
}
