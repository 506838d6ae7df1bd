using Kiln.Devices;

namespace Zarvo.Player.Tests.Driver;

/// <summary>A screen saver that only counts the holds on it, so that a test can see whether the screen is held off.</summary>
public sealed class FakeScreenSaver : IScreenSaver
{
    private int holds;

    public bool IsHeldOff => holds > 0;

    public void HoldOff() => holds++;

    public void LetGo()
    {
        if (holds > 0)
        {
            holds--;
        }
    }
}
