using System.Numerics;
using Kiln.Objects;
using Weft.Events;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Picturebook.Animation;
using Zarvo.Player.Picturebook.Hints;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Objects;

/// <summary>
/// Lets the child pull an overlay along its own keyframe path: while pressed, the overlay takes the keyframe nearest
/// to the finger, looking only near the one it showed last, so that a path crossing itself is followed in order.
/// </summary>
public sealed class AttachedObject : Behaviour
{
    public const int INVALID_INDEX = -1;

    /// <summary>Half the width of the window of keyframes searched around the current one.</summary>
    public const int FRAME_WINDOW = 15;

    /// <summary>The smallest touch area, in inches.</summary>
    public static readonly Vector2 minTouchSizeInInch = new(0.2f, 0.2f);

    public static readonly Vector2 INVALID_VECTOR = new(float.MaxValue, float.MaxValue);

    private const float InitialDistanceThreshold = 100f;

    private ZBAbsoluteAnimationTask? animationTask;
    private List<TransformedAnimationFrame> transformedFrames = [];

    /// <summary>The page's cursor object: a finger's point converted into the layout's points.</summary>
    public Transform? Cursor { get; set; }

    public bool initialized { get; private set; }

    public bool pressed { get; private set; }

    /// <summary>Index of the keyframe shown last.</summary>
    public int curFrame { get; private set; }

    /// <summary>The farthest a keyframe may lie from the finger (layout points) and still be taken.</summary>
    public float distanceThreshold { get; private set; } = InitialDistanceThreshold;

    public IReadOnlyList<TransformedAnimationFrame> TransformedFrames => transformedFrames;

    /// <summary>The attach animation's task: its keyframes in layout points, and the touch area over the overlay.</summary>
    public ZBAbsoluteAnimationTask? AnimationTask
    {
        get => animationTask;
        set
        {
            animationTask = value;
            if (value is null)
            {
                initialized = false;
                return;
            }

            initializeTransformedFrames(value);
            setupBoxCollider(value);
            curFrame = Math.Clamp(curFrame, 0, Math.Max(0, transformedFrames.Count - 1));
            initialized = true;
        }
    }

    /// <summary>Takes keyframes already in layout points, as a task would give them.</summary>
    internal void UseFrames(IEnumerable<TransformedAnimationFrame> frames, float threshold)
    {
        transformedFrames = [.. frames];
        distanceThreshold = threshold;
    }

    /// <summary>The toolkit's press notice.</summary>
    public void OnPress(bool isDown)
    {
        pressed = isDown;
        if (isDown)
        {
            ClickedMemory.Instance?.Dragging = true;
            ZBHintManager.RawInstance?.PauseAnimatingHints();
        }
    }

    /// <summary>The index of the keyframe within the window that is nearest to the point and near enough; -1 for none.</summary>
    public int closestPositionToTouch(Vector2 position)
    {
        var from = Math.Max(0, curFrame - FRAME_WINDOW);
        var to = Math.Min(curFrame + FRAME_WINDOW, transformedFrames.Count);
        var best = float.MaxValue;
        var result = INVALID_INDEX;
        for (var i = from; i < to; i++)
        {
            var distance = Vector2.Distance(position, transformedFrames[i].Position);
            if (distance < best && distance <= distanceThreshold)
            {
                best = distance;
                result = i;
                curFrame = i;
            }
        }

        return result;
    }

    /// <summary>Shows the keyframe nearest to the point, if one is near enough.</summary>
    public void moveObjectToPosition(Vector2 position)
    {
        var index = closestPositionToTouch(position);
        if (index != INVALID_INDEX)
        {
            animationTask?.ApplyTransformedFrame(transformedFrames[index]);
        }
    }

    protected override void OnStart()
    {
        Cursor ??= FindCursor();
        if (Cursor?.GetComponent<UIHitArea>() is { } area)
        {
            area.Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        if (initialized && pressed && GetInputPosition() is { } position)
        {
            moveObjectToPosition(position);
        }
    }

    /// <summary>The finger's point in the layout's points, through the cursor; none while no finger holds the overlay.</summary>
    private Vector2? GetInputPosition()
    {
        if (UIEventCamera.PressPoint(KilnObject) is not { } point || Cursor is not { IsDestroyed: false } cursor)
        {
            return null;
        }

        cursor.Position = new Vector3(point.X, point.Y, cursor.Position.Z);
        return new Vector2(cursor.LocalPosition.X, cursor.LocalPosition.Y);
    }

    // The cursor of this overlay's own page: the nearest ancestor with a child of that name.
    private Transform? FindCursor()
    {
        for (var at = KilnObject.Parent; at is not null; at = at.Parent)
        {
            foreach (var child in at.Children)
            {
                if (child.Name == PictureBookReaderConst.ATTACHED_OBJECTS_CURSOR)
                {
                    return child.Transform;
                }
            }
        }

        return null;
    }

    private void initializeTransformedFrames(ZBAbsoluteAnimationTask task)
    {
        transformedFrames = [];
        foreach (var frame in task.AnimationFrames)
        {
            if (task.transformFrameToWeftSpace(frame) is { } transformed)
            {
                transformedFrames.Add(transformed);
            }
        }
    }

    private void setupBoxCollider(ZBAbsoluteAnimationTask task)
    {
        var area = GetComponent<UIHitArea>() ?? KilnObject.AddComponent<UIHitArea>();
        area.FollowWidget = false;
        area.FitToWidget();
        if (task.AnimatedSprite is { } sprite)
        {
            sprite.AutoresizeBoxCollider();
        }

        var size = area.Size;
        var w = WeftToolsX.PixelToInch(KilnObject, size.X);
        var h = WeftToolsX.PixelToInch(KilnObject, size.Y);
        var minimum = WeftToolsX.InchToPixel(KilnObject, minTouchSizeInInch.X);
        if (w < minTouchSizeInInch.X && size.X > 0)
        {
            size = new Vector2(minimum, minimum * (size.Y / size.X));
        }

        if (h < minTouchSizeInInch.Y && size.Y > 0)
        {
            size = new Vector2(minimum * (size.X / size.Y), minimum);
        }

        if (!(size.X > 0) || !(size.Y > 0))
        {
            size = new Vector2(MathF.Max(size.X, minimum), MathF.Max(size.Y, minimum));
        }

        area.Size = size;
        distanceThreshold = size.Length();
    }
}
