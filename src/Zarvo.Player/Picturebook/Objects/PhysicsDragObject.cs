using Kiln.Objects;
using Kiln.Physics;
using Weft.Events;
using Zarvo.Player.Picturebook.Animation;

namespace Zarvo.Player.Picturebook.Objects;

/// <summary>
/// The touchable part of a free object. Released, it rides on the falling body; pressed, it follows the finger
/// and a spring pulls the body after it. The first press frees the body for good.
/// </summary>
public sealed class PhysicsDragObject : Behaviour
{
    private UIDragObject? drag;
    private bool allowUpdates = true;
    private bool isAlreadyFreed;

    /// <summary>The body this object rides on while released.</summary>
    public Transform? TargetToFollow { get; set; }

    /// <summary>The spring on the body that ties it to this object while pressed.</summary>
    public SpringJoint? TargetToFollowSpring { get; set; }

    public CoreObjectHelper? CoreObjectHelper { get; set; }

    /// <summary>Raised at the first press only.</summary>
    public event Action? OnFreed;

    /// <summary>What the finger drags; this object unless set otherwise.</summary>
    public KilnObject? TargetToDrag
    {
        get => drag?.Target;
        set
        {
            if (drag is not null)
            {
                drag.Target = value;
            }
        }
    }

    public bool IsPressed => !allowUpdates;

    /// <summary>Raises <see cref="OnFreed"/> the first time only.</summary>
    public void BecomeFree()
    {
        if (isAlreadyFreed)
        {
            return;
        }

        isAlreadyFreed = true;
        OnFreed?.Invoke();
    }

    /// <summary>The toolkit's press notice.</summary>
    public void OnPress(bool pressed)
    {
        CoreObjectHelper?.DisableCoreObjectPhysics(false);
        var tilt = GetComponent<XTiltController>();
        if (pressed)
        {
            // A drag of a page object: the page must not swipe under it.
            ClickedMemory.Instance?.Dragging = true;
            if (tilt is not null)
            {
                tilt.Enabled = false;
            }

            if (TargetToFollowSpring is { } spring)
            {
                spring.Engaged = true;
            }

            BecomeFree();
        }
        else
        {
            if (TargetToFollowSpring is { } spring)
            {
                spring.Engaged = false;
                spring.GetComponent<Rigidbody>()?.WakeUp();
            }

            if (tilt is not null)
            {
                tilt.Enabled = true;
            }
        }

        allowUpdates = !pressed;
    }

    protected override void OnStart()
    {
        drag = KilnObject.AddComponent<UIDragObject>();
        drag.Target = KilnObject;
    }

    protected override void OnFixedUpdate()
    {
        if (allowUpdates && TargetToFollow is { IsDestroyed: false } target)
        {
            Transform.SetLocalPositionAndRotation(target.LocalPosition, target.LocalRotation);
        }
    }

    protected override void OnDestroyed()
    {
        if (Component.IsAlive(drag))
        {
            KilnObject.Destroy(drag);
        }
    }
}
