using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.ProjectReader.Recorder;

namespace Zarvo.Player.Scene.Screen;

/// <summary>
/// The reader interface's own tweaks for the screen it was set up on: on a phone with a notch, the recording's
/// play button beside the menu button moves clear of the notch in landscape.
/// </summary>
public sealed class SpecialDeviceUIAdjustment : ZBBase
{
    /// <summary>How far, in points, the play button moves away from the notch.</summary>
    public const float NotchOffset = 74f;

    /// <summary>The recorder whose play button beside the menu button moves.</summary>
    public RecorderPanelView? audioRecorderPlayButton;

    /// <summary>The screen was set up in landscape.</summary>
    public bool landscape;

    /// <summary>Whether this device is one the adjustments are for; see <see cref="AppliesTo"/>.</summary>
    public bool adjustmentActive;

    /// <summary>
    /// The notched phone the adjustments were made for is an iPhone; every other device, the tablet this player
    /// stands in for among them, keeps the interface as it is laid out.
    /// </summary>
    public static bool AppliesTo(IDeviceInfo device) => device?.Platform == RuntimePlatform.IPhonePlayer;

    /// <summary>Notes the side the screen was set up for; called after every set-up of the virtual screen.</summary>
    public void DoNecessaryWideScreenAdjustment(bool landscape)
    {
        EnsureInitialized();
        this.landscape = landscape;
    }

    /// <summary>Notes the side in wide-screen mode.</summary>
    public void DoAdjustment(bool landscape)
    {
        EnsureInitialized();
        this.landscape = landscape;
    }

    /// <summary>The play button's shift right now: only while it is shown, on a device the adjustment is for, in landscape.</summary>
    public float PlayButtonOffset() =>
        adjustmentActive && landscape && audioRecorderPlayButton?.outsidePlayButton is { } button && button.KilnObject.ActiveInHierarchy ? NotchOffset : 0f;

    protected override void OnUpdate()
    {
        if (audioRecorderPlayButton is { } recorder && recorder.playButtonOffsetX != PlayButtonOffset())
        {
            recorder.playButtonOffsetX = PlayButtonOffset();
            recorder.Place();
        }
    }
}
