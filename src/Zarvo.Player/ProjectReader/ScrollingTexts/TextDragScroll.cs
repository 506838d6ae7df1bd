using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.ProjectReader.ScrollingTexts;

/// <summary>
/// Lets the child scroll a scene text that is taller than its node: drag with momentum, the mouse wheel and the
/// bar, springing to a target when asked, and always keeping the text covering the visible area (or inside it
/// when shorter). Works along the vertical axis of the parent of the scrolled object, in the scene's units.
/// </summary>
public sealed class TextDragScroll : ZBBase
{
    /// <summary>Side of the mask's picture in scene units at scale 1.</summary>
    public const float MaskPictureSize = 8f;

    private const int NoDrag = -10;

    // A wheel step moves the text by about this many scene units, so that the wheel is useful on a 2048-wide scene.
    private const float WheelUnits = 120f;

    public float scrollWheelFactor = 0.25f;

    /// <summary>Share of the drag movement kept as momentum, in percent.</summary>
    public float momentumAmount = 35f;

    public float dampenStrength = 9f;

    public TextDragScrollbar? verticalScrollBar;

    public ZBNode? parentNode;

    /// <summary>The text's extent; also what the touches hit.</summary>
    public BoxCollider? scrollCollider;

    /// <summary>The visible area.</summary>
    public SpriteMask? scrollMask;

    /// <summary>The child may scroll; off while narration scrolls.</summary>
    public bool active = true;

    public float strength = 10f;

    public Vector3 target;

    public bool springingActive;

    private Vector3 mLastPos;
    private Vector3 mPlanePoint;
    private Vector3 mPlaneNormal;
    private bool mPressed;
    private Vector3 mMomentum;
    private float mScroll;
    private bool mShouldMove;
    private bool mIgnoreCallbacks;
    private int mDragID = NoDrag;
    private Vector2 mDragStartOffset;
    private bool mDragStarted;
    private bool activatedThisFrame;
    private bool callbackAdded;

    /// <summary>Pressed and moving.</summary>
    public bool isDragging => mPressed && mDragStarted;

    /// <summary>The text reaches beyond the visible area.</summary>
    public bool shouldMove
    {
        get
        {
            EnsureInitialized();
            if (ColliderEdges() is not { } c || MaskEdges() is not { } m)
            {
                return false;
            }

            return c.Bottom < m.Bottom - Tolerance || c.Top > m.Top + Tolerance;
        }
    }

    private const float Tolerance = 0.01f;

    public override void Init()
    {
        base.Init();
        parentNode ??= KilnObject.Parent?.GetComponentInParent<ZBNode>(includeInactive: true);
        scrollCollider ??= GetComponent<BoxCollider>();
        CheckScrollbars();
    }

    /// <summary>Brings the text's top to the visible area's top.</summary>
    public void ResetPosition()
    {
        if (!Enabled || !KilnObject.ActiveInHierarchy || scrollMask is null)
        {
            return;
        }

        // A text that fits keeps the place its node gave it.
        if (ColliderEdges() is { } c && MaskEdges() is { } m && c.Height <= m.Height)
        {
            return;
        }

        SetDragAmount(0, 0, false);
        SetDragAmount(0, 0, true);
        if (GetComponent<TextAutoScroll>() is { } auto)
        {
            auto.ReSized(Transform.LocalPosition);
        }
    }

    /// <summary>The text changed: the touch area takes its new height and the scrolling is set up again.</summary>
    public void UpdatingSize()
    {
        EnsureInitialized();
        ResetPosition();
        if (scrollCollider is not null)
        {
            scrollCollider.Enabled = true;
            SetBarShown(true);
            var height = RenderedTextHeight();
            var scale = Transform.LossyScale.Y;
            scrollCollider.size = new Vector3(scrollCollider.size.X, scale == 0 ? height : height / scale, 1);
        }

        CheckScrollbars();
        ResetPosition();
        UpdateActivateScrolling();
    }

    public void SetActive(bool setActive)
    {
        active = setActive;
        if (verticalScrollBar is not null)
        {
            verticalScrollBar.active = setActive;
        }
    }

    public void Spring(Vector3 pos, float springStrength)
    {
        target = pos;
        strength = springStrength;
        springingActive = true;
    }

    /// <summary>Touches and the bar only where the text is taller than the node.</summary>
    public void UpdateActivateScrolling()
    {
        if (scrollCollider is null)
        {
            return;
        }

        var taller = parentNode is not null && ColliderHeight() > parentNode.GetSize().y;
        scrollCollider.Enabled = taller;
        SetBarShown(taller);
    }

    /// <summary>Listens to the bar once.</summary>
    public void CheckScrollbars()
    {
        if (verticalScrollBar is not null && !callbackAdded)
        {
            verticalScrollBar.onChange.Add(OnScrollBar);
            callbackAdded = true;
        }
    }

    /// <summary>Places the text for a bar value: 0 shows its top at the visible area's top, 1 its bottom at the bottom.</summary>
    public void SetDragAmount(float x, float y, bool updateScrollbars)
    {
        EnsureInitialized();
        if (scrollMask is null)
        {
            return;
        }

        springingActive = false;
        if (ColliderEdges() is not { } c || MaskEdges() is not { } m || c.Height <= 0)
        {
            return;
        }

        if (updateScrollbars)
        {
            UpdateScrollbars(mDragID == NoDrag);
            return;
        }

        var half = m.Height / 2;
        var l = float.Lerp(c.Top - half, c.Bottom + half, y);
        Transform.LocalPosition += new Vector3(0, m.Center - l, 0);
    }

    public void MoveRelative(Vector3 relative)
    {
        Transform.LocalPosition += relative;
        UpdateScrollbars(false);
    }

    /// <summary>Moves by an offset in the scrolled object's parent space.</summary>
    public void MoveAbsolute(Vector3 absolute)
    {
        Transform.LocalPosition += absolute;
        UpdateScrollbars(false);
    }

    /// <summary>Brings the text back to cover (or stay inside) the visible area; true when it had to move.</summary>
    public bool RestrictWithinBounds()
    {
        EnsureInitialized();
        if (ColliderEdges() is not { } c)
        {
            return false;
        }

        var offset = CalculateConstrainOffset(c);
        if (offset.LengthSquared() <= 0.1f)
        {
            return false;
        }

        MoveRelative(offset);
        mMomentum.X = 0;
        if (MathF.Abs(offset.Y) > 0.01f)
        {
            mMomentum.Y = 0;
        }

        mMomentum.Z = 0;
        mScroll = 0;
        return true;
    }

    /// <summary>The shift that makes a taller text cover the visible area, or a shorter one stay inside it.</summary>
    public Vector3 CalculateConstrainOffset(VerticalEdges b)
    {
        if (MaskEdges() is not { } m)
        {
            return Vector3.Zero;
        }

        var lo = m.Bottom;
        var hi = m.Top;
        if (b.Height > m.Height)
        {
            lo = m.Top - b.Height;
            hi = m.Bottom + b.Height;
        }

        var y = 0f;
        if (lo > b.Bottom)
        {
            y += lo - b.Bottom;
        }

        if (hi < b.Top)
        {
            y -= b.Top - hi;
        }

        return new Vector3(0, y, 0);
    }

    /// <summary>Sets the bar from where the text stands.</summary>
    public void UpdateScrollbars(bool recalculateBounds)
    {
        EnsureInitialized();
        if (verticalScrollBar is null)
        {
            return;
        }

        if (recalculateBounds)
        {
            mShouldMove = shouldMove;
        }

        if (ColliderEdges() is not { } c || MaskEdges() is not { } m || c.Top <= c.Bottom)
        {
            return;
        }

        mIgnoreCallbacks = true;
        try
        {
            var travel = c.Height - m.Height;
            var t = Math.Clamp(c.Top, m.Top, MathF.Max(m.Top, m.Bottom + c.Height));
            verticalScrollBar.value = travel <= 0 ? 0 : (t - m.Top) / travel;
            verticalScrollBar.SetBarSize(parentNode is null ? 1 : parentNode.GetSize().y / c.Height);
        }
        finally
        {
            mIgnoreCallbacks = false;
        }
    }

    /// <summary>The bar was moved by the child.</summary>
    public void OnScrollBar()
    {
        if (!active || mIgnoreCallbacks)
        {
            return;
        }

        mIgnoreCallbacks = true;
        try
        {
            SetDragAmount(0, verticalScrollBar?.value ?? 0, false);
        }
        finally
        {
            mIgnoreCallbacks = false;
        }
    }

    /// <summary>Moves toward a value by 0.1 % of the way for every millisecond of the frame.</summary>
    public static float SpringLerp(float from, float to, float springStrength, float deltaTime)
    {
        var ms = Milliseconds(deltaTime);
        var step = springStrength * 0.001f;
        for (var i = 0; i < ms; i++)
        {
            from += (to - from) * step;
        }

        return from;
    }

    /// <summary>Damps a velocity over a frame and returns the way it carries the text meanwhile.</summary>
    public static Vector3 SpringDampen(ref Vector3 velocity, float springStrength, float deltaTime)
    {
        var ms = Milliseconds(deltaTime);
        var d = 1f - (springStrength * 0.001f);
        var p = MathF.Pow(d, ms);
        var moved = velocity * ((p - 1f) / MathF.Log(d) * 0.06f);
        velocity *= p;
        return moved;
    }

    /// <summary>A press or release on the text, from the scene camera.</summary>
    public void OnPress(bool pressed)
    {
        if (!active)
        {
            return;
        }

        if (pressed)
        {
            mDragStarted = false;
            mDragStartOffset = Vector2.Zero;
        }

        if (!Enabled || !KilnObject.ActiveInHierarchy)
        {
            return;
        }

        if (!pressed && mDragID == ZCSceneCamera.currentTouchID)
        {
            mDragID = NoDrag;
        }

        mShouldMove = shouldMove;
        if (!mShouldMove)
        {
            return;
        }

        mPressed = pressed;
        if (!pressed)
        {
            RestrictWithinBounds();
            return;
        }

        mMomentum = Vector3.Zero;
        mScroll = 0;
        springingActive = false;
        mLastPos = ZCSceneCamera.lastHitPoint;
        mPlanePoint = mLastPos;
        mPlaneNormal = Kiln.Maths.Rotations.Rotate(Transform.Rotation, -Vector3.UnitZ);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
    }

    /// <summary>A drag on the text, from the scene camera.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (!active || !mPressed || !Enabled || !KilnObject.ActiveInHierarchy || !mShouldMove)
        {
            return;
        }

        if (mDragID == NoDrag)
        {
            mDragID = ZCSceneCamera.currentTouchID;
        }

        var touch = ZCSceneCamera.currentTouch;
        if (touch is not null)
        {
            touch.clickNotification = ZCSceneCamera.ClickNotification.BasedOnDelta;
        }

        if (!mDragStarted)
        {
            mDragStarted = true;
            mDragStartOffset = touch?.totalDelta ?? Vector2.Zero;
        }

        if (ZCSceneCamera.currentCamera is not { } camera || touch is null)
        {
            return;
        }

        if (!HitPlane(camera, touch.pos - mDragStartOffset, mPlanePoint, mPlaneNormal, out var q))
        {
            return;
        }

        var offset = ToParent(q) - ToParent(mLastPos);
        mLastPos = q;
        offset = new Vector3(0, offset.Y, 0);
        mMomentum = Vector3.Lerp(mMomentum, mMomentum + (offset * (momentumAmount * 0.01f)), 0.67f);
        MoveAbsolute(offset);
        RestrictWithinBounds();
    }

    /// <summary>A turn of the mouse wheel over the text, from the scene camera.</summary>
    public void OnScroll(float delta)
    {
        if (!Enabled || !KilnObject.ActiveInHierarchy || scrollWheelFactor == 0 || scrollMask is null || !active)
        {
            return;
        }

        springingActive = false;
        mShouldMove = mShouldMove || shouldMove;
        if (Sign(mScroll) != Sign(delta))
        {
            mScroll = 0;
        }

        mScroll += scrollWheelFactor * delta;
    }

    /// <summary>A ray from a camera through a screen point against a plane; false when it misses.</summary>
    public static bool HitPlane(Camera camera, Vector2 screen, Vector3 planePoint, Vector3 planeNormal, out Vector3 hit)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var near = camera.ScreenToWorldPoint(new Vector3(screen, camera.NearClipPlane));
        var far = camera.ScreenToWorldPoint(new Vector3(screen, camera.FarClipPlane));
        var direction = far - near;
        var denominator = Vector3.Dot(planeNormal, direction);
        hit = default;
        if (MathF.Abs(denominator) < 1e-9f)
        {
            return false;
        }

        var t = Vector3.Dot(planeNormal, planePoint - near) / denominator;
        if (t < 0)
        {
            return false;
        }

        hit = near + (direction * t);
        return true;
    }

    protected override void OnEnabled()
    {
        EnsureInitialized();
        activatedThisFrame = true;
        CheckScrollbars();
        ResetPosition();
    }

    protected override void OnDisabled()
    {
        mPressed = false;
        OnPress(false);
    }

    protected override void OnUpdate() => AdvanceTowardsPosition();

    /// <summary>One frame of springing toward <see cref="target"/>; it lands exactly once close enough.</summary>
    public void AdvanceTowardsPosition()
    {
        if (!springingActive)
        {
            return;
        }

        var dt = KilnEngine.Current.Time.UnscaledDeltaTime;
        var position = Transform.LocalPosition;
        var next = Vector3.Lerp(position, target, SpringLerp(0, 1, strength, dt));
        if (Vector3.DistanceSquared(next, target) < 0.01f)
        {
            next = target;
            springingActive = false;
        }

        Transform.LocalPosition = next;
        UpdateScrollbars(false);
    }

    protected override void OnLateUpdate()
    {
        if (activatedThisFrame)
        {
            activatedThisFrame = false;
            UpdateActivateScrolling();
        }

        if (!mShouldMove)
        {
            return;
        }

        var dt = KilnEngine.Current.Time.UnscaledDeltaTime;
        if (mPressed)
        {
            mScroll = 0;
            SpringDampen(ref mMomentum, 9f, dt);
            return;
        }

        if (mMomentum.LengthSquared() <= 0.0001f * 0.0001f && mScroll == 0)
        {
            mMomentum = Vector3.Zero;
            mScroll = 0;
            if (!springingActive)
            {
                mShouldMove = false;
            }

            return;
        }

        mMomentum -= new Vector3(0, mScroll * 0.05f * WheelUnits, 0);
        mScroll = SpringLerp(mScroll, 0, 20f, dt);
        if (MathF.Abs(mScroll) < 0.0001f)
        {
            mScroll = 0;
        }

        var moved = SpringDampen(ref mMomentum, dampenStrength, dt);
        MoveAbsolute(moved);
        RestrictWithinBounds();
    }

    private static int Milliseconds(float deltaTime) => (int)MathF.Round(Math.Clamp(deltaTime, 0f, 1f) * 1000f, MidpointRounding.ToEven);

    private static int Sign(float value) => value < 0 ? -1 : 1;

    private void SetBarShown(bool shown)
    {
        if (verticalScrollBar is not null && KilnObject.IsAlive(verticalScrollBar.KilnObject))
        {
            verticalScrollBar.KilnObject.SetActive(shown);
        }
    }

    private float ColliderHeight() => ColliderEdges()?.Height ?? 0;

    private Vector3 ToParent(Vector3 world) => Transform.Parent is { } parent ? Vector3.Transform(world, parent.WorldToLocal) : world;

    /// <summary>The text's extent along the parent's vertical axis.</summary>
    private VerticalEdges? ColliderEdges()
    {
        if (scrollCollider is null)
        {
            return null;
        }

        var local = Transform.LocalPosition;
        var scale = Transform.LocalScale.Y;
        var centre = local.Y + (scrollCollider.center.Y * scale);
        var half = MathF.Abs(scrollCollider.size.Y * scale) / 2;
        return new VerticalEdges(centre - half, centre + half);
    }

    /// <summary>The visible area along the parent's vertical axis.</summary>
    private VerticalEdges? MaskEdges()
    {
        if (scrollMask is null || Transform.Parent is not { } parent)
        {
            return null;
        }

        var mask = scrollMask.Transform;
        var height = scrollMask.Sprite?.Size.Y ?? MaskPictureSize;
        var top = Vector3.Transform(Vector3.Transform(new Vector3(0, height / 2, 0), mask.LocalToWorld), parent.WorldToLocal).Y;
        var bottom = Vector3.Transform(Vector3.Transform(new Vector3(0, -height / 2, 0), mask.LocalToWorld), parent.WorldToLocal).Y;
        return new VerticalEdges(MathF.Min(top, bottom), MathF.Max(top, bottom));
    }

    private float RenderedTextHeight()
    {
        foreach (var text in KilnObject.GetComponentsInChildren<Scene.Text.RichTextMesh>(includeInactive: true))
        {
            return text.Bounds.Y * text.Transform.LossyScale.Y;
        }

        return scrollCollider?.size.Y ?? 0;
    }
}
