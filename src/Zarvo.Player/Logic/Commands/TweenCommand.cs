/*
 * Starts a tween forwards or backwards and completes at once, unless haltExecution is set and the
 * tween's object is active. In that case the tween's OnFinished list calls TweenFinished, which
 * completes the command. OnUpdate and OnDisabled end in the same method, covering a tween object
 * or a command that is switched off during the wait.
 */
using Weft.Tweens;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Plays a tween one way; a halting one waits for its end, or for its object to switch off.</summary>
public sealed class TweenCommand : Command
{
    public UITweener? tween;

    public bool playForward = true;

    public bool ForceFromBeginning;

    public Action? finisher;

    private bool waiting;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        if (tween is null)
        {
            Complete(true);
            return;
        }

        var wait = haltExecution && tween.KilnObject.ActiveInHierarchy;
        if (wait)
        {
            // The delegate is kept in a field so that TweenFinished can remove the same one it
            // added.
            finisher ??= TweenFinished;
            tween.OnFinished.Add(finisher);
        }

        if (ForceFromBeginning)
        {
            if (playForward)
            {
                tween.ResetToBeginning();
            }
            else
            {
                // Sampling at 1 puts the tween at its far end, where a backward play starts.
                tween.Sample(1);
            }
        }

        tween.Play(playForward);
        if (wait)
        {
            waiting = true;
            return;
        }

        Complete(true);
    }

    protected override void OnUpdate()
    {
        if (waiting && tween is not null && !tween.KilnObject.ActiveInHierarchy)
        {
            TweenFinished();
        }
    }

    protected override void OnDisabled()
    {
        if (isExecuting)
        {
            TweenFinished();
        }
    }

    private void TweenFinished()
    {
        if (finisher is not null)
        {
            tween?.OnFinished.Remove(finisher);
        }

        // A call that finds the command neither waiting nor executing only removes the listener
        // and reports nothing.
        if (!waiting && !isExecuting)
        {
            return;
        }

        waiting = false;
        Complete(true);
    }
}
