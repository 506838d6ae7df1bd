using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Devices;

namespace Zarvo.Player.Media.Movies;

/// <summary>Which movie decoder an engine's players use: one set for that engine, else the platform's.</summary>
public static class MovieDecoders
{
    private static readonly ConditionalWeakTable<KilnEngine, IMovieDecoder> Chosen = [];

    /// <summary>Makes <paramref name="decoder"/> the one of <paramref name="engine"/>, as a test does with its own.</summary>
    public static void Use(KilnEngine engine, IMovieDecoder decoder)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Chosen.AddOrUpdate(engine, decoder);
    }

    public static IMovieDecoder? For(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Chosen.TryGetValue(engine, out var decoder) ? decoder : engine.Platform?.Movies;
    }
}
