using Kiln.Devices;

namespace Kiln.Desktop.Platform;

/// <summary>What the desktop loop drives: the engine's frame and its drawing.</summary>
public interface IFrameDriver
{
    /// <summary>True once the player wants the loop to end.</summary>
    bool QuitRequested { get; }

    /// <summary>Runs one engine frame at the given real time; true when the picture changed and must be drawn.</summary>
    bool RunFrame(double realTimeSeconds);

    /// <summary>Draws the current picture into the logical screen's place in the window.</summary>
    void Draw(LetterboxMapping mapping);

    /// <summary>Called after the drawn picture was swapped to the screen; the back buffer is lost from then on.</summary>
    void Presented();

    /// <summary>The frames a second the player asks for at most; -1 or 0 follows the display.</summary>
    int TargetFrameRate => -1;
}
