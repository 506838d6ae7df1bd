using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader.TextPanel;

/// <summary>The scene text panel's state: open, moving and the child's own last choice, with the events its controller follows.</summary>
public sealed class TextbladeModel : ZBBase
{
    private bool isTextbladeOpen;
    private bool isTextbladeMoving;

    /// <summary>The child's own last choice, kept across scenes.</summary>
    public bool isUserTextbladeOpen;

    public event Action<bool>? OnTextbladeOpened;

    public event Action<bool>? OnTextbladeEnabled;

    public event Action? OnTextbladeMovingFinished;

    public event Action? OnUpdateTextblade;

    public void UserToggleTextblade()
    {
        isUserTextbladeOpen = !isTextbladeOpen;
        ToggleTextblade();
    }

    /// <summary>Opens or closes the panel; with nothing that animates it, the movement has ended at once.</summary>
    public void ToggleTextblade()
    {
        isTextbladeMoving = true;
        isTextbladeOpen = !isTextbladeOpen;
        if (OnTextbladeOpened is { } opened)
        {
            opened(isTextbladeOpen);
        }
        else
        {
            TextbladeMovementFinished();
        }
    }

    /// <summary>Readies the panel for the scene now shown: a scene with panel settings updates it, any other hides it.</summary>
    public void PrepareTextblade(bool sceneHasTextblade)
    {
        if (!sceneHasTextblade)
        {
            EnableTextBlade(false);
            return;
        }

        EnableTextBlade(true);
        OnUpdateTextblade?.Invoke();
    }

    public void EnableTextBlade(bool enabled) => OnTextbladeEnabled?.Invoke(enabled);

    public void TextbladeMovementFinished()
    {
        isTextbladeMoving = false;
        OnTextbladeMovingFinished?.Invoke();
    }

    public bool IsTextbladeOpen() => isTextbladeOpen;

    public bool IsTextbladeMoving() => isTextbladeMoving;
}
