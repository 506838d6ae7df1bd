using Kiln.Objects;
using Zarvo.Foundation.Devices;
using Zarvo.Player.ProjectReader.Recorder;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader;

/// <summary>The reader's tweaks for a notched phone: chosen from the device, so that the tablet the player is keeps its layout.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class DeviceAdjustmentTests
{
    [Fact]
    public void The_tablet_keeps_the_play_button_beside_the_menu_button_and_a_notched_phone_moves_it_clear_in_landscape()
    {
        using var player = SampleBooks.Open(portrait: false, lastPage: 0);
        var adjuster = Assert.IsType<SpecialDeviceUIAdjustment>(VirtualScreen.Instance!.uiAdjuster);
        Assert.True(adjuster.landscape);
        Assert.False(adjuster.adjustmentActive, "the player answers as an Android tablet");
        Assert.True(SpecialDeviceUIAdjustment.AppliesTo(new IPhone()));

        // The button is shown as when the scene has a recording.
        var recorder = KilnObject.FindObjectOfType<RecorderPanelView>()!;
        var button = recorder.outsidePlayButton!.KilnObject;
        button.SetActive(true);
        player.Frames(2);
        var beside = SampleBooks.OnScreen(button).X;

        adjuster.adjustmentActive = true;
        player.Frames(2);
        var scale = player.ScreenSize.Y / recorder.GetComponentInParent<Weft.Widgets.UIRoot>()!.SizeInPoints.Y;
        Assert.Equal(beside + (SpecialDeviceUIAdjustment.NotchOffset * scale), SampleBooks.OnScreen(button).X, 1f);

        // Hidden, it goes back to its place, so that it is there when it shows again.
        button.SetActive(false);
        player.Frames(2);
        Assert.Equal(0f, recorder.playButtonOffsetX);
    }

    private sealed record IPhone : IDeviceInfo
    {
        public RuntimePlatform Platform => RuntimePlatform.IPhonePlayer;

        public int ScreenWidth => 2436;

        public int ScreenHeight => 1125;

        public float Dpi => 458;

        public int SystemMemorySize => 4096;

        public int MaxTextureSize => 8192;

        public string ProcessorType => string.Empty;

        public IReadOnlyList<CameraInfo> Cameras => [];

        public string PersistentDataPath => string.Empty;
    }
}
