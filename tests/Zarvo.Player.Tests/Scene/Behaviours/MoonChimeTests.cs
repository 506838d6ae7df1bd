/*
 * Taps the moon once, then samples its chime on each frame for twelve seconds and notes the frames
 * at which it starts. The list must hold exactly one start, within the first thirty frames. A ring
 * set off again by a later hint would therefore appear as a second frame number in the failure
 * message.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Host;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Scene.Behaviours;

/// <summary>The sample's moon scene: a tap on the moon wobbles it and rings its chime once.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class MoonChimeTests
{
    [Fact]
    public void One_tap_on_the_moon_rings_its_chime_once_through_the_hints_that_follow()
    {
        using var player = PlayerDriver.OpenSampleScene(2);
        var coordinator = player.SceneCoordinator!;
        var moon = coordinator.currentZBScene!.LookForNode("moon")!;
        var chime = moon.KilnObject.Find("TouchSound_moon")!.GetComponent<AudioSourceController>()!;
        var at = RegionCamera.Reader!.myCamera!.WorldToScreenPoint(moon.sprite!.Transform.Position);

        player.Tap(new Vector2(at.X, at.Y));
        var length = 0f;
        var startedAt = -1;
        var rang = new List<int>();
        var wasPlaying = false;

        // Twelve seconds: the chime's pass, then the moon's hint pulsing twice.
        for (var frame = 0; frame < 12 * 60; frame++)
        {
            player.Frames();
            var playing = chime.audioSource!.IsPlaying;
            // A start is silence turning to sound, or a source still playing whose time is back
            // below 0.1 more than ten frames after the last start. The gap keeps the opening
            // frames of one ring from counting twice.
            if (playing && (!wasPlaying || chime.audioSource.Time < 0.1 && startedAt >= 0 && frame - startedAt > 10))
            {
                startedAt = frame;
                rang.Add(frame);
            }

            wasPlaying = playing;
            length = Math.Max(length, chime.GetClipLength());
        }

        Assert.True(length > 0.5f, "the chime was loaded");
        Assert.True(rang is [< 30], $"the chime rang at frames {string.Join(", ", rang)}");
        Assert.False(chime.IsPlaying());
    }
}
