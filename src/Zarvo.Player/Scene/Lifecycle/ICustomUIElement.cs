namespace Zarvo.Player.Scene.Lifecycle;

/// <summary>A part of the reader's UI that a scene skins with its own pictures while it is shown.</summary>
public interface ICustomUIElement
{
    /// <summary>Puts the scene's picture on the element.</summary>
    void SetElement();
}
