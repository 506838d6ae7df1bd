namespace Zarvo.Player.Animation.Controller;

/// <summary>The scene's script scheduler as an animation sees it: where its events are queued.</summary>
public interface IAnimationScriptEvents
{
    void TriggerEvent(EventAnimationScriptInfo info);
}
