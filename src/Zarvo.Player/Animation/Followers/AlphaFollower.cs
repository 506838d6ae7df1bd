using Kiln.Objects;
using Weft.Widgets;

namespace Zarvo.Player.Animation.Followers;

/// <summary>Gives the widget on its own object the effective alpha of another widget, its parents' alphas multiplied in.</summary>
public sealed class AlphaFollower : BaseFollower
{
    public UIWidget? FollowingThis;

    public UIWidget? ownWidget;

    public override void Init()
    {
        base.Init();
        ownWidget ??= GetComponent<UIWidget>();
    }

    public override void Follow()
    {
        EnsureInitialized();
        if (ownWidget is null || FollowingThis is null || !KilnObject.IsAlive(FollowingThis.KilnObject))
        {
            return;
        }

        ownWidget.Alpha = FollowingThis.FinalAlpha;
    }
}
