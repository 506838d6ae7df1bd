using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Screen;

/// <summary>The reader interface's own tweaks for a screen shape, applied once the virtual screen is set up.</summary>
public abstract class SpecialDeviceUIAdjustment : ZBBase
{
    /// <summary>Adjusts the interface for wide or narrow screens; called after every set-up.</summary>
    public abstract void DoNecessaryWideScreenAdjustment(bool landscape);

    /// <summary>The further adjustment of wide-screen mode.</summary>
    public abstract void DoAdjustment(bool landscape);
}
