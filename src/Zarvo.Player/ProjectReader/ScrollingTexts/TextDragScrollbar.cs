using System.Numerics;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.ProjectReader.ScrollingTexts;

/// <summary>
/// The thin bar beside a scrolling scene text: its thumb's length shows the visible share of the text and its
/// place how far the text is scrolled; the child can drag it.
/// </summary>
public sealed class TextDragScrollbar : ZBBase
{
    /// <summary>Height of the thumb's picture in scene units at scale 1.</summary>
    public const float ThumbPictureSize = 8f;

    public BoxCollider? spriteCollider;

    public ZBNode? node;

    /// <summary>The bar's resting centre, beside the node; set by the text factory.</summary>
    public Vector3 originalCenter;

    public bool active = true;

    /// <summary>Listeners of a change made by the child or by a new size; a copy of the bar starts without any.</summary>
    [Kiln.Objects.NotCarried]
    public List<Action> onChange = [];

    private float mSize = 1f;
    private float mValue = 1f;
    private float mOffset;
    private Camera? cachedCamera;

    /// <summary>Thumb length as a share of the node's height.</summary>
    public float size => mSize;

    /// <summary>How far the text is scrolled: 0 its top, 1 its end.</summary>
    public float value
    {
        get => mValue;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == mValue)
            {
                return;
            }

            mValue = v;
            ForceUpdate();
            if (Enabled && KilnObject.ActiveInHierarchy)
            {
                Fire();
            }
        }
    }

    public override void Init()
    {
        base.Init();
        spriteCollider ??= GetComponent<BoxCollider>();
    }

    public void SetBarSize(float newSize)
    {
        var s = Math.Clamp(newSize, 0f, 1f);
        if (s == mSize)
        {
            return;
        }

        mSize = s;
        Fire();
        ForceUpdate();
    }

    /// <summary>Sizes and places the thumb for the current size and value.</summary>
    public void ForceUpdate()
    {
        EnsureInitialized();
        var h = NodeHeight();
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale.X, mSize * h / ThumbPictureSize, scale.Z);
        var a = (1f - mSize) * h * 0.5f;
        Transform.LocalPosition = new Vector3(originalCenter.X, originalCenter.Y + float.Lerp(a, -a, mValue), 0);
    }

    /// <summary>The value of a screen point along the bar; the current value when the point is off the bar's plane.</summary>
    public float ScreenToValue(Vector2 screen)
    {
        if (cachedCamera is null || Transform.Parent is not { } parent)
        {
            return mValue;
        }

        var normal = Kiln.Maths.Rotations.Rotate(Transform.Rotation, -Vector3.UnitZ);
        if (!TextDragScroll.HitPlane(cachedCamera, screen, Transform.Position, normal, out var hit))
        {
            return mValue;
        }

        return LocalToValue(Vector3.Transform(hit, parent.WorldToLocal));
    }

    /// <summary>
    /// The value of a point in the bar's parent space: the thumb's centre travels from its highest place (value 0)
    /// to its lowest (value 1) around <see cref="originalCenter"/>, so that a dragged thumb stays under the finger.
    /// </summary>
    public float LocalToValue(Vector3 local)
    {
        var half = Math.Clamp(mSize, 0f, 1f) * 0.5f;
        var h = NodeHeight();
        var a = (1f - (2f * half)) * h * 0.5f;
        if (a <= 0)
        {
            return mValue;
        }

        return (originalCenter.Y + a - local.Y) / (2f * a);
    }

    public void OnPress(bool pressed)
    {
        if (!active)
        {
            return;
        }

        cachedCamera = ZCSceneCamera.currentCamera;
        if (pressed)
        {
            mOffset = mValue - ScreenToValue(ZCSceneCamera.lastEventPosition);
        }
    }

    public void OnDrag(Vector2 delta)
    {
        if (!active)
        {
            return;
        }

        cachedCamera = ZCSceneCamera.currentCamera;
        value = mOffset + ScreenToValue(ZCSceneCamera.lastEventPosition);
    }

    protected override void OnStart() => ForceUpdate();

    private float NodeHeight() => node?.GetSize().y ?? 0;

    private void Fire()
    {
        foreach (var listener in onChange.ToArray())
        {
            listener();
        }
    }
}
