using System.Numerics;
using Kiln.Objects;
using Kiln.Physics;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Picturebook.Animation;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Objects;

/// <summary>
/// Builds the free objects of the shown page: walls and two bottom corners around the page, and for each marked
/// picture a body from a template, sized like the picture, that carries the picture from then on. Set-up can run
/// again for the same page (after a game) and leaves it as one set-up does.
/// </summary>
public sealed class FreeObjectAnimationCore : ZBPageAnimationCore
{
    private const string BallShape = "ball";
    private const float Percent = 100f;

    /// <summary>Depth of a box body's helper beyond the picture's: a tenth more.</summary>
    private const float HelperDepthFactor = 1.1f;

    private const float BoxDepth = 100f;

    private bool pageSoundsActive = true;

    public KilnObject? topWall { get; private set; }

    public KilnObject? bottomWall { get; private set; }

    public KilnObject? leftWall { get; private set; }

    public KilnObject? rightWall { get; private set; }

    public KilnObject? leftBottomCorner { get; private set; }

    public KilnObject? rightBottomCorner { get; private set; }

    /// <summary>Bodies built on this page; also the depth offset of the next.</summary>
    public int freeObjectCount { get; private set; }

    /// <summary>The page's bodies in the order they were built.</summary>
    public List<FreeObject> freeObjects { get; private set; } = [];

    /// <summary>The page's own sounds are on: bodies then sound on contact.</summary>
    public bool PageSoundsActive
    {
        get => pageSoundsActive;
        set
        {
            pageSoundsActive = value;
            foreach (var body in freeObjects)
            {
                if (Component.IsAlive(body) && body.collisionSound is { } sound)
                {
                    sound.SoundsActive = value;
                }
            }
        }
    }

    /// <summary>The page starts: a fresh list of bodies, built when the page has its animation data and sprites.</summary>
    public override RQError? SetUpPage(ZBSceneAnimationConfig pageConfig) => SetupFreeObjectAnimations(pageConfig);

    public RQError? SetupFreeObjectAnimations(ZBSceneAnimationConfig pageConfig)
    {
        ArgumentNullException.ThrowIfNull(pageConfig);
        config = pageConfig;
        freeObjects = [];
        if (!ZBAnimationCore.ConfigIsValid(pageConfig) || pageConfig.SceneLayout is not { } layout)
        {
            return null;
        }

        pageSoundsActive = Reader.Instance?.PicturebookReader?.AreBackgroundSoundsActive ?? true;
        setupFreeObjects(layout, pageConfig.SceneSprites!, layout.FreeSpritePhysicsProperties);
        return null;
    }

    /// <summary>The page is left: walls and corners go; the bodies end with the page's layout.</summary>
    public override void StopPage()
    {
        Destroy();
        freeObjects = [];
        base.StopPage();
    }

    /// <summary>Builds walls, corners and bodies for the page's marked pictures; a page without any builds nothing.</summary>
    public void setupFreeObjects(ZBPicturebookSceneLayout layout, IReadOnlyDictionary<string, ZBSprite> sprites, IReadOnlyList<PhysicsProperties> properties)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(properties);
        freeObjects = [];
        freeObjectCount = 0;
        if (properties.Count == 0)
        {
            return;
        }

        FreeObjectTemplates.Register(Kiln.KilnEngine.Current);
        setupWalls(layout);
        setupCorners(layout);
        foreach (var p in properties)
        {
            if (sprites.TryGetValue(p.SpriteReferenceId, out var sprite))
            {
                setupFreeObject(sprite, p);
            }
        }
    }

    /// <summary>Frees every body at once.</summary>
    public void BecomeFreeAll()
    {
        foreach (var body in freeObjects)
        {
            if (!Component.IsAlive(body))
            {
                continue;
            }

            body.CoreObjectHelper?.DisableCoreObjectPhysics(false);
            body.DragScript?.BecomeFree();
        }
    }

    /// <summary>Removes the walls and corners; the bodies end with the page's layout.</summary>
    public void Destroy()
    {
        foreach (var wall in new[] { topWall, bottomWall, leftWall, rightWall, leftBottomCorner, rightBottomCorner })
        {
            KilnObject.Destroy(wall);
        }

        topWall = bottomWall = leftWall = rightWall = leftBottomCorner = rightBottomCorner = null;
    }

    /// <summary>The page's rectangle in layout points: the view port over the layout's scale.</summary>
    private static Rect PageRect(ZBPicturebookSceneLayout layout)
    {
        var viewPort = layout.ViewPort;
        var scale = layout.ScaleFactor > 0 && float.IsFinite(layout.ScaleFactor) ? layout.ScaleFactor : 1f;
        return new Rect(viewPort.X, viewPort.Y, viewPort.Width / scale, viewPort.Height / scale);
    }

    private void setupWalls(ZBPicturebookSceneLayout layout)
    {
        // Walls of an earlier set-up of this page are replaced, never doubled.
        Destroy();
        var rect = PageRect(layout);
        Vector2? centre = null;
        if (Reader.Instance is { isARActive: true } && layout.LayoutBackground?.SpriteTexture is { } background)
        {
            // Over the camera's picture the walls go round the printed page, wherever the layout has moved it.
            rect = new Rect(rect.X, rect.Y, background.Width, background.Height);
            var parent = layout.LayoutParent.Transform;
            centre = new Vector2(Divided(-parent.LocalPosition.X, parent.LocalScale.X), Divided(-parent.LocalPosition.Y, parent.LocalScale.Y));
        }

        setupTopBottomWalls(layout.LayoutParent, rect, centre);
        setupLeftRightWalls(layout.LayoutParent, rect, centre);
    }

    private static float Divided(float value, float by) => by != 0 && float.IsFinite(by) ? value / by : value;

    private void setupTopBottomWalls(KilnObject parent, Rect r, Vector2? centre)
    {
        topWall = Wall(PictureBookReaderConst.PREFAB_TOP_BOTTOM_WALL, parent, "TopWall", c => new Vector2((centre ?? c).X, (centre ?? c).Y - (r.Height / 2) - FreeObjectTemplates.WALL_OFFSET), PictureBookReaderConst.TOP_BOTTOM_WALL_SCALE);
        bottomWall = Wall(PictureBookReaderConst.PREFAB_TOP_BOTTOM_WALL, parent, "BottomWall", c => new Vector2((centre ?? c).X, (centre ?? c).Y + (r.Height / 2) + FreeObjectTemplates.WALL_OFFSET), PictureBookReaderConst.TOP_BOTTOM_WALL_SCALE);
    }

    private void setupLeftRightWalls(KilnObject parent, Rect r, Vector2? centre)
    {
        leftWall = Wall(PictureBookReaderConst.PREFAB_LEFT_RIGHT_WALL, parent, "LeftWall", c => new Vector2((centre ?? c).X - (r.Width / 2) - FreeObjectTemplates.WALL_OFFSET, (centre ?? c).Y), PictureBookReaderConst.LEFT_RIGHT_WALL_SCALE);
        rightWall = Wall(PictureBookReaderConst.PREFAB_LEFT_RIGHT_WALL, parent, "RightWall", c => new Vector2((centre ?? c).X + (r.Width / 2) + FreeObjectTemplates.WALL_OFFSET, (centre ?? c).Y), PictureBookReaderConst.LEFT_RIGHT_WALL_SCALE);
    }

    private void setupCorners(ZBPicturebookSceneLayout layout)
    {
        // On the page's lower edge, where the lower wall's top is. The view port's own offset on the screen has no
        // part in it: counted in, the corners would float above the floor of a page framed by bars above and below.
        var r = PageRect(layout);
        var bottom = -r.Height / 2;
        leftBottomCorner = Wall(PictureBookReaderConst.PREFAB_CORNER, layout.LayoutParent, "LeftBottomCorner", _ => new Vector2(-r.Width / 2, bottom), PictureBookReaderConst.CORNER_SCALE);
        rightBottomCorner = Wall(PictureBookReaderConst.PREFAB_CORNER, layout.LayoutParent, "RightBottomCorner", _ => new Vector2(r.Width / 2, bottom), PictureBookReaderConst.CORNER_SCALE);
    }

    private static KilnObject? Wall(string template, KilnObject parent, string name, Func<Vector2, Vector2> place, Vector3 scale)
    {
        if (Instantiate(template, parent) is not { } wall)
        {
            return null;
        }

        wall.Name = name;
        var local = wall.Transform.LocalPosition;
        var at = place(new Vector2(local.X, local.Y));
        wall.Transform.LocalPosition = new Vector3(at, local.Z);
        wall.Transform.LocalScale = scale;
        return wall;
    }

    private static KilnObject? Instantiate(string template, KilnObject parent)
    {
        if (Kiln.KilnEngine.Current.Resources.Instantiate(template, parent) is not { } copy)
        {
            return null;
        }

        copy.SetLayer(parent.Layer, recursive: true);
        return copy;
    }

    private void setupFreeObject(ZBSprite sprite, PhysicsProperties p)
    {
        var picture = sprite.SpriteTexture;
        // After a game the same page is set up again: a picture that already rides on a body keeps that body.
        if (picture.GetComponentInParent<FreeObject>(includeInactive: true) is { } existing)
        {
            freeObjects.Add(existing);
            existing.collisionSound?.SoundsActive = pageSoundsActive;
            SetDepths(sprite, existing);
            freeObjectCount++;
            return;
        }

        var round = string.Equals(p.Shape, BallShape, StringComparison.Ordinal);
        var pictureObject = picture.KilnObject;
        var anchor = pictureObject.Parent ?? sprite.Anchor;
        if (Instantiate(round ? PictureBookReaderConst.PREFAB_FREE_OBJECT_CIRCLE : PictureBookReaderConst.PREFAB_FREE_OBJECT_RECTANGLE, anchor) is not { } copy
            || copy.GetComponent<FreeObject>() is not { } body)
        {
            return;
        }

        copy.Name = p.SpriteReferenceId + "[FREE_OBJECT]";
        body.PhysicsProperties = p;
        var size = new Vector2(picture.Width, picture.Height);
        var pictureTransform = pictureObject.Transform;
        if (round)
        {
            var scale = pictureTransform.LocalScale;
            copy.Transform.LocalScale = new Vector3(scale.X, scale.Y, 0);
            body.SetSize(MathF.Max(size.X, size.Y) * 0.5f);
        }
        else
        {
            body.SetSize(new Vector3(size, BoxDepth));
            copy.Transform.LocalScale = pictureTransform.LocalScale;
        }

        copy.Transform.SetLocalPositionAndRotation(pictureTransform.LocalPosition, pictureTransform.LocalRotation);
        LoadCollisionSound(body, p);
        body.collisionSound?.SoundsActive = pageSoundsActive;
        if (body.CoreObject?.GetComponent<Collider>() is { } collider)
        {
            collider.Material = new PhysicsMaterial(p.SpriteReferenceId, p.Friction / Percent, p.Friction / Percent, p.Elasticity / Percent);
        }

        freeObjects.Add(body);
        attachSpriteToFreeObject(sprite, body);
    }

    private static void LoadCollisionSound(FreeObject body, PhysicsProperties p)
    {
        var id = p.collisionSound?.Trim();
        if (string.IsNullOrEmpty(id) || body.collisionSound is not { } sound || Reader.Instance?.CurrentBookDetails is not { } book
            || !book.BookEpubFiles.TryGetValue(id, out var file) || file.ItemFilePath is not { } path)
        {
            return;
        }

        // Only files of the book itself are played; the manifest's paths are already resolved inside it.
        var root = book.PathToEpubFolder ?? book.BookFullPath;
        if (root is not null && !BookPaths.IsWithin(root, path))
        {
            return;
        }

        sound.StartRoutine(sound.LoadSound(path));
    }

    private void attachSpriteToFreeObject(ZBSprite sprite, FreeObject body)
    {
        var picture = sprite.SpriteTexture;
        foreach (var side in new[] { picture.LeftAnchor, picture.RightAnchor, picture.TopAnchor, picture.BottomAnchor })
        {
            side.Target = null;
        }

        SetDepths(sprite, body);
        if (KilnObject.IsAlive(body.CoreObject))
        {
            picture.KilnObject.SetParent(body.CoreObject, worldPositionStays: false);
            picture.Transform.LocalPosition = Vector3.Zero;
            picture.Transform.LocalRotation = Quaternion.Identity;
            picture.Transform.LocalScale = Vector3.One;
            picture.FindPanel();
        }

        freeObjectCount++;
    }

    private void SetDepths(ZBSprite sprite, FreeObject body)
    {
        var depth = freeObjectCount + PictureBookReaderConst.FREE_OBJECTS_DEPTH;
        sprite.Depth = depth;
        body.DragHelperDepth = depth;
        if (KilnObject.IsAlive(body.DragHelper) && body.DragHelper.GetComponent<UIWidget>() is { } widget)
        {
            widget.FindPanel();
        }
    }
}
