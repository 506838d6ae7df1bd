using System.Numerics;
using Kiln.Maths;

namespace Kiln.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, on every object. Left-handed, y up; world values
/// are cached and recomputed when the object or an ancestor changed. Zero and negative scales give no NaN.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private bool worldDirty = true;
    private ObjectWorld? world;
    private List<KilnObject>? children;

    /// <summary>Set whenever this transform or an ancestor changes; whoever reads it clears it.</summary>
    public bool HasChanged { get; set; } = true;

    public Transform? Parent => KilnObject.Parent?.Transform;

    public int ChildCount => KilnObject.ChildCount;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Rotations.Normalize(value);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Invalidate();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (order z, x, y), each read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }

        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }

        set => LocalRotation = Parent is { } p ? Quaternion.Conjugate(p.Rotation) * Rotations.Normalize(value) : value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>World scale as the product of the local scales; rotation's shear is not in it.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return lossyScale;
        }
    }

    /// <summary>Row-vector matrix (points are multiplied on the left) from local to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>From world to local space; a zero scale maps to zero on that axis instead of giving NaN.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            var own = Matrix4x4.CreateTranslation(-localPosition)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(localRotation))
                * Matrix4x4.CreateScale(Reciprocal(localScale));
            return Parent is { } p ? p.WorldToLocal * own : own;
        }
    }

    public Vector3 Right => Vectors.Normalize(Rotations.Rotate(Rotation, Vector3.UnitX));

    public Vector3 Up => Vectors.Normalize(Rotations.Rotate(Rotation, Vector3.UnitY));

    /// <summary>The world direction of local +z.</summary>
    public Vector3 Forward => Vectors.Normalize(Rotations.Rotate(Rotation, Vector3.UnitZ));

    public Transform GetChild(int index) => KilnObject.GetChild(index).Transform;

    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        KilnObject.SetParent(parent?.KilnObject, worldPositionStays);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Rotations.Normalize(rotation);
        Invalidate();
    }

    /// <summary>Position, rotation and scale back to zero, identity and one.</summary>
    public void ResetLocal()
    {
        localPosition = Vector3.Zero;
        localRotation = Quaternion.Identity;
        localScale = Vector3.One;
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>World point to local space, undoing each level: translation, rotation, then scale (zero gives zero).</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var local = Parent is { } p ? p.InverseTransformPoint(point) : point;
        return Vectors.SafeDivide(Rotations.Rotate(Quaternion.Conjugate(localRotation), local - localPosition), localScale);
    }

    /// <summary>A direction turned by the world rotation; scale does not touch it.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Rotations.Rotate(Rotation, direction);

    public Vector3 InverseTransformDirection(Vector3 direction) => Rotations.Rotate(Quaternion.Conjugate(Rotation), direction);

    /// <summary>A vector turned and scaled, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 vector)
    {
        var local = Parent is { } p ? p.InverseTransformVector(vector) : vector;
        return Vectors.SafeDivide(Rotations.Rotate(Quaternion.Conjugate(localRotation), local), localScale);
    }

    /// <summary>Moves by a vector in world space, or in local axes when selfSpace is set.</summary>
    public void Translate(Vector3 translation, bool selfSpace = false) =>
        Position += selfSpace ? TransformDirection(translation) : translation;

    /// <summary>Turns by Euler angles, about the local axes unless worldSpace is set.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var turn = Rotations.FromEuler(eulerDegrees);
        if (worldSpace)
        {
            Rotation = turn * Rotation;
        }
        else
        {
            LocalRotation = localRotation * turn;
        }
    }

    /// <summary>The parent's transform, kept by the object, so world values need not go through objects.</summary>
    internal Transform? ParentTransform { get; set; }

    /// <summary>Kept by the object with its child list, so marking a leaf changed does not read the list.</summary>
    internal bool HasChildren { get; set; }

    internal void Bind(ObjectWorld objectWorld, List<KilnObject> childList)
    {
        world = objectWorld;
        children = childList;
    }

    internal void Invalidate()
    {
        HasChanged = true;
        if (worldDirty)
        {
            // Below a dirty transform every transform is dirty already.
            return;
        }

        worldDirty = true;
        world?.Touch();
        InvalidateChildren();
    }

    internal void SetWorldPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (Parent is { } p)
        {
            localPosition = p.InverseTransformPoint(position);
            localRotation = Rotations.Normalize(Quaternion.Conjugate(p.Rotation) * rotation);
            var parentScale = p.LossyScale;
            localScale = new Vector3(
                parentScale.X == 0 ? localScale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? localScale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? localScale.Z : scale.Z / parentScale.Z);
        }
        else
        {
            localPosition = position;
            localRotation = Rotations.Normalize(rotation);
            localScale = scale;
        }

        Invalidate();
    }

    /// <summary>Sets the pose of a root that is still being built.</summary>
    internal void SetWorldPoseQuietly(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = Rotations.Normalize(rotation);
        localScale = scale;
        worldDirty = true;
        HasChanged = true;
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        worldDirty = true;
        HasChanged = true;
    }

    private void InvalidateFromParent()
    {
        HasChanged = true;
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        InvalidateChildren();
    }

    private void InvalidateChildren()
    {
        if (!HasChildren || children is not { } list)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            list[i].Transform.InvalidateFromParent();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }

        var local = LocalMatrix(localPosition, localRotation, localScale);
        if (ParentTransform is { } parent)
        {
            parent.Refresh();
            localToWorld = local * parent.localToWorld;
            worldRotation = Rotations.Normalize(parent.worldRotation * localRotation);
            lossyScale = parent.lossyScale * localScale;
        }
        else
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }

        worldDirty = false;
    }

    /// <summary>Scale, then rotation, then translation, built in one go instead of two matrix products.</summary>
    private static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X;
        m.M12 *= scale.X;
        m.M13 *= scale.X;
        m.M21 *= scale.Y;
        m.M22 *= scale.Y;
        m.M23 *= scale.Y;
        m.M31 *= scale.Z;
        m.M32 *= scale.Z;
        m.M33 *= scale.Z;
        m.M41 = position.X;
        m.M42 = position.Y;
        m.M43 = position.Z;
        return m;
    }

    private static Vector3 Reciprocal(Vector3 scale) =>
        new(scale.X == 0 ? 0 : 1 / scale.X, scale.Y == 0 ? 0 : 1 / scale.Y, scale.Z == 0 ? 0 : 1 / scale.Z);
}
