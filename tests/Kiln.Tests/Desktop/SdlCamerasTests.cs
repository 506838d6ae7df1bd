/*
 * Works with whatever cameras the machine has: opening without a name must give nothing when the
 * list is empty, and an unknown name must give nothing in either case.
 */
using Kiln.Desktop.Video;

namespace Kiln.Tests.Desktop;

[Collection(SdlCollection.Name)]
public sealed class SdlCamerasTests
{
    [Fact]
    public void A_machine_lists_its_cameras_and_opens_one_only_when_there_is_one()
    {
        var cameras = new SdlCameras();
        var devices = cameras.Devices;
        using var feed = cameras.Open(null, 640, 480, 30);
        if (devices.Count == 0)
        {
            Assert.Null(feed);
        }

        Assert.Null(cameras.Open("no camera is called this", 640, 480, 30));
        if (feed is not null)
        {
            Assert.True(feed.IsRunning || feed.FrameNumber == 0);
        }
    }
}
