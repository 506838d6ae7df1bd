using Kiln.Objects;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Games.Match;

/// <summary>
/// A small behaviour that makes a match piece harder to find: it spins, pulses or slides. A zone copies a board
/// template's ranges onto a piece; each copy draws its own speed, time or distance when it starts.
/// </summary>
public abstract class Modifier : Behaviour
{
    /// <summary>Takes the template's ranges, never its drawn values; a template of another kind is refused.</summary>
    public abstract void CopyValues(Modifier other);

    /// <summary>The template as this modifier's own kind, or none (with a warning) when the kinds differ.</summary>
    protected T? Same<T>(Modifier other)
        where T : Modifier
    {
        if (other is not null && other.GetType() == GetType())
        {
            return (T)other;
        }

        ZBLog.LogWarning("Modifier types don't match, can't copy values!");
        return null;
    }

    /// <summary>A draw between two ends, both included.</summary>
    protected static float Draw(float min, float max) => Kiln.KilnEngine.Current.Random.Range(min, max);
}
