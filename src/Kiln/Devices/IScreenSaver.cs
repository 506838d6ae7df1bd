namespace Kiln.Devices;

/// <summary>
/// The machine's screen saver and display sleep, which the player holds off while a child reads. Holds pair with
/// lets-go; the screen is held while any hold stands, and the last let-go gives it back as the desktop had it.
/// </summary>
public interface IScreenSaver
{
    /// <summary>True while a hold stands: the screen neither dims nor sleeps.</summary>
    bool IsHeldOff { get; }

    /// <summary>Keeps the screen from dimming and sleeping until the matching <see cref="LetGo"/>.</summary>
    void HoldOff();

    /// <summary>Ends one hold; after the last the screen dims and sleeps as the desktop's settings say.</summary>
    void LetGo();
}
