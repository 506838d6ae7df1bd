using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader.SubMenus;

/// <summary>The parts of one thumbnail button: the scene's picture and the badge of the child's own recording.</summary>
public sealed class SubMenuButtonHelper : ZBBase
{
    public UITexture? screenshot;

    /// <summary>Shown when the child has recorded this scene in the current language.</summary>
    public KilnObject? recordIcon;
}
