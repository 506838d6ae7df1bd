using System.Numerics;
using Kiln;
using Kiln.Assets;
using Kiln.Audio;
using Kiln.Objects;
using Kiln.Physics;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Objects;

/// <summary>
/// The built-in templates of free objects: a round and a square body with their drag helpers, the page's walls and
/// its two bottom corners. Walls and corners are boxes of size one, so their local scale gives their size.
/// </summary>
public static class FreeObjectTemplates
{
    /// <summary>Half a wall's thickness: how far a wall's centre lies beyond the page's edge.</summary>
    public const float WALL_OFFSET = 125f;

    /// <summary>Mass of a body; the tilt's push of 5 then moves it by 5 units per second squared.</summary>
    private const float BodyMass = 1f;

    /// <summary>A little air resistance, so a thrown picture slows down.</summary>
    private const float BodyDrag = 0.1f;

    private const float BodyAngularDrag = 0.5f;

    /// <summary>Registers every template the engine does not have yet.</summary>
    public static void Register(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var resources = engine.Resources;
        RegisterOnce(resources, PictureBookReaderConst.PREFAB_FREE_OBJECT_CIRCLE, root => BuildBody(root, round: true));
        RegisterOnce(resources, PictureBookReaderConst.PREFAB_FREE_OBJECT_RECTANGLE, root => BuildBody(root, round: false));
        RegisterOnce(resources, PictureBookReaderConst.PREFAB_TOP_BOTTOM_WALL, BuildBlock);
        RegisterOnce(resources, PictureBookReaderConst.PREFAB_LEFT_RIGHT_WALL, BuildBlock);
        RegisterOnce(resources, PictureBookReaderConst.PREFAB_CORNER, root =>
        {
            // Turned by half a right angle, the block makes a slope in the corner, so nothing sticks there.
            root.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            BuildBlock(root);
        });
    }

    private static void RegisterOnce(ResourceRegistry resources, string path, Action<KilnObject> build)
    {
        if (!resources.Contains(path))
        {
            resources.RegisterTemplate(path, build);
        }
    }

    private static void BuildBlock(KilnObject root) => root.AddComponent<BoxCollider>().Size = Vector3.One;

    private static void BuildBody(KilnObject root, bool round)
    {
        var freeObject = root.AddComponent<FreeObject>();

        var core = new KilnObject("CoreObject", root);
        var body = core.AddComponent<Rigidbody>();
        body.Mass = BodyMass;
        body.Drag = BodyDrag;
        body.AngularDrag = BodyAngularDrag;
        body.IsKinematic = true;
        body.UseGravity = false;
        Collider collider = round ? core.AddComponent<SphereCollider>() : core.AddComponent<BoxCollider>();
        collider.Enabled = false;
        var helper = core.AddComponent<CoreObjectHelper>();
        var source = core.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var sound = core.AddComponent<CollisionSound>();
        sound.source = source;
        var spring = core.AddComponent<SpringJoint>();

        var dragHelper = new KilnObject("DragHelper", root);
        dragHelper.AddComponent<UIWidget>();
        var area = dragHelper.AddComponent<UIHitArea>();
        area.FollowWidget = false;
        area.Shape = round ? HitShape.Sphere : HitShape.Box;
        spring.Target = dragHelper;
        var drag = dragHelper.AddComponent<PhysicsDragObject>();
        drag.TargetToFollow = core.Transform;
        drag.TargetToFollowSpring = spring;
        drag.CoreObjectHelper = helper;
        dragHelper.AddComponent<XTiltController>().TargetToFollow = core.Transform;

        freeObject.CoreObject = core;
        freeObject.DragHelper = dragHelper;
        freeObject.collisionSound = sound;
    }
}
