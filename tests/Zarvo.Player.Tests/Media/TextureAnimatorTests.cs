/*
 * Plays one TextureAnimator animation per data row on a single picture, stepping a manual clock
 * frame by frame so that the timing does not depend on the machine's speed.
 */
using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Player.Media;

namespace Zarvo.Player.Tests.Media;

public sealed class TextureAnimatorTests
{
    [Theory]
    [InlineData(SCREEN_ANIMATION.ZOOM_IN, false, 2f, 0f)]
    [InlineData(SCREEN_ANIMATION.ZOOM_OUT, true, 0f, 0f)]
    [InlineData(SCREEN_ANIMATION.ROTATE_LEFT, false, 1f, 90f)]
    [InlineData(SCREEN_ANIMATION.ROTATE_RIGHT, false, 1f, 270f)]
    public void A_picture_zooms_to_fit_the_screen_or_away_or_turns_in_a_second_then_calls_back_once(SCREEN_ANIMATION animation, bool destroyAfter, float scale, float turn)
    {
        var clock = new ManualClock();
        using var engine = new KilnEngine(new EngineOptions { Clock = clock });
        ToolkitScreen.SetSize(1024, 768);
        var root = new KilnObject("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 768;
        var texture = new KilnObject("Shot", root).AddComponent<UITexture>();
        // Half the 1024x768 screen each way, so zooming to fit ends at scale 2.
        texture.SetDimensions(512, 384);
        var calls = 0;

        TextureAnimator.Instance!.StartTextureAnimation(texture, destroyAfter, animation, () => calls++);
        // Forty frames of 1/60 s make 0.67 s, short of the one-second end, so no callback yet; the
        // second forty reach 1.33 s, past it, where a repeated call would show.
        for (var i = 0; i < 40; i++)
        {
            clock.Advance(1.0 / 60);
            engine.RunFrame();
        }

        Assert.Equal(0, calls);
        for (var i = 0; i < 40; i++)
        {
            clock.Advance(1.0 / 60);
            engine.RunFrame();
        }

        Assert.Equal(1, calls);
        Assert.Equal(destroyAfter, !KilnObject.IsAlive(texture.KilnObject));
        if (!destroyAfter)
        {
            Assert.Equal(new Vector3(scale), texture.Transform.LocalScale);
            // Turning right expects 270, which is -90 plus a full turn.
            Assert.Equal(turn, texture.Transform.LocalEulerAngles.Z, 2);
        }
    }
}
