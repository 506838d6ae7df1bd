/*
 * Checks CameraView's conversion between world points and pixels, for both projections and for
 * viewports that fill only part of the target. The first test goes to the screen and back with a
 * tilted camera, and the second pins exact pixel values.
 */
using System.Numerics;
using Kiln.Rendering;

namespace Kiln.Tests.Rendering;

public class CameraViewTests
{
    [Theory]
    [InlineData(true, 0f, 0f, 1f, 1f)]
    [InlineData(false, 0f, 0f, 1f, 1f)]
    [InlineData(true, 0.25f, 0.5f, 0.5f, 0.5f)]
    [InlineData(false, 0.25f, 0.5f, 0.5f, 0.5f)]
    public void Screen_and_world_points_convert_both_ways(bool orthographic, float vx, float vy, float vw, float vh)
    {
        var camera = new CameraView
        {
            Orthographic = orthographic,
            OrthographicSize = 3,
            FieldOfView = 50,
            CameraToWorld = CameraView.Pose(new Vector3(1, 2, -8), Quaternion.CreateFromYawPitchRoll(0.1f, 0.2f, 0.3f)),
            Viewport = new Rect(vx, vy, vw, vh),
        };
        var world = new Vector3(0.5f, -1f, 2f);

        var screen = camera.WorldToScreenPoint(world, 800, 600);
        // The screen point's z carries the depth, without which the world point could not be
        // recovered from two pixel coordinates.
        var back = camera.ScreenToWorldPoint(screen, 800, 600);

        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);
    }

    [Fact]
    public void The_camera_centre_maps_to_the_middle_of_its_viewport()
    {
        var camera = new CameraView { CameraToWorld = Matrix4x4.CreateTranslation(0, 0, -10), Viewport = new Rect(0.5f, 0, 0.5f, 1) };

        var screen = camera.WorldToScreenPoint(Vector3.Zero, 200, 100);

        // The viewport is the right half of 200 pixels, 100 to 200, so its centre is 150. The z of
        // 10 is the distance from the camera at -10 to the origin.
        Assert.Equal(150f, screen.X, 3);
        Assert.Equal(50f, screen.Y, 3);
        Assert.Equal(10f, screen.Z, 3);
        Assert.Equal(new RectInt(100, 0, 100, 100), camera.PixelRect(200, 100));
    }
}
