namespace Zarvo.Player.Scene.Construction;

/// <summary>A pop-up page behaviour: a node on such a page animates the page's position rather than its own.</summary>
public interface IPopupBookPage
{
}
