using System.Numerics;
using Kiln.Desktop.Tracking;
using Kiln.Devices;

namespace Kiln.Tests.Desktop.Tracking;

/// <summary>The pose the tracker gives a found print, against prints placed at known poses before the lens.</summary>
public sealed class TrackedPoseTests
{
    private const int FrameWidth = 640;
    private const int FrameHeight = 480;
    private static readonly Vector2 Printed = new(280, 210);

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 500)]
    [InlineData(40, 0, 0, 20, -10, 480)]
    [InlineData(-35, 25, 12, -30, 15, 420)]
    [InlineData(10, -40, -20, 40, 30, 600)]
    public void The_pose_of_a_print_is_the_pose_it_was_filmed_in(float tiltDegrees, float turnDegrees, float rollDegrees, float x, float y, float distance)
    {
        // The print's plane, x right and y up, its z towards the camera, which looks along +z with y up.
        var known = Matrix4x4.CreateScale(1, 1, -1)
            * Matrix4x4.CreateRotationY(turnDegrees * MathF.PI / 180)
            * Matrix4x4.CreateRotationX(tiltDegrees * MathF.PI / 180)
            * Matrix4x4.CreateRotationZ(rollDegrees * MathF.PI / 180)
            * Matrix4x4.CreateTranslation(x, y, distance);
        var focal = (float)CameraLens.FocalLength(FrameWidth);
        var half = Printed / 2;
        Vector2[] corners = [.. new[] { new Vector3(-half.X, -half.Y, 0), new(half.X, -half.Y, 0), new(half.X, half.Y, 0), new(-half.X, half.Y, 0) }
            .Select(p => Vector3.Transform(p, known))
            .Select(c => new Vector2((focal * c.X / c.Z) + (FrameWidth / 2f), (focal * c.Y / c.Z) + (FrameHeight / 2f)))];

        var found = OpenCvImageTracker.Pose(corners, Printed, FrameWidth, FrameHeight);

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                Assert.True(MathF.Abs(found[row, column] - known[row, column]) < 1e-3f, $"axis {row}, {column}: {found[row, column]:F4} where the print had {known[row, column]:F4}");
            }
        }

        Assert.True(Vector3.Distance(found.Translation, known.Translation) < distance * 0.002f, $"the print was put at {found.Translation}, not {known.Translation}");
    }
}
