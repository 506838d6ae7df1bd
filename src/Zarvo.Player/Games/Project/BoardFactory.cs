using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Games.Project;

/// <summary>Base of the builders of a game board: the controller sets the configuration of the chosen size and asks for a build.</summary>
public class BoardFactory : ZBBase
{
    /// <summary>The atlas with the board's pictures.</summary>
    public UIAtlas? Atlas;

    /// <summary>The configuration of the next board; none builds no board.</summary>
    public BoardConfig? Config;

    public virtual void CreateBoard()
    {
    }

    /// <summary>Replaces the board by one built from <see cref="Config"/>.</summary>
    public virtual void TryCreatingBoard() => EnsureInitialized();
}
