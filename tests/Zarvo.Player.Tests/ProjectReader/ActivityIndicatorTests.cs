using Kiln.Objects;
using Zarvo.Player.ProjectReader;

namespace Zarvo.Player.Tests.ProjectReader;

public sealed class ActivityIndicatorTests
{
    [Theory]
    [InlineData(12, 30f)]
    [InlineData(7, 51f)] // whole degrees per mark
    [InlineData(0, 0f)] // no marks, no turn
    public void The_spinner_jumps_one_mark_clockwise_at_each_step(int marks, float degrees)
    {
        using var test = new TestEngine();
        var spinner = new KilnObject("Spinner").AddComponent<ActivityIndicator>();
        spinner.NumberOfMarksInGraphic = marks;

        // Twenty steps a second: at sixty frames a second the first step comes within the first five frames, the second not.
        test.Frames(5);
        Assert.Equal(degrees, (360f - spinner.Transform.LocalEulerAngles.Z) % 360f, 0.01f);
    }
}
