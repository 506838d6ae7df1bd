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
        var known = Filmed(tiltDegrees, turnDegrees, rollDegrees, x, y, distance);
        var found = OpenCvImageTracker.Pose(Corners(known), Printed, FrameWidth, FrameHeight);

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                Assert.True(MathF.Abs(found[row, column] - known[row, column]) < 1e-3f, $"axis {row}, {column}: {found[row, column]:F4} where the print had {known[row, column]:F4}");
            }
        }

        Assert.True(Vector3.Distance(found.Translation, known.Translation) < distance * 0.002f, $"the print was put at {found.Translation}, not {known.Translation}");
    }

    [Theory]
    [InlineData(0, 0, 0, -60, 0, 520)]
    [InlineData(0, 0, 0, 0, 0, 500)]
    [InlineData(25, -10, 5, 10, 0, 480)]
    public void A_print_whose_corners_were_found_a_pixel_off_is_posed_where_they_were_found(float tiltDegrees, float turnDegrees, float rollDegrees, float x, float y, float distance)
    {
        // Corners found by following points are a pixel or so off, and not quite those of a rectangle in
        // perspective: the pose must still draw the print's corners where they were found, nearly face-on too.
        Vector2[] off = [new(-0.6f, -1.0f), new(0.5f, 0.6f), new(0.4f, -0.4f), new(-0.8f, 1.0f)];
        var found = Corners(Filmed(tiltDegrees, turnDegrees, rollDegrees, x, y, distance)).Zip(off, (c, o) => c + o).ToArray();

        var drawn = Corners(OpenCvImageTracker.Pose(found, Printed, FrameWidth, FrameHeight));

        var worst = drawn.Zip(found, Vector2.Distance).Max();
        Assert.True(worst < 1.5f, $"a corner was drawn {worst:F2} pixels from where it was found");
    }

    // The print's plane, x right and y up, its z towards the camera, which looks along +z with y up.
    private static Matrix4x4 Filmed(float tiltDegrees, float turnDegrees, float rollDegrees, float x, float y, float distance) =>
        Matrix4x4.CreateScale(1, 1, -1)
        * Matrix4x4.CreateRotationY(turnDegrees * MathF.PI / 180)
        * Matrix4x4.CreateRotationX(tiltDegrees * MathF.PI / 180)
        * Matrix4x4.CreateRotationZ(rollDegrees * MathF.PI / 180)
        * Matrix4x4.CreateTranslation(x, y, distance);

    // Where a print at a pose shows its bottom-left, bottom-right, top-right and top-left corners, in frame pixels.
    private static Vector2[] Corners(Matrix4x4 pose)
    {
        var focal = (float)CameraLens.FocalLength(FrameWidth);
        var half = Printed / 2;
        return [.. new[] { new Vector3(-half.X, -half.Y, 0), new(half.X, -half.Y, 0), new(half.X, half.Y, 0), new(-half.X, half.Y, 0) }
            .Select(p => Vector3.Transform(p, pose))
            .Select(c => new Vector2((focal * c.X / c.Z) + (FrameWidth / 2f), (focal * c.Y / c.Z) + (FrameHeight / 2f)))];
    }
}
