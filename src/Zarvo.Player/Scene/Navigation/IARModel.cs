namespace Zarvo.Player.Scene.Navigation;

/// <summary>The book's AR state as scene changes, commands, the back key and the close consult it.</summary>
public interface IARModel
{
    bool IsARActive();

    /// <summary>AR was asked for and its camera is still starting: not yet active, but on, so the back key leaves it.</summary>
    bool IsARStarting() => false;

    /// <summary>Whether the book has AR scenes only, so that leaving AR means leaving the book.</summary>
    bool IsFullAR();

    /// <summary>Starts AR when it is off and leaves it when it is on.</summary>
    void ToggleAR();

    /// <summary>Stands the AR camera still (a game is open over it) or lets it run again.</summary>
    void TriggerFreeze(bool freeze)
    {
    }

    /// <summary>Raised when AR starts running (true) and when it has stopped (false); a model without AR never raises it.</summary>
    event Action<bool>? OnARActivChanged
    {
        add { }
        remove { }
    }
}
