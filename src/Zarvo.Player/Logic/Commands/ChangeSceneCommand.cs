/*
 * Finds the scene model through a coordinator, turns a given name into a number, then asks the
 * model for the scene that the mode selects. Only SpecificAnimatedTransition uses the delay and
 * the transition: it ends in Change, called at once or from DelayFinished after the wait. Execute
 * completes the command on each of its paths, so a chain does not wait for a delayed change.
 */
using Zarvo.Foundation.Logging;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Changes the scene: next, previous, a numbered or named one, or after its delay with a transition.</summary>
public sealed class ChangeSceneCommand : Command, IDelayOwner
{
    public ChangeSceneMode mode = ChangeSceneMode.Specific;

    public int sceneNumber;

    public string sceneName = string.Empty;

    public ZBSceneCoordinator? sceneCoordinator;

    public TransitionVariable? transition;

    public Delay? delay;

    public int DelayOrder => Delay.SceneChangeOrder;

    public override void Init()
    {
        base.Init();
        // A delay assigned beforehand is kept; only an empty field is filled from the same object.
        delay ??= GetComponent<Delay>();
    }

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        EnsureInitialized();
        // Parents are searched first, then the whole tree from its top, inactive objects included;
        // the find stays in the field for later runs.
        sceneCoordinator ??= GetComponentInParent<ZBSceneCoordinator>(includeInactive: true) ?? TreeRoot().GetComponentInChildren<ZBSceneCoordinator>(includeInactive: true);
        if (sceneCoordinator?.sceneModel is not { } model)
        {
            ZBLog.LogWarning("ChangeSceneCommand didn't find SceneManager " + Name);
            Complete(true);
            return;
        }

        if (!string.IsNullOrEmpty(sceneName))
        {
            // A non-empty name overrides sceneNumber and is stored there, because Change may read
            // the number only after the delay.
            var number = ZBSceneCoordinator.ConvertToSceneNumber(sceneName);
            if (number < 0)
            {
                // A malformed scene name was reported; the scene stays.
                Complete(true);
                return;
            }

            sceneNumber = number;
        }

        switch (mode)
        {
            case ChangeSceneMode.Next:
                model.LoadNextScene();
                break;
            case ChangeSceneMode.Previous:
                model.LoadPreviousScene();
                break;
            case ChangeSceneMode.Specific:
            case ChangeSceneMode.Reload:
                model.LoadSpecificScene(sceneNumber, false, null);
                break;
            case ChangeSceneMode.SpecificAnimated:
                model.LoadSpecificScene(sceneNumber, true, null);
                break;
            case ChangeSceneMode.NextAR:
            case ChangeSceneMode.PreviousAR:
                // The printed pictures in the camera's view choose the AR scene; there is no order to step through.
                ZBLog.LogInfo("The AR scene follows the picture in view; " + Name + " asks to step through AR scenes and is let go.");
                break;
            case ChangeSceneMode.SpecificAnimatedTransition:
                // With no Delay, or one that reports nothing to wait for, the change happens
                // within this call.
                if (delay is { } wait && wait.HasDelay())
                {
                    wait.StartDelayFromBeginning();
                }
                else
                {
                    Change();
                }

                break;
        }

        Complete(true);
    }

    public void DelayFinished(float overshoot)
    {
        _ = overshoot;
        Change();
    }

    private Kiln.Objects.KilnObject TreeRoot()
    {
        var top = KilnObject;
        while (top.Parent is { } parent)
        {
            top = parent;
        }

        return top;
    }

    private void Change()
    {
        // Checked again because a delayed call arrives after Execute has returned, when the model
        // may be gone.
        if (sceneCoordinator?.sceneModel is not { } model)
        {
            return;
        }

        // With AR active the number must reach the model before the toggle; no load follows, so
        // the transition goes unused.
        if (sceneCoordinator.arModel is { } ar && ar.IsARActive())
        {
            // Leaving AR shows the scene asked for.
            model.ForceLastSceneNumber(sceneNumber);
            ar.ToggleAR();
            return;
        }

        model.LoadSpecificScene(sceneNumber, true, transition);
    }
}
