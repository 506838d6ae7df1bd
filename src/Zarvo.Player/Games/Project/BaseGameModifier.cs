using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Games.Project;

/// <summary>Adapts a game screen to a portrait book; it sits beside the game's loader and is called when the game opens.</summary>
public class BaseGameModifier : ZBBase
{
    public virtual void ModifyGame()
    {
    }
}
