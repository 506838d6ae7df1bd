/*
 * Checks how ReaderUtils maps tool positions through a scene transform and how it reports the time
 * spent on construction steps. Both tests run inside a TestEngine, which supplies the scene
 * objects and the frames to count.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Tests.Utilities;

public class ReaderUtilsSceneTests
{
    [Fact]
    public void Tool_positions_map_through_the_scene_root_and_back()
    {
        using var engine = new TestEngine();
        var root = new KilnObject("scene").Transform;
        root.LocalPosition = new Vector3(10, 0, 0);
        root.LocalScale = new Vector3(2, 2, 2);

        // Y and Z flip first, giving (1, -2, -3); the root then doubles that and adds 10 to X,
        // giving (12, -4, -6).
        var world = ReaderUtils.ConvertPositionValueToGlobalKiln(new Vector3(1, 2, 3), root);
        Assert.Equal(new Vector3(12, -4, -6), world);
        Assert.Equal(new Vector3(1, 2, 3), ReaderUtils.ConvertPositionValueToGlobalZC(world, root));
        Assert.Equal(new Vector3(1, 2, 3), ReaderUtils.ConvertPositionValueToLocalZC(world, root));
    }

    [Fact]
    public void Construction_timing_reports_the_previous_step_with_its_frames()
    {
        using var engine = new TestEngine();
        var first = "step-" + Guid.NewGuid();
        using var log = new LogCapture();
        ReaderUtils.PrintTimeNeeded(first);
        engine.Frames(3);
        // A step is reported only when the next one begins, so this second call produces the line
        // for the first.
        ReaderUtils.PrintTimeNeeded("next");

        var line = Assert.Single(log.Entries, e => e.Message.Contains(first, StringComparison.Ordinal)).Message;
        Assert.Matches("^3Finished " + first + " Frames needed: 3 Time needed: \\d+m \\d+s \\d+ms$", line);
    }
}
