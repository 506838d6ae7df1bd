namespace Zarvo.Player.Scene.Navigation;

/// <summary>One kind of animated scene change, set up by a transition descriptor before the change runs.</summary>
public interface ITransitionController
{
    /// <summary>Takes the descriptor's time, direction, sound, page colour and pitch setting.</summary>
    void Setup(TransitionVariable transition);
}
