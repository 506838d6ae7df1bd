using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader.ParentalGate;

/// <summary>
/// The gate in front of what a book keeps for grown-ups: raising <see cref="OnActivated"/> opens it; a solved task
/// raises <see cref="OnSuccessful"/> and then <see cref="OnDeactivated"/>, closing it unsolved only the latter.
/// </summary>
public sealed class ParentalGateModel : ZBBase
{
    /// <summary>Full path of the book's own gate background; empty for the reader's own.</summary>
    public string imagePath = string.Empty;

    /// <summary>The folder <see cref="imagePath"/> must lie in; the book's picture is never read from outside it.</summary>
    public string bookFolder = string.Empty;

    public event Action? OnActivated;

    public event Action? OnSuccessful;

    public event Action? OnFailed;

    public event Action? OnDeactivated;

    /// <summary>Whether the gate is on screen: from an opening to the next closing.</summary>
    public bool IsOpen { get; private set; }

    private IDisposable? backKey;

    public void ActivateGate()
    {
        IsOpen = true;

        // The back key gives up on the gate, as its close button does.
        backKey ??= BackKeyStack.Current.Push("Parental gate", KilnObject, DeactivatedGate);
        OnActivated?.Invoke();
    }

    public void GateOpenedSuccessful()
    {
        OnSuccessful?.Invoke();
        DeactivatedGate();
    }

    public void GateOpenedFailed() => OnFailed?.Invoke();

    public void DeactivatedGate()
    {
        IsOpen = false;
        backKey?.Dispose();
        backKey = null;
        OnDeactivated?.Invoke();
    }
}
