/*
 * Runs the page curl effect frame by frame on a manual clock and checks its timing, its single end
 * notice and its picture halfway through. Make builds a perspective camera and a holder object
 * carrying both the effect and a listener, and returns the listener's live list, so notices that
 * arrive later show up in it. The first test needs no window; the second draws through a hidden
 * one and reads pixels back.
 */
using System.Numerics;
using Kiln.Desktop.Gl;
using Kiln.Desktop.Platform;
using Kiln.Frame;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln;
using Zarvo.Player.Scene.Transitions;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Picturebook.PageFlip;

namespace Zarvo.Player.Tests.Scene.Transitions;

[Collection(PlayerWindowCollection.Name)]
public sealed class PageCurlEffectTests
{
    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(1f, true)]
    public void A_flip_runs_at_its_time_factor_and_reports_its_end_once(float factor, bool backward)
    {
        var clock = new ManualClock();
        using var engine = new KilnEngine(new EngineOptions { Clock = clock });
        var (effect, ends) = Make();
        effect.TimeFactor = factor;
        effect.ResetToStart(forward: !backward);
        // The mask starts at 1 for a forward flip and at 0 for a backward one.
        Assert.Equal(backward ? 0f : 1f, effect.Rig!.Mask.animationPosition);
        effect.Flip(backward);
        var frames = 0;
        // The cap of 600 frames turns a flip that never ends into a failed assertion instead of a
        // hang.
        while (ends.Count == 0 && frames++ < 600)
        {
            Assert.True(effect.IsPlaying);
            clock.Advance(1.0 / 60);
            engine.RunFrame();
        }

        Assert.Equal(["OnPageFlip"], ends);
        Assert.False(effect.IsPlaying);
        // The bounds shrink with the factor: 40 to 90 frames at 1, 20 to 45 at 2.
        Assert.InRange(frames, 40 / factor, 90 / factor);
        clock.Advance(1.0 / 60);
        engine.RunFrame();
        // One more frame runs after the end before checking that the curl's child objects are gone
        // and no second notice came.
        Assert.Empty(effect.KilnObject.Children);
        Assert.Equal(["OnPageFlip"], ends);
    }

    [Fact]
    public void Over_a_perspective_scene_camera_the_curl_lies_where_the_pages_are()
    {
        // Declared first and so disposed last, after the renderer and backend that draw with its
        // graphics.
        using var platform = DesktopPlatform.Open("scene curl", 1024, 768, visible: false);
        var clock = new ManualClock();
        using var engine = new KilnEngine(new EngineOptions { Clock = clock });
        using var backend = new GlBackend(platform.Graphics);
        using var render = new RenderSystem(engine, backend);
        var (effect, ends) = Make();
        effect.SetPages(PageArt.Paint(PageArt.First, 256, 192), PageArt.Paint(PageArt.Second, 256, 192));
        effect.ResetToStart(forward: true);
        effect.Flip(backward: false);
        // Stops at the first frame where the mask is at or below 0.5, with the flip still under
        // way.
        while (effect.Rig is { } rig && rig.Mask.animationPosition > 0.5f)
        {
            clock.Advance(1.0 / 60);
            engine.RunFrame();
        }

        render.Draw();
        var screen = render.CaptureScreen();
        // Two opposite corners, 40 pixels in from the edges: one still shows the first page, the
        // other already the second.
        Assert.Equal(0, PageArt.PageOf(screen.GetPixel(40, 728)));
        Assert.Equal(1, PageArt.PageOf(screen.GetPixel(984, 40)));
        Assert.Empty(ends);
    }

    private static (PageCurlEffect Effect, List<string> Ends) Make()
    {
        var cameraObject = new KilnObject("Scene Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40;
        var holder = new KilnObject("Page flip");
        var effect = holder.AddComponent<PageCurlEffect>();
        effect.ReferenceCamera = camera;
        var listener = holder.AddComponent<EndListener>();
        return (effect, listener.Heard);
    }

    private sealed class EndListener : Behaviour
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Private and not called here, so it is reached by its name, which must stay the same.
        /// </summary>
        private void OnPageFlip() => Heard.Add("OnPageFlip");
    }
}
