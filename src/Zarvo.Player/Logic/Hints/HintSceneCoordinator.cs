/*
 * Counts scene time towards two waits, a first one after the scene starts and a repeated one
 * between pulses, and plays the permitted hints when one runs out. SceneStarted has to run before
 * OnUpdate does anything: it fetches the clock, subscribes to the model and clears both counts.
 * From then on animationRunning decides the path: while it is set neither wait counts, and
 * AnimationFinished or a touch clears it and starts the repeated wait from zero. HintFactory fills
 * allHintAnims and sets the limits.
 */
using Kiln.Input;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Scene.Lifecycle;

namespace Zarvo.Player.Logic.Hints;

/// <summary>
/// Times a scene's hints: after a while without a touch every hint whose condition holds pulses, and a tap stops
/// the pulse and starts the wait again.
/// </summary>
public sealed class HintSceneCoordinator : ZBBase, ISceneActivationListener
{
    public List<Hint> allHintAnims = [];

    public HintModel? hintModel;

    public float initialTimeLimit = 1;

    public float postPoneTimeLimit = 1;

    public string timeSlot = string.Empty;

    public TimeSlot? slot;

    public float initialTime;

    public float postPoneTime;

    public bool animationRunning;

    public bool initDone;

    public bool running;

    /// <summary>
    /// The model that holds the handler now, kept apart from hintModel so that the right one is
    /// released when hintModel is replaced or this object is destroyed.
    /// </summary>
    private HintModel? subscribedModel;

    public override void Init()
    {
        base.Init();
        foreach (var hint in allHintAnims)
        {
            if (hint.hintAnimation is { } animation)
            {
                // Removing before adding keeps one subscription per pulse, since HintFactory may
                // already have attached the same handler.
                animation.onFinished -= AnimationFinished;
                animation.onFinished += AnimationFinished;
            }
        }
    }

    public void SceneActivated(ZBScene scene) => SceneStarted();

    public void SceneStarted()
    {
        EnsureInitialized();
        slot ??= TimeSettings.GetTimeSlot(timeSlot);
        if (hintModel is not null && !ReferenceEquals(subscribedModel, hintModel))
        {
            if (subscribedModel is not null)
            {
                subscribedModel.OnHintsActiveChanged -= HintActiveChanged;
            }

            subscribedModel = hintModel;
            hintModel.OnHintsActiveChanged += HintActiveChanged;
        }

        animationRunning = false;
        initDone = false;
        running = true;
        initialTime = postPoneTime = 0;
        StopAllAnimations();
    }

    /// <summary>A hint that is about to be destroyed pulses no more.</summary>
    public void Forget(Hint hint)
    {
        ArgumentNullException.ThrowIfNull(hint);
        allHintAnims.Remove(hint);
        if (hint.hintAnimation is { } animation)
        {
            animation.onFinished -= AnimationFinished;
        }
    }

    /// <summary>The hints over a node that is about to be destroyed go with it.</summary>
    public void ForgetNode(Scene.Nodes.ZBNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // Loops over a copy because Forget removes from allHintAnims, which would break a loop
        // over the list itself.
        foreach (var hint in allHintAnims.ToArray())
        {
            if (ReferenceEquals(hint.node, node))
            {
                Forget(hint);
                Kiln.Objects.KilnObject.Destroy(hint.KilnObject);
            }
        }
    }

    public void StopAllAnimations()
    {
        foreach (var hint in allHintAnims)
        {
            if (hint.hintAnimation is { } animation)
            {
                animation.Stop(true, true);
                animation.Rewind();
            }
        }

        animationRunning = false;
    }

    /// <summary>Pulses every hint whose condition holds; with none, the wait starts again.</summary>
    public void TriggerHints()
    {
        var any = false;
        foreach (var hint in allHintAnims)
        {
            if (hint.hintAnimation is { } animation && hint.Allowed())
            {
                animation.Play();
                any = true;
            }
        }

        animationRunning = any;
        if (!any)
        {
            // Without this, a count already at its limit would trigger again on the next frame;
            // now a full wait passes first.
            postPoneTime = 0;
        }
    }

    public void AnimationFinished()
    {
        // Hints pulse together, so the first to finish ends the round; later calls find the flag
        // clear and leave the new wait alone.
        if (animationRunning)
        {
            postPoneTime = 0;
            animationRunning = false;
        }
    }

    public void HintActiveChanged(bool active)
    {
        if (!active)
        {
            postPoneTime = 0;
            StopAllAnimations();
        }
    }

    public void PostPone()
    {
        // Only the repeated wait restarts: initialTime stays as it is, so a tap during the first
        // wait does not lengthen it.
        postPoneTime = 0;
        StopAllAnimations();
    }

    public void Reset()
    {
        animationRunning = initDone = false;
        initialTime = postPoneTime = 0;
        StopAllAnimations();
    }

    protected override void OnUpdate()
    {
        if (!running)
        {
            return;
        }

        var input = InputSystem.Current;
        if (input.GetMouseButtonDown(0) || (input.TouchCount == 1 && input.GetTouch(0).Phase == TouchPhase.Began))
        {
            PostPone();
        }

        if (input.GetKeyDown(KeyCode.Space) || (input.TouchCount == 5 && input.GetTouch(4).Phase == TouchPhase.Began))
        {
            foreach (var hint in allHintAnims)
            {
                // Plays without asking Allowed and before the model's switch is checked, so
                // neither conditions nor switched-off hints hold it back.
                hint.hintAnimation?.Play();
            }

            animationRunning = true;
        }

        if (input.GetKeyDown(KeyCode.P) || (input.TouchCount == 6 && input.GetTouch(5).Phase == TouchPhase.Began))
        {
            TriggerHints();
        }

        if (animationRunning || hintModel is null || !hintModel.IsHintsActive())
        {
            return;
        }

        // A missing slot gives 0, so a wait with a limit above zero does not run out.
        var delta = slot?.deltaTime ?? 0;
        if (!initDone)
        {
            // With a limit of 2 and steps of 0.5, four frames bring the count to 2 and the fifth
            // triggers.
            if (initialTime < initialTimeLimit)
            {
                initialTime += delta;
                return;
            }

            initDone = true;
        }
        else if (postPoneTime < postPoneTimeLimit)
        {
            postPoneTime += delta;
            return;
        }

        TriggerHints();
    }

    protected override void OnDestroyed()
    {
        if (subscribedModel is not null)
        {
            subscribedModel.OnHintsActiveChanged -= HintActiveChanged;
        }
    }
}
