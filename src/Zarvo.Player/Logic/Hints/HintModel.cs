using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Logic.Hints;

/// <summary>The book-wide hint switches: whether the book uses hints and whether the child has them on.</summary>
public sealed class HintModel : ZBBase
{
    public bool hintsExists = true;

    public bool hintsActive = true;

    public event Action<bool>? OnHintsActiveChanged;

    public bool IsHintsActive() => hintsActive;

    public void ToggleHintsActive()
    {
        hintsActive = !hintsActive;
        OnHintsActiveChanged?.Invoke(hintsActive);
    }
}
