using Kiln;
using Kiln.Audio;
using Zarvo.Foundation.Files;

namespace Zarvo.Player.Games.BoardArt;

/// <summary>
/// The game boards' own sounds, made once per engine: a soft wooden click for cards, a springy pop when jigsaw pieces
/// join, and a little rising fanfare for a finished game. They are registered as the built-in game sounds.
/// </summary>
public static class GameSounds
{
    /// <summary>The built-in path of the jigsaw's snap.</summary>
    public const string Snap = ZBFileUtils.GAMES_RESSOURCES_PATH + "snap";

    /// <summary>The built-in path of the jigsaw's finished fanfare.</summary>
    public const string PuzzleFinished = ZBFileUtils.GAMES_RESSOURCES_PATH + "puzzle";

    private const int Rate = 22050;

    /// <summary>Registers the sounds under their built-in paths unless something is there already.</summary>
    public static void Register(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var resources = engine.Resources;
        RegisterOnce(resources, ZBFileUtils.DEFAULT_MEMORY_ON_CARD_FLIP_OPEN_SOUND, Click);
        RegisterOnce(resources, ZBFileUtils.DEFAULT_MEMORY_ON_GAME_FINISHED_SOUND, Fanfare);
        RegisterOnce(resources, Snap, Pop);
        RegisterOnce(resources, PuzzleFinished, Fanfare);
    }

    /// <summary>Plays a clip once over the whole board; an absent clip plays nothing.</summary>
    public static void Play(AudioClip? clip)
    {
        if (clip is not null && KilnEngine.CurrentOrNull is { } engine)
        {
            AudioSystem.For(engine).Mixer.PlayOneShot(clip, 0.8f);
        }
    }

    private static void RegisterOnce(Kiln.Assets.ResourceRegistry resources, string path, Func<AudioClip> build)
    {
        if (!resources.Contains(path))
        {
            resources.Register(path, build);
        }
    }

    // A short knock: a falling tone over a quick decay, with a touch of noise at the start.
    private static AudioClip Click()
    {
        var samples = new float[(int)(Rate * 0.07)];
        var random = new Random(7);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var envelope = MathF.Exp(-t * 70);
            var tone = MathF.Sin(2 * MathF.PI * (900 - (t * 3000)) * t);
            var noise = ((float)random.NextDouble() - 0.5f) * MathF.Exp(-t * 400);
            samples[i] = 0.5f * envelope * (tone + noise);
        }

        return AudioClip.FromSamples("click", samples, 1, Rate);
    }

    // A bright rising pop: a tone sliding up an octave, like a cork.
    private static AudioClip Pop()
    {
        var samples = new float[(int)(Rate * 0.14)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var frequency = 420 + (1400 * t / 0.14f);
            phase += 2 * MathF.PI * frequency / Rate;
            var envelope = MathF.Min(1, t * 400) * MathF.Exp(-t * 28);
            samples[i] = 0.5f * envelope * MathF.Sin(phase);
        }

        return AudioClip.FromSamples("snap", samples, 1, Rate);
    }

    // Four bell notes going up (C, E, G, high C), the last one held: the sound of a game well done.
    private static AudioClip Fanfare()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float step = 0.14f;
        var samples = new float[(int)(Rate * ((step * 3) + 0.9f))];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * step * Rate);
            var length = n == notes.Length - 1 ? 0.9f : 0.45f;
            for (var i = 0; i < (int)(length * Rate) && start + i < samples.Length; i++)
            {
                var t = i / (float)Rate;
                var envelope = MathF.Min(1, t * 200) * MathF.Exp(-t * (n == notes.Length - 1 ? 3.5f : 7f));
                var bell = MathF.Sin(2 * MathF.PI * notes[n] * t) + (0.35f * MathF.Sin(2 * MathF.PI * notes[n] * 2 * t)) + (0.12f * MathF.Sin(2 * MathF.PI * notes[n] * 3 * t));
                samples[start + i] += 0.22f * envelope * bell;
            }
        }

        return AudioClip.FromSamples("fanfare", samples, 1, Rate);
    }
}
