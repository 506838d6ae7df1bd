namespace Kiln.Frame;

/// <summary>
/// Ordered steps of each frame stage. The engine's own work of a stage sits at order 0; steps with a negative
/// order run before it, the others after it, in order and then in registration order.
/// </summary>
public sealed class FrameStages
{
    internal const int StageCount = (int)FrameStage.EndOfFrame + 1;

    private readonly List<Step>[] steps = new List<Step>[StageCount];
    private readonly int[] walking = new int[StageCount];
    private readonly bool[] needsCompaction = new bool[StageCount];
    private long registrations;

    internal FrameStages()
    {
        for (var i = 0; i < StageCount; i++)
        {
            steps[i] = [];
        }
    }

    /// <summary>Adds a step to a stage; dispose the returned handle to remove it again.</summary>
    public IDisposable Add(FrameStage stage, Action step, int order = 1)
    {
        ArgumentNullException.ThrowIfNull(step);
        var entry = new Step(step, order, registrations++);
        var list = steps[(int)stage];
        var at = list.Count;
        while (at > 0 && (list[at - 1].Order > order))
        {
            at--;
        }

        if (walking[(int)stage] > 0)
        {
            // The walk in progress keeps its order; a new step joins at the end and runs from the next frame.
            list.Add(entry);
            needsCompaction[(int)stage] = true;
        }
        else
        {
            list.Insert(at, entry);
        }

        return new Registration(this, stage, entry);
    }

    internal void Run(FrameStage stage)
    {
        var index = (int)stage;
        var list = steps[index];
        var count = list.Count;
        walking[index]++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var entry = list[i];
                if (entry.Removed)
                {
                    continue;
                }

                try
                {
                    entry.Action();
                }
                catch (Exception failure)
                {
                    Diagnostics.EngineLog.Exception(failure);
                }
            }
        }
        finally
        {
            walking[index]--;
        }

        if (walking[index] == 0 && needsCompaction[index])
        {
            needsCompaction[index] = false;
            list.RemoveAll(static s => s.Removed);
            list.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        }
    }

    private void Remove(FrameStage stage, Step entry)
    {
        if (entry.Removed)
        {
            return;
        }

        entry.Removed = true;
        needsCompaction[(int)stage] = true;
        if (walking[(int)stage] == 0)
        {
            needsCompaction[(int)stage] = false;
            steps[(int)stage].Remove(entry);
        }
    }

    private sealed class Step(Action action, int order, long sequence)
    {
        public Action Action { get; } = action;

        public int Order { get; } = order;

        public long Sequence { get; } = sequence;

        public bool Removed { get; set; }
    }

    private sealed class Registration(FrameStages owner, FrameStage stage, Step entry) : IDisposable
    {
        public void Dispose() => owner.Remove(stage, entry);
    }
}
