namespace Zarvo.Player.Scripting.Runtime;

/// <summary>
/// The limits every chain of a script runs under. A chain is one delivery of a record or a frame tick to one
/// script; every action run and every value read in it is one step deeper while it lasts and one unit of work.
/// A chain deeper than <see cref="MaxDepth"/> (a cycle of actions or of value nodes) or longer than
/// <see cref="WorkBudget"/> (an endless loop, or values read over and over) is abandoned with one script error, so
/// a broken book never overflows the stack or freezes the frame. Bounded re-entry, such as a loop body that leads
/// back into its own loop a few times, stays well inside both.
/// </summary>
public static class ScriptRun
{
    /// <summary>Nested action runs and value reads one chain may reach.</summary>
    public const int MaxDepth = 400;

    /// <summary>Action runs, value reads and loop iterations one chain may spend.</summary>
    public const int WorkBudget = 500_000;

    // One state per thread, as engines are: tests run engines side by side. It is one object, so that a step
    // reaches the thread's state once.
    [ThreadStatic]
    private static ChainState? state;

    /// <summary>The depth of the running chain; 0 outside any chain.</summary>
    public static int Depth => State.depth;

    /// <summary>The work the running chain has spent so far.</summary>
    public static int Work => State.work;

    /// <summary>The innermost node of the running chain, which a fault is blamed on; none outside a chain.</summary>
    public static ScriptObject? Current => State is { depth: > 0 } current ? current.path[current.depth].node : null;

    private static ChainState State => state ??= new ChainState();

    /// <summary>Steps into a node: one level deeper and one unit of work.</summary>
    public static void Enter(ScriptObject node) => Step(node);

    /// <summary>Steps back out of the node entered last.</summary>
    public static void Exit() => State.Exit();

    /// <summary>As <see cref="Enter"/>, handing back the thread's state for the matching exit.</summary>
    internal static ChainState Step(ScriptObject node)
    {
        var current = State;
        if (current.depth >= MaxDepth)
        {
            throw new ScriptFault(node, "The script leads back into itself without end; it was stopped " + MaxDepth + " steps deep.");
        }

        current.path[++current.depth].node = node;
        if (++current.work > WorkBudget)
        {
            throw TooLong(node);
        }

        return current;
    }

    /// <summary>Counts one unit of work for a node that repeats something itself, such as a loop's iteration.</summary>
    public static void Spend(ScriptObject node)
    {
        if (++State.work > WorkBudget)
        {
            throw TooLong(node);
        }
    }

    /// <summary>Starts a chain with fresh limits; the token restores the outer chain's state when one is running.</summary>
    public static ChainToken BeginChain(ScriptObject root)
    {
        var current = State;
        var token = new ChainToken(current.depth, current.work);
        current.path[++current.depth].node = root;
        current.work = 0;
        return token;
    }

    /// <summary>Ends a chain begun with <see cref="BeginChain"/>, also after a fault left it deeper.</summary>
    public static void EndChain(ChainToken token)
    {
        var current = State;
        while (current.depth > token.Depth)
        {
            current.path[current.depth--].node = null;
        }

        current.work = token.Work;
    }

    private static ScriptFault TooLong(ScriptObject node) =>
        new(node, "The script runs too long, perhaps in an endless loop; it was stopped after " + WorkBudget + " steps.");

    /// <summary>The state of an outer chain while an inner one runs.</summary>
    public readonly record struct ChainToken(int Depth, int Work);

    // Slots of a struct, so that storing a node needs no array type check.
    internal struct Slot
    {
        public ScriptObject? node;
    }

    /// <summary>One thread's chain: the nodes it is inside of, and the work it has spent.</summary>
    internal sealed class ChainState
    {
        public readonly Slot[] path = new Slot[MaxDepth + 2];
        public int depth;
        public int work;

        public void Exit()
        {
            if (depth > 0)
            {
                path[depth--].node = null;
            }
        }
    }
}
