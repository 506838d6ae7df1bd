/*
 * Checks how a scene sizes its background for the page and what it does to the sound slots when it
 * unloads. The tests share an engine on a manual clock and one scene component.
 */
using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Scene.Lifecycle;

namespace Zarvo.Player.Tests.Scene.Lifecycle;

public sealed class ZBSceneTests : IDisposable
{
    private readonly KilnEngine engine = new(new EngineOptions { Clock = new ManualClock() });
    private readonly ZBScene scene = new KilnObject("Scene").AddComponent<ZBScene>();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// A cover takes the larger page ratio: 1000 by 500 on a 2048 by 1536 page gives max(2.048,
    /// 3.072), hence 3072 by 1536. Without cover the result is the page size itself.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1000, 500, 3072, 1536)]
    [InlineData(true, true, 500, 1000, 2048, 4096)]
    [InlineData(false, true, 1000, 1000, 1536, 1536)]
    [InlineData(false, true, 1000, 2000, 1024, 2048)]
    [InlineData(true, false, 500, 1000, 2048, 1536)]
    public void A_cover_background_keeps_its_shape_and_any_other_fills_the_page(bool landscape, bool cover, int width, int height, float w, float h)
    {
        (scene.landscapeBook, scene.backgroundIsCover) = (landscape, cover);
        Assert.Equal(new Vector2(w, h), scene.BackgroundSize(width, height));
    }

    [Fact]
    public void Unloading_brings_every_sound_slot_but_the_narrators_back_to_full_volume()
    {
        var slots = AudioSlotManager.Instance!;
        foreach (var name in AudioSlotManager.PlacedSlots)
        {
            slots.GetAudioSlot(name).volume = 0.2f;
        }

        scene.Unload();
        // The volumes follow the order of PlacedSlots: the first two are reset and the last two
        // keep their 0.2.
        Assert.Equal([1f, 1f, 0.2f, 0.2f], AudioSlotManager.PlacedSlots.Select(name => slots.GetAudioSlot(name).volume));
    }
}
