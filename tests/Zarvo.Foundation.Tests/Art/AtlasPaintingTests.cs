/*
 * Tests that AtlasPainting paints once per engine, whether painting is started early with Ahead or
 * on demand by For, and that a failure reaches the caller of For.
 */
using Weft.Widgets;
using Zarvo.Foundation.Art;

namespace Zarvo.Foundation.Tests.Art;

public sealed class AtlasPaintingTests
{
    [Fact]
    public async Task An_atlas_painted_ahead_is_painted_once_for_its_engine_and_the_first_use_waits_for_it()
    {
        using var first = new TestEngine();
        using var second = new TestEngine();
        var painted = 0;
        using var release = new ManualResetEventSlim();
        var painting = new AtlasPainting(() =>
        {
            // Holds the painter back until the test releases it; the time limit keeps a broken
            // test from hanging.
            release.Wait(TimeSpan.FromSeconds(10));
            return new UIAtlas("painted " + Interlocked.Increment(ref painted), null);
        });

        painting.Ahead(first.Engine);
        // A repeated call must not start a second painting.
        painting.Ahead(first.Engine);
        var use = Task.Run(() => painting.For(first.Engine));
        Assert.False(use.IsCompleted);
        release.Set();
        var atlas = await use;

        Assert.Same(atlas, painting.For(first.Engine));
        Assert.Equal("painted 1", atlas.Name);
        Assert.NotSame(atlas, painting.For(second.Engine));
        // One painting per engine: the second engine was never prepared, so For painted its atlas
        // on demand.
        Assert.Equal(2, painted);
    }

    /// <summary>
    /// Ahead itself does not throw; For rethrows the original exception, unwrapped.
    /// </summary>
    [Fact]
    public void A_painting_that_fails_ahead_fails_at_its_first_use()
    {
        using var test = new TestEngine();
        var painting = new AtlasPainting(() => throw new InvalidOperationException("no paint"));
        painting.Ahead(test.Engine);

        Assert.Equal("no paint", Assert.Throws<InvalidOperationException>(() => painting.For(test.Engine)).Message);
    }
}
