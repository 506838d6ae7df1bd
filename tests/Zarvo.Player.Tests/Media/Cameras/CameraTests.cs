/*
 * Runs the permission request, the camera picture loader and the refusal popup on a test engine,
 * with TwinCameras in place of the machine's cameras. Each test makes its own engine, and the
 * picture tests hand their cameras to CameraDevices before the loader is asked for a texture.
 * Events are gathered in lists, and the checks placed between engine steps tell what is answered
 * within a call from what waits for a frame.
 */
using Kiln.Objects;
using Zarvo.Foundation.Notifications;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Media.Cameras;
using Zarvo.Player.ProjectReader.Popups;

namespace Zarvo.Player.Tests.Media.Cameras;

public sealed class CameraTests
{
    [Fact]
    public void A_granted_permission_answers_at_once_and_a_missing_one_is_answered_once_on_the_next_frame_however_often_it_was_asked()
    {
        using var test = new TestEngine();
        var granted = true;
        var recorder = new KilnObject("permission").AddComponent<CameraRecorder>();
        // The check reads the captured variable at each call, so changing granted below changes
        // the next answer.
        recorder.permissionCheck = () => granted;
        var answers = new List<bool>();
        recorder.PermissionGranted += answers.Add;

        recorder.RequestPermission();
        Assert.Equal([true], answers);

        granted = false;
        recorder.RequestPermission();
        recorder.RequestPermission();
        Assert.Equal([true], answers);
        // Three frames are more than the one needed, so a second answer to the doubled request
        // would show up here.
        test.Frames(3);
        Assert.Equal([true, false], answers);

        // A pause and resume with nothing asked answers nothing.
        recorder.ApplicationPaused(true);
        recorder.ApplicationPaused(false);
        Assert.Equal([true, false], answers);
    }

    [Fact]
    public void The_camera_picture_comes_from_a_camera_facing_the_asked_way_or_else_the_first_and_a_second_load_is_ready_at_once()
    {
        using var test = new TestEngine();
        // The only camera faces away while the loader asks for a front one, so it has to fall back
        // to the first in the list.
        var cameras = new TwinCameras().With("desk", front: false);
        Zarvo.Player.Media.Cameras.CameraDevices.Use(test.Engine, cameras);
        var (source, events) = Source(frontLoading: true);

        source.LoadTexture();
        test.Frames(2);
        var feed = Assert.Single(cameras.Opened);
        Assert.Equal("desk", feed.Name);
        // An open camera is not enough; ready waits for its first picture.
        Assert.Empty(events);

        feed.Send(90, 8, 6);
        test.Frames();
        Assert.Equal(["ready"], events);
        Assert.Equal((8, 6), (source.actualWidth, source.actualHeight));
        Assert.Equal(90, source.Texture!.GetPixel(3, 3).R);

        // The picture is live; asking again while the camera runs needs no new start.
        feed.Send(200);
        test.Frames();
        Assert.Equal(200, source.Texture!.GetPixel(3, 3).R);
        source.LoadTexture();
        // No frame is stepped after the second LoadTexture, so this ready was raised inside the
        // call, and by the camera already open.
        Assert.Equal(["ready", "ready"], events);
        Assert.Single(cameras.Opened);

        source.UnloadTexture();
        Assert.True(feed.Disposed);
    }

    /// <summary>
    /// The four troubles are an empty camera list, a camera that refuses to open, one pulled out
    /// after opening, and one that opens but sends nothing.
    /// </summary>
    [Theory]
    [InlineData("none")]
    [InlineData("refusing")]
    [InlineData("unplugged")]
    [InlineData("silent")]
    public void No_camera_a_camera_that_will_not_start_or_one_that_goes_before_its_first_picture_fails_the_picture(string trouble)
    {
        using var test = new TestEngine();
        var cameras = trouble == "none" ? new TwinCameras() : new TwinCameras().With("desk", front: true);
        cameras.Refuse = trouble == "refusing";
        Zarvo.Player.Media.Cameras.CameraDevices.Use(test.Engine, cameras);
        var popups = new KilnObject("popups").AddComponent<PopupMessageModel>();
        var (source, events) = Source(frontLoading: false);
        source.popupModel = popups;

        source.LoadTexture();
        test.Frames(2);
        if (trouble == "unplugged")
        {
            cameras.Unplug();
        }

        // A silent camera gives no sign of trouble, so only the loader's own waiting can end it,
        // and 700 frames outlast that. The other troubles show within two.
        test.Frames(trouble == "silent" ? 700 : 2);
        Assert.Equal(["failed"], events);

        // Only a refused permission (no camera to allow) says so to the child.
        Assert.Equal(trouble == "none" ? "POPUP_CAMERARECORDER_RECORD_PERMISSION_DENIED_TITLE" : null, popups.Shown?.TitleKey);
    }

    [Fact]
    public void The_picture_book_camera_popup_shows_for_a_refusal_only()
    {
        using var test = new TestEngine();
        var shown = new List<PopupViewModel>();
        var ui = new KilnObject("camera ui").AddComponent<ZBCameraRecorderUI>();
        ui.queuePopup = shown.Add;
        // A frame passes before the first post, so that the component has started and is
        // listening.
        test.Frames();

        NotificationCenter.Instance!.PostNotification(ZBConst.NOTIFICATION_CAMERA_RECORDER_RECORD_PERMISSION_CHANGED, true);
        Assert.Empty(shown);
        // The refusal comes in as text through the recorder's callback, not as a posted bool, and
        // must still queue exactly one popup.
        ZBCameraRecorder.Instance!.NativeAudioRecorderHasRecordPermission("false");
        Assert.Single(shown);
    }

    /// <summary>
    /// The handlers write into the list that is returned, so it goes on filling, in order, after
    /// this method has ended. They are set before LoadTexture is called, so no event is missed.
    /// </summary>
    private static (SingleWebTextureLoader Source, List<string> Events) Source(bool frontLoading)
    {
        var events = new List<string>();
        var source = new KilnObject("camera picture").AddComponent<SingleWebTextureLoader>();
        source.frontLoading = frontLoading;
        source.onTextureReady = () => events.Add("ready");
        source.onFailed = () => events.Add("failed");
        return (source, events);
    }
}
