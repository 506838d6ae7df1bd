namespace Zarvo.Player.Scene.Nodes;

/// <summary>The scene's script scheduler as a node sees it: where its touch events go.</summary>
public interface INodeScriptEvents
{
    void TriggerEvent(EventTouchNodeScriptInfo info);
}
