/*
 * Init looks up the interface root unless one is set; each frame the local scale then cancels the
 * parent's world scale and leaves the root's.
 */
using System.Numerics;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Keeps an object at the interface root's scale whatever its parents' scales.</summary>
public sealed class NullifyParentScale : ZBBase
{
    public Transform? rootUI;

    public override void Init()
    {
        base.Init();
        rootUI ??= UIRoot.Above(KilnObject)?.Transform;
    }

    protected override void OnUpdate()
    {
        if (rootUI is null)
        {
            return;
        }

        var root = rootUI.LossyScale;
        var parent = Transform.Parent?.LossyScale ?? Vector3.One;
        // Per axis, root 0.5 under parent 2 gives 0.25, since 2 * 0.25 = 0.5.
        Transform.LocalScale = new Vector3(Divide(root.X, parent.X), Divide(root.Y, parent.Y), Divide(root.Z, parent.Z));
    }

    private static float Divide(float root, float parent) => parent == 0 ? 1 : root / parent;
}
