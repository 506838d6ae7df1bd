using Kiln.Objects;
using Zarvo.Player.Scene.Nodes;

namespace Zarvo.Player.Media.Movies;

/// <summary>The movie part of a movie node: a player and its loader on a child of the node, counted by the scene's tracker.</summary>
public static class MovieNodeParts
{
    public const string ObjectName = "Movie";

    /// <summary>Adds player and loader under the node; <paramref name="file"/> is the movie inside the book, or null for a name that leaves it.</summary>
    public static MovieLoader Attach(ZBNode node, string? file, MovieLoaderTracker tracker, Action<string, string>? sendAlert)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(tracker);
        var holder = new KilnObject(ObjectName, node.KilnObject) { Layer = node.KilnObject.Layer };
        var player = holder.AddComponent<MoviePlayer>();
        var loader = holder.AddComponent<MovieLoader>();
        loader.moviePlayer = player;
        loader.path = file ?? string.Empty;
        loader.sendAlert = sendAlert;
        tracker.AddMovieLoader(loader);
        return loader;
    }
}
