using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.ProjectReader.Recorder;

namespace Zarvo.Player.Scene.Screen;

/// <summary>
/// The reader interface's own tweaks for the screen it was set up on: the colouring game's paper takes a set share
/// of the screen's height, and on a phone with a notch the recording's play button beside the menu button moves
/// clear of the notch in landscape.
/// </summary>
public sealed class SpecialDeviceUIAdjustment : ZBBase
{
    /// <summary>How far, in points, the play button moves away from the notch.</summary>
    public const float NotchOffset = 74f;

    /// <summary>The share of the screen's height the colouring game's paper takes in landscape.</summary>
    public const float LandscapeDoodleHeight = 0.6f;

    /// <summary>The share of the screen's height the colouring game's paper takes in portrait.</summary>
    public const float PortraitDoodleHeight = 0.65f;

    /// <summary>The recorder whose play button beside the menu button moves.</summary>
    public RecorderPanelView? audioRecorderPlayButton;

    /// <summary>The screen was set up in landscape.</summary>
    public bool landscape;

    /// <summary>Whether this device is one the notch adjustment is for; see <see cref="AppliesTo"/>.</summary>
    public bool adjustmentActive;

    /// <summary>
    /// The share of the screen's height the colouring game's paper takes, set with the side; 0 until the
    /// screen has been set up, which leaves the paper as big as fits between the buttons.
    /// </summary>
    public float doodleRelativeHeight;

    /// <summary>
    /// The notched phone the adjustments were made for is an iPhone; every other device, the tablet this player
    /// stands in for among them, keeps the interface as it is laid out.
    /// </summary>
    public static bool AppliesTo(IDeviceInfo device) => device?.Platform == RuntimePlatform.IPhonePlayer;

    /// <summary>
    /// Notes the side the screen was set up for and sizes the colouring paper for it, so that on a wide screen
    /// it keeps clear of the tool buttons and the palette; called after every set-up of the virtual screen.
    /// </summary>
    public void DoNecessaryWideScreenAdjustment(bool landscape)
    {
        EnsureInitialized();
        this.landscape = landscape;
        doodleRelativeHeight = landscape ? LandscapeDoodleHeight : PortraitDoodleHeight;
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
