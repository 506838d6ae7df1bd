using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Games.Project;

/// <summary>Base of the configurations a game board is built from.</summary>
public class BoardConfig : ZBBase
{
}
