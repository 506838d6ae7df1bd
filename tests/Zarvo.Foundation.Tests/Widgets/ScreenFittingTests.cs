/*
 * Tests the widgets that fit pictures and blockers to the screen. Scale calculation is checked as
 * a plain function, while the other two tests place components in a PopupFixture scene and read
 * back the resulting size or position.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Foundation.Tests.Popups;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Foundation.Tests.Widgets;

public sealed class ScreenFittingTests
{
    /// <summary>
    /// At 1920x1080 with an active height of 768 the visible width is 1365.33, and divided by 1024
    /// that gives 1.3333.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 768, 1f)]
    [InlineData(1536, 2048, 1024, 1f)]
    [InlineData(1024, 768, 768, 1f)]
    [InlineData(1920, 1080, 768, 1.3333334f)]
    public void Scale_fill_fits_the_width_in_landscape_and_the_height_otherwise(int width, int height, int activeHeight, float scale) =>
        Assert.Equal(scale, ScaleFill.TargetScale(width, height, activeHeight), 4);

    /// <summary>
    /// A square screen counts as not wide and takes the portrait size.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1026, 770)]
    [InlineData(768, 1024, 770, 1026)]
    [InlineData(800, 800, 770, 1026)]
    public void The_loading_picture_takes_the_landscape_size_only_on_a_wide_screen(int width, int height, int expectedWidth, int expectedHeight)
    {
        using var scene = new PopupFixture();
        ToolkitScreen.SetSize(width, height);
        // The fixture must already exist, because its UI root is the parent used here.
        var texture = new KilnObject("Loading", UIRoot.All[0].KilnObject).AddComponent<UITexture>();
        texture.KilnObject.AddComponent<AdjustLoadingScreenSize>();

        scene.Frames();

        Assert.Equal((expectedWidth, expectedHeight), (texture.Width, texture.Height));
    }

    [Fact]
    public void The_screen_blocker_covers_a_perspective_cameras_near_plane_just_in_front_of_it()
    {
        using var scene = new PopupFixture();
        var cameraObject = new KilnObject("Main");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.NearClipPlane = 0.3f;
        var parent = new KilnObject("Holder");
        // The blocker is not handed a camera, so the tagged camera and its lens values have to be
        // ready before it is added. No frame runs before the position is checked.
        var blocker = new KilnObject("Blocker", parent).AddComponent<UpdateWebViewScreenBlocker>();

        var near = UpdateWebViewScreenBlocker.CalcNearPlaneDimensions(camera);

        // Height is 2 * 0.3 * tan(30°) = 0.3464, and the blocker sits 0.1 beyond the near plane,
        // at 0.4.
        Assert.Equal(0.3464f, near.Height, 3);
        Assert.Equal(near.Height / camera.PixelHeight * camera.PixelWidth, near.Width, 3);
        Assert.Equal(0.4f, blocker.Transform.Position.Z, 3);
    }
}
