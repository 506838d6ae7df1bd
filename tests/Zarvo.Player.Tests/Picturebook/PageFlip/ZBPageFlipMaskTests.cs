/*
 * Checks how ZBPageFlipMask poses the fold and the back sheet, and how its animation runs over
 * time. Make builds a mask with bare objects for the back and the faded sheet, so no camera,
 * layout or picture is involved. The pose test sets animationPosition by hand and calls
 * makeTransformations directly, while the timing test lets the engine drive the mask frame by
 * frame on a ManualClock. An engine is created before Make in both tests.
 */
using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Picturebook.PageFlip;

namespace Zarvo.Player.Tests.Picturebook.PageFlip;

public sealed class ZBPageFlipMaskTests
{
    /// <summary>
    /// The expected x values scale with this width: a single page sweeps the fold from 2 to -2, the
    /// other case from 4 to 0. At position 0 the back sheet lies one width left of the fold, as in
    /// -2 - 4 = -6.
    /// </summary>
    private const float PageWidth = 4f;

    [Theory]
    [InlineData(true, 1f, 2f, -45f, -90f, 2f)]
    [InlineData(true, 0f, -2f, 0f, 0f, -6f)]
    [InlineData(false, 1f, 4f, -45f, -90f, 4f)]
    [InlineData(false, 0f, 0f, 0f, 0f, -4f)]
    public void Poses_the_fold_and_the_back_sheet_at_the_ends_of_the_sweep(bool single, float t, float maskX, float maskTurn, float backTurn, float backX)
    {
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        var (mask, back, _) = Make(single);
        mask.animationPosition = t;
        mask.makeTransformations();

        Assert.Equal(maskX, mask.Transform.Position.X, 4);
        Assert.Equal(Wrap(maskTurn), mask.Transform.EulerAngles.Z, 2);
        Assert.Equal(Wrap(backTurn), back.Transform.EulerAngles.Z, 2);
        Assert.Equal(backX, back.Transform.Position.X, 4);
        Assert.Equal(mask.Transform.Position.Z + 1, back.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_turn_starts_slowly_speeds_up_fades_the_sheet_at_the_end_and_reports_once()
    {
        var clock = new ManualClock();
        using var engine = new KilnEngine(new EngineOptions { Clock = clock });
        var (mask, _, faded) = Make(single: true);
        var finished = 0;
        mask.DidFinishAnimation += () => finished++;
        mask.ResetAnimation(flipForward: true);
        var positions = new List<float>();
        var alphas = new List<float>();
        mask.FlipToNextPage();
        // The 240 frames are only a cap of four seconds, so a turn that never reports fails the
        // count below instead of hanging.
        for (var i = 0; i < 240 && finished == 0; i++)
        {
            clock.Advance(1.0 / 60);
            engine.RunFrame();
            positions.Add(mask.animationPosition);
            alphas.Add(faded.GetComponent<MeshRenderer>()!.SharedMaterial!.Color.A);
        }

        Assert.Equal(1, finished);
        // The first frame leaves the sheet at the start position; movement shows from the second
        // frame on.
        Assert.Equal(1f, positions[0]);
        Assert.True(positions[1] < 1f);
        Assert.Equal(0f, positions[^1]);
        // The position falls from 1 to 0, so each earlier value minus the next is a positive step.
        var steps = positions.Zip(positions.Skip(1), (a, b) => a - b).ToList();
        Assert.True(steps[2] < steps[steps.Count / 2], "the sweep does not speed up");
        Assert.InRange(positions.Count, 40, 90);
        Assert.All(alphas.Zip(positions).Where(p => p.Second > 0.2f), p => Assert.Equal(1f, p.First));
        Assert.InRange(alphas[^1], 0f, 0.01f);

        // Resting at the target: no second report.
        for (var i = 0; i < 10; i++)
        {
            clock.Advance(1.0 / 60);
            engine.RunFrame();
        }

        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Brings expected angles into 0 to 360, the range the engine's Euler angles are compared in:
    /// -45 becomes 315 and 0 stays 0.
    /// </summary>
    private static float Wrap(float degrees) => (degrees + 360f) % 360f;

    private static (ZBPageFlipMask Mask, KilnObject Back, KilnObject Faded) Make(bool single)
    {
        var back = new KilnObject("Page 3");
        var faded = new KilnObject("Page 2");
        faded.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Default);
        var mask = new KilnObject("Mask").AddComponent<ZBPageFlipMask>();
        mask.Init(PageWidth, back, [faded], single);
        return (mask, back, faded);
    }
}
