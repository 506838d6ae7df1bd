using System.Numerics;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Holds chosen sides of a widget's touch area at fixed sizes while the toolkit fits the rest to the widget.</summary>
public sealed class AutoResizeColliderHelper : ZBBase
{
    public UIWidget? myWidget;

    public UIHitArea? widgetCollider;

    /// <summary>A size per side; 0 leaves that side to the widget.</summary>
    public Vector3 fixedSize;

    private UIHitArea? subscribed;

    public override void Init()
    {
        base.Init();
        myWidget ??= GetComponent<UIWidget>();
        widgetCollider ??= GetComponent<UIHitArea>();
        if (myWidget is not null && widgetCollider is not null && !ReferenceEquals(subscribed, widgetCollider))
        {
            widgetCollider.Resized += _ => Resized();
            subscribed = widgetCollider;
            Resized();
        }
    }

    public void Resized()
    {
        if (widgetCollider is null || myWidget is null)
        {
            return;
        }

        var size = widgetCollider.Size;
        var wanted = new Vector2(fixedSize.X != 0 ? fixedSize.X : size.X, fixedSize.Y != 0 ? fixedSize.Y : size.Y);
        if (wanted != size)
        {
            widgetCollider.Size = wanted;
        }
    }
}
