using System.Runtime.CompilerServices;
using Kiln;

namespace Zarvo.Foundation.Singletons;

/// <summary>
/// A value held once per running engine, so that engines made one after another (or side by side in tests)
/// never share singletons. A thread without an engine sees the value set last, for reading only.
/// </summary>
internal sealed class EngineLocal<TValue>
    where TValue : class
{
    private readonly ConditionalWeakTable<KilnEngine, StrongBox<TValue?>> values = new();
    private TValue? lastSet;

    public TValue? Value
    {
        get
        {
            var engine = KilnEngine.CurrentOrNull;
            if (engine is null)
            {
                return Volatile.Read(ref lastSet);
            }

            return values.TryGetValue(engine, out var box) ? box.Value : null;
        }

        set
        {
            var engine = KilnEngine.CurrentOrNull;
            if (engine is not null)
            {
                values.GetOrCreateValue(engine).Value = value;
            }

            Volatile.Write(ref lastSet, value);
        }
    }
}
