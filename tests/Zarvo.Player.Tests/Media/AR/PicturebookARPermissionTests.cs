using Kiln;
using Kiln.Objects;
using Zarvo.Foundation.Notifications;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Media.AR;

/// <summary>
/// The picture book's camera pages and the camera permission: on this desktop the camera is allowed once there is
/// one to open, so a camera plugged in while the player was away is the permission given in the meantime.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class PicturebookARPermissionTests
{
    private const int StartPage = 2;
    private const string DeniedTitle = "POPUP_CAMERARECORDER_RECORD_PERMISSION_DENIED_TITLE";
    private const string UnsupportedTitle = "POPUP_UNSUPPORTED_AR_TITLE";

    [Fact]
    public void Without_the_camera_every_return_to_the_player_tells_the_child_once_until_the_camera_pages_end()
    {
        using var player = Open();
        var reader = Reader.Instance!;
        reader.ToggleARMode();
        player.Frames(5);
        var ar = AROf(reader);
        Assert.True(ar.waitingForResponse, "the camera was asked for");
        Assert.Equal([UnsupportedTitle], Titles());

        // Each return while the camera is still missing tells the child; a word not yet closed is not stacked again.
        Resume(player);
        Assert.Equal([UnsupportedTitle, DeniedTitle], Titles());
        player.Frames(30);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-ar-camera-not-allowed.png"));
        Resume(player);
        Assert.Equal([UnsupportedTitle, DeniedTitle], Titles());
        CloseTop(player);
        Resume(player);
        Assert.Equal([UnsupportedTitle, DeniedTitle], Titles());
        CloseTop(player);

        // The camera recorder's answer: a refusal tells the child too, a grant says nothing.
        NotificationCenter.Instance!.PostNotification(ZBConst.NOTIFICATION_CAMERA_RECORDER_RECORD_PERMISSION_CHANGED, true);
        player.Frames(5);
        Assert.Equal([UnsupportedTitle], Titles());
        NotificationCenter.Instance!.PostNotification(ZBConst.NOTIFICATION_CAMERA_RECORDER_RECORD_PERMISSION_CHANGED, false);
        player.Frames(5);
        Assert.Equal([UnsupportedTitle, DeniedTitle], Titles());
        CloseTop(player);

        // The child's OK ends the camera pages; later returns say nothing about the camera.
        var heard = player.HostCalls.Count(c => c == "BookOnPageFinishedLoading " + StartPage);
        ZBPopupManager.Instance!.currentPopupHandleStack[^1].ViewModel!.Confirm();
        player.WaitUntil(() => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading " + StartPage) > heard, "the page shown before the camera pages");
        player.Frames(30);
        Assert.False(reader.isARActive);
        Assert.False(ar.waitingForResponse);
        Resume(player);
        Assert.Empty(Titles());
    }

    [Fact]
    public void A_device_whose_cameras_all_face_the_child_tells_it_that_the_camera_pages_cannot_run()
    {
        using var player = Open();
        FilmedPage.PlugIn(player, ARPictureBook.PagePicture, loop: true);
        var device = Zarvo.Foundation.Devices.DeviceInfo.Current;
        Zarvo.Foundation.Devices.DeviceInfo.Current = new Zarvo.Foundation.Devices.TabletDeviceInfo { Cameras = [new Zarvo.Foundation.Devices.CameraInfo("Front", IsFrontFacing: true)] };
        try
        {
            var reader = Reader.Instance!;
            reader.ToggleARMode();
            player.Frames(30);
            Assert.Equal([UnsupportedTitle], Titles());
            Assert.False(AROf(reader).Session is { IsRunning: true }, "the camera was opened");
        }
        finally
        {
            Zarvo.Foundation.Devices.DeviceInfo.Current = device;
        }
    }

    [Fact]
    public void A_camera_that_came_while_the_player_was_away_starts_the_camera_pages_on_return_a_taken_one_opens_again_and_an_unplugged_one_ends_them()
    {
        using var player = Open();
        var reader = Reader.Instance!;
        reader.ToggleARMode();
        player.Frames(5);
        var ar = AROf(reader);
        Assert.True(ar.waitingForResponse);
        Assert.Null(ar.Session is { IsRunning: true } ? ar.Session : null);

        // Allowed (plugged in) while away: on return the camera starts, no refusal is told, and the word that
        // there is no camera goes.
        FilmedPage? film = null;
        Resume(player, () => film = FilmedPage.PlugIn(player, ARPictureBook.PagePicture, loop: true));
        player.WaitUntil(() => ar.Session is { IsRunning: true }, "the camera to start");
        player.Frames(30);
        Assert.Empty(Titles());
        Assert.True(reader.isARActive);
        Assert.True(ar.arStarted);
        Assert.Equal(StartPage, ar.lastPageBeforeAR);
        film!.RunUntil(2.0, () => ar.Session);
        Assert.True(ar.ARCamera!.ContentVisible, "the print shows its page");

        // A camera taken while the player was away is opened again, and the print shows its page again.
        Resume(player, film.Cameras.Interrupt);
        Assert.True(ar.Session!.IsRunning);
        film.RunUntil(3.0, () => ar.Session);
        Assert.True(reader.isARActive);
        Assert.True(ar.ARCamera.ContentVisible, "the print shows its page after the camera came back");
        Assert.Empty(Titles());

        // Unplugged while away, it cannot be opened again: the camera pages end and the book reads on.
        var heard = player.HostCalls.Count(c => c == "BookOnPageFinishedLoading " + StartPage);
        Resume(player, film.Cameras.Unplug);
        player.WaitUntil(() => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading " + StartPage) > heard, "the page shown before the camera pages");
        Assert.False(reader.isARActive);
        Assert.False(ar.Session.IsRunning);
        Assert.True(reader.DisplayNextPage());
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + (StartPage + 1));
    }

    [Fact]
    public void A_camera_that_sends_no_picture_leaves_the_control_panel_usable()
    {
        using var player = Open();
        player.Devices.Cameras = new Zarvo.Player.Tests.Media.Cameras.TwinCameras().With("Webcam", front: false);
        var reader = Reader.Instance!;
        reader.ToggleARMode();
        var ar = AROf(reader);
        player.WaitUntil(() => ar.vistarInitialized, "the camera to open");
        player.Frames(5);
        Assert.Null(ar.Session!.CameraTexture);
        Assert.False((reader.ControlPanel as Zarvo.Player.Picturebook.ControlPanel.ZBControlPanel)!.visualShield!.KilnObject.ActiveSelf, "the panel takes touches");
        Assert.False(ar.waitingForResponse);

        var heard = player.HostCalls.Count(c => c == "BookOnPageFinishedLoading " + StartPage);
        reader.ToggleARMode();
        player.WaitUntil(() => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading " + StartPage) > heard, "the page shown before the camera pages");
    }

    // The player is minimised and brought back; what happens meanwhile happens while no frame runs.
    private static void Resume(PlayerDriver player, Action? meanwhile = null)
    {
        KilnEngine.Current.SetPaused(true);
        meanwhile?.Invoke();
        KilnEngine.Current.SetPaused(false);
        player.Frames(5);
    }

    private static void CloseTop(PlayerDriver player)
    {
        var popups = ZBPopupManager.Instance!;
        var count = popups.currentPopupHandleStack.Count;
        popups.CloseOrUnQueuePopup(popups.currentPopupHandleStack[^1]);
        player.WaitUntil(() => popups.currentPopupHandleStack.Count < count, "the popup to close");
        player.Frames(30);
    }

    private static string[] Titles()
    {
        var popups = ZBPopupManager.Instance!;
        return [.. popups.currentPopupHandleStack.Concat(popups.directPopupQueue).Select(p => p.ViewModel?.Title?.LocaKey.Value ?? string.Empty)];
    }

    private static Zarvo.Player.Media.AR.Picturebook.AR AROf(Reader reader) => reader.ARKilnObject!.GetComponent<Zarvo.Player.Media.AR.Picturebook.AR>()!;

    private static PlayerDriver Open()
    {
        var player = PlayerDriver.Open(ARPictureBook.Copy(), lastPage: StartPage);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + StartPage);
        player.Frames(2);
        return player;
    }
}
