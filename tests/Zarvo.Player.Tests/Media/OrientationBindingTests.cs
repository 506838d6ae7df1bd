/*
 * Checks how OrientationBinding pins the screen to a side, with and without a binding component
 * alive in the scene. The screen is a static property and the change event is static as well, so
 * the tests set their own screen and clear it in a finally block. A manual clock drives the
 * frames, which makes the settling time countable.
 */
using Kiln;
using Kiln.Devices;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Player.Media;

namespace Zarvo.Player.Tests.Media;

public sealed class OrientationBindingTests
{
    /// <summary>
    /// The screen starts at 1024 by 768, so portrait is a real turn and may take up to 40 frames,
    /// about 0.67 seconds, while landscape is already in place and must settle within 8.
    /// </summary>
    [Theory]
    [InlineData(false, 768, 1024, 2, 40)]
    [InlineData(true, 1024, 768, 2, 8)]
    public void Turning_to_a_side_reshapes_the_screen_at_once_and_runs_the_continuation_when_settled(bool landscape, int width, int height, int minFrames, int maxFrames)
    {
        var clock = new ManualClock();
        using var engine = new KilnEngine(new EngineOptions { Clock = clock });
        var screen = new LogicalScreen(1024, 768);
        OrientationBinding.Screen = screen;
        try
        {
            var binding = new KilnObject("Orientation").AddComponent<OrientationBinding>();
            var sides = new List<bool>();
            void Heard(bool side) => sides.Add(side);
            OrientationBinding.OnOrientationChanged += Heard;
            var ran = 0;
            binding.doAfterOrientationChange.Add(() => ran++);

            if (landscape)
            {
                OrientationBinding.SetAutoLandscape(ScreenOrientation.LandscapeRight);
            }
            else
            {
                OrientationBinding.SetAutoPortrait(ScreenOrientation.Portrait);
            }

            OrientationBinding.OnOrientationChanged -= Heard;
            // No frame has run yet, so the new size and the event must come from the call itself,
            // even where the side stays the same.
            Assert.Equal((width, height), (screen.Width, screen.Height));
            Assert.Equal([landscape], sides);
            var frames = 0;
            // The counter rises before each frame, so it equals the frames run when the
            // continuation fires. If it does not fire, the loop ends after 120 frames and the next
            // assertion fails.
            while (ran == 0 && frames++ < 120)
            {
                clock.Advance(1.0 / 60);
                engine.RunFrame();
            }

            Assert.Equal(1, ran);
            Assert.InRange(frames, minFrames, maxFrames);

            // Already landscape: the current pose is kept, not the one asked for.
            Assert.Equal(landscape ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait, screen.Orientation);
        }
        finally
        {
            OrientationBinding.Screen = null;
        }
    }

    [Fact]
    public void Without_a_binding_in_the_scene_the_side_is_still_pinned_and_nothing_waits()
    {
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        var screen = new LogicalScreen(1024, 768);
        OrientationBinding.Screen = screen;
        try
        {
            OrientationBinding.SetAutoPortrait(ScreenOrientation.PortraitUpsideDown);
            Assert.Equal((768, 1024, ScreenOrientation.PortraitUpsideDown), (screen.Width, screen.Height, screen.Orientation));
            Assert.False(OrientationBinding.IsLandscape());
        }
        finally
        {
            OrientationBinding.Screen = null;
        }
    }
}
