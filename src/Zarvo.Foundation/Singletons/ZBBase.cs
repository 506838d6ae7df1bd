using Kiln.Objects;
using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Singletons;

/// <summary>
/// Base of the scene-project reader's components: <see cref="Init"/> caches the own transform when the component
/// wakes, and <see cref="EnsureInitialized"/> runs it earlier when an operation needs it. Init may therefore run
/// twice, so overrides must be safe to repeat.
/// </summary>
public abstract class ZBBase : Behaviour
{
    /// <summary>A debugging aid that should be switched off; reported at initialisation.</summary>
    public bool debugFlag { get; set; }

    public bool initializedBase { get; private set; }

    /// <summary>The own transform, cached by <see cref="Init"/>.</summary>
    public Transform? myTransform { get; private set; }

    public virtual void Init()
    {
        if (debugFlag)
        {
            ZBLog.LogWarning("DebugFlag still enabled on " + Name);
        }

        myTransform = Transform;
        initializedBase = true;
    }

    /// <summary>Runs <see cref="Init"/> unless it has run, so the component can be used before it wakes.</summary>
    public void EnsureInitialized()
    {
        if (!initializedBase)
        {
            Init();
        }
    }

    /// <summary>Called by the scene engine on a node's components after it cloned the node.</summary>
    public virtual void OnDuplicate()
    {
    }

    protected override void OnWake() => Init();
}
