using System.Numerics;
using Kiln.Objects;
using Weft.Widgets;

namespace Zarvo.Player.Picturebook.Layout;

/// <summary>
/// A placed part of a page (picture or text): keeps its placement as plain values in layout coordinates and applies
/// them on request to an anchor object of its own, which sits on the node's turning point.
/// </summary>
public abstract class ZBNode
{
    private float rotation;
    private float alpha = 1f;

    protected ZBNode(int sortCounter, string id, KilnObject anchor)
    {
        ZOrder = sortCounter;
        ID = id;
        Anchor = anchor;
    }

    /// <summary>The object that carries the node's widget; it sits on the turning point.</summary>
    public KilnObject Anchor { get; }

    /// <summary>A child of the anchor that carries the picture on camera pages; none on other pages.</summary>
    public KilnObject? RotationAnchor { get; protected set; }

    /// <summary>Depth order: widget depth and default z.</summary>
    public int ZOrder { get; protected set; }

    public string ID { get; protected set; }

    /// <summary>Where the node's centre lies.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Width and height of the node's box.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Offset of the turning point from the node's centre.</summary>
    public Vector2 AnchorPoint { get; set; }

    /// <summary>Degrees, counter-clockwise as the page shows them; applied at once.</summary>
    public float Rotation
    {
        get => rotation;
        set
        {
            rotation = value;
            if (KilnObject.IsAlive(RotationAnchor))
            {
                var angles = RotationAnchor.Transform.LocalEulerAngles;
                RotationAnchor.Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, -value);
            }
            else if (KilnObject.IsAlive(Anchor))
            {
                var angles = Anchor.Transform.LocalEulerAngles;
                Anchor.Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, -value);
            }
        }
    }

    /// <summary>Opacity 0 to 1; applied at once.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            alpha = value;
            UpdateAlpha();
        }
    }

    public void SetPositionAndScale(Vector2 position, Vector2 scale)
    {
        Position = position;
        Scale = scale;
    }

    /// <summary>Moves the anchor object under a new parent, keeping its local placement; its widgets join the panel there.</summary>
    public virtual void HandleAddedToKilnObject(KilnObject parent)
    {
        Anchor.SetParent(parent, worldPositionStays: false);
        foreach (var widget in Anchor.GetComponentsInChildren<UIWidget>(includeInactive: true))
        {
            widget.FindPanel();
        }
    }

    public abstract void UpdatePosition();

    public abstract void UpdateSize();

    public abstract void UpdateAlpha();

    public abstract void Destroy();
}
