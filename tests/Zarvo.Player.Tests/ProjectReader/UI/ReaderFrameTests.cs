/*
 * Checks how the reader's interface fits screens of different shapes and how it turns with the
 * device. The first test works out the scene's centred frame, compares it with the buttons' screen
 * rectangles from Bounds, then taps the next button to catch the picture shown during the change.
 * The second opens a landscape or portrait sample and replaces the static DeviceOrientation
 * delegate, shared state that it must put back when done.
 */
using System.Numerics;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader.UI;

/// <summary>A scene project's reader buttons lie inside the scene's frame, never on the bars beside it.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ReaderFrameTests
{
    // The screen; the frame the 4:3 scene gets on it, in pixels.
    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1024, 1024, 1024, 768)]
    [InlineData(1280, 1024, 1280, 960)]
    [InlineData(2400, 1080, 1920, 1080)]
    public void The_buttons_lie_inside_the_scenes_frame(int width, int height, float frameWidth, float frameHeight)
    {
        using var player = PlayerDriver.Open(SampleBooks.SceneProject, lastPage: 1, width: width, height: height);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        player.Frames(10);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-reader-frame-{width}x{height}.png"));
        var view = KilnObject.FindObjectOfType<NavbarView>()!;
        // Centring splits the spare room evenly: 2400 x 1080 leaves 240 pixels on the left and
        // right, 1024 x 1024 leaves 128 above and below.
        var frame = new Kiln.Rendering.Rect((width - frameWidth) / 2, (height - frameHeight) / 2, frameWidth, frameHeight);
        foreach (var button in new[] { view.previousPageButton!, view.nextPageButton!, view.navbarButton! })
        {
            Assert.True(button.KilnObject.ActiveInHierarchy, button.KilnObject.Name + " is shown");
            var (low, high) = Bounds(button.GetComponent<UIWidget>()!);
            // One pixel of slack on the four sides absorbs rounding in the projection.
            Assert.True(low.X >= frame.X - 1 && low.Y >= frame.Y - 1 && high.X <= frame.X + frame.Width + 1 && high.Y <= frame.Y + frame.Height + 1,
                $"{button.KilnObject.Name} at {low}..{high} lies in the frame {frame}");
        }

        // A change shows the scenes' pictures in the frame's shape, as the scene was, not stretched over the bars.
        player.Tap(SampleBooks.OnScreen(view.nextPageButton!.KilnObject));
        // Declared outside the wait so that the picture the condition finds is still at hand for
        // the ratio check.
        UITexture? picture = null;
        player.WaitUntil(() => (picture = KilnObject.FindObjectsOfType<UITexture>().FirstOrDefault(t => t.KilnObject.Name == "Current Scene" && t.KilnObject.ActiveInHierarchy)) is not null, "the change's picture");
        // At 2400 x 1080 the frame's ratio is 1.78 and the screen's 2.22, so a picture stretched
        // over the bars would fail.
        Assert.Equal(frameWidth / frameHeight, (float)picture!.Width / picture.Height, 2);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
    }

    [Theory]
    [InlineData(false, 2048, 1536)]
    [InlineData(true, 1536, 2048)]
    public void The_transition_layer_takes_the_books_side_and_the_buttons_turn_over_with_the_device_only_while_ar_runs(bool portrait, int transitionWidth, int transitionHeight)
    {
        using var player = SampleBooks.Open(portrait, lastPage: 0);
        var stage = KilnObject.Find("Transition Root")!.GetComponent<UIRoot>()!;
        Assert.Equal((transitionWidth, transitionHeight), (stage.ManualWidth, stage.ManualHeight));

        var model = KilnObject.FindObjectOfType<Zarvo.Player.ProjectReader.UI.GlobalUIModel>()!;
        var buttons = KilnObject.FindObjectOfType<NavbarView>()!.ButtonPanel!;
        // The delegate below captures this variable, so assigning it later turns the device
        // without replacing the delegate again.
        var held = Kiln.Devices.ScreenOrientation.Unknown;
        var before = Zarvo.Player.Media.UIOrientationChanger.DeviceOrientation;
        Zarvo.Player.Media.UIOrientationChanger.DeviceOrientation = () => held;
        try
        {
            // The device is now held upside down relative to the screen, but the changer is not
            // active yet, so the buttons must stay at 0.
            held = Zarvo.Player.Media.UIOrientationChanger.Opposite(player.Devices.Screen.Orientation);
            player.Frames(3);
            Assert.Equal(0f, buttons.Transform.LocalEulerAngles.Z);

            model.ActivateUIChanger();
            player.Frames(3);
            Assert.Equal(180f, buttons.Transform.LocalEulerAngles.Z, 1);

            // The device is still held over, so the return to 0 comes from the deactivation alone.
            model.DeactivateUIChanger();
            player.Frames(1);
            Assert.Equal(0f, buttons.Transform.LocalEulerAngles.Z);
        }
        finally
        {
            // Runs when an assert throws too; otherwise later tests in the process would read this
            // test's orientation.
            Zarvo.Player.Media.UIOrientationChanger.DeviceOrientation = before;
        }
    }

    /// <summary>
    /// Projects the widget's four world corners through the UI camera and takes the extremes, so
    /// neither the order of the corners nor a turned widget matters.
    /// </summary>
    private static (Vector2 Low, Vector2 High) Bounds(UIWidget widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GetWorldCorners(corners);
        var camera = KilnObject.Find("Reader UI Camera")!.GetComponent<Kiln.Rendering.Camera>()!;
        // Starting from the opposite extremes makes the first corner replace both values.
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var at = camera.WorldToScreenPoint(corner);
            low = Vector2.Min(low, new Vector2(at.X, at.Y));
            high = Vector2.Max(high, new Vector2(at.X, at.Y));
        }

        return (low, high);
    }
}
