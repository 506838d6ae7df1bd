using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Media.Cameras;

/// <summary>The device a book asks about has the machine's cameras, as they are plugged in and out.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class DeviceCameraListTests
{
    // The machine's cameras (name, facing the user), and whether AR may run on them.
    [Theory]
    [InlineData("", false)]
    [InlineData("Face:front", false)]
    [InlineData("Webcam:unknown", true)]
    [InlineData("Face:front,Webcam:unknown", true)]
    public void The_devices_cameras_are_the_machines_and_AR_takes_any_that_does_not_face_the_child(string machine, bool arSupported)
    {
        using var player = PlayerDriver.Open(SampleBooksFolder);
        var cameras = new TwinCameras();
        foreach (var camera in machine.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, facing) = (camera.Split(':')[0], camera.Split(':')[1]);
            cameras.With(name, front: facing == "front");
        }

        player.Devices.Cameras = cameras;
        Assert.Equal(cameras.Devices.Select(d => (d.Name, d.IsFrontFacing)), DeviceInfo.Current.Cameras.Select(c => (c.Name, c.IsFrontFacing)));
        Assert.Equal(arSupported, ReaderUtils.IsDeviceARSupported());

        // A webcam plugged in later is seen at once; unplugged, it is gone.
        cameras.With("Later", front: false);
        Assert.True(ReaderUtils.IsDeviceARSupported());
        cameras.Unplug();
        Assert.Empty(DeviceInfo.Current.Cameras);
        Assert.False(ReaderUtils.IsDeviceARSupported());
    }

    private static string SampleBooksFolder => Path.Combine(Zarvo.Host.HostPaths.Samples, "picture-book");
}
