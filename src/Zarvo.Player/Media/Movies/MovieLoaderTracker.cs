using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Lifecycle;

namespace Zarvo.Player.Media.Movies;

/// <summary>Counts the movie loads of one scene and tells the scene once all of its movies are ready (or given up).</summary>
public sealed class MovieLoaderTracker : ZBBase
{
    public List<MovieLoader> loaders = [];

    [NotCarried]
    public int moviesLoaded;

    public ZBScene? scene;

    public void AddMovieLoader(MovieLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        if (!loader.movieTrackers.Contains(this))
        {
            loader.movieTrackers.Add(this);
        }

        loaders.Add(loader);
    }

    public void RemoveMovieLoaders(IEnumerable<MovieLoader> removed)
    {
        ArgumentNullException.ThrowIfNull(removed);
        foreach (var loader in removed.ToArray())
        {
            loaders.Remove(loader);
        }
    }

    public void LoadMovie()
    {
        moviesLoaded = 0;
        if (loaders.Count == 0)
        {
            scene?.AllMoviesLoadDidFinish();
            return;
        }

        foreach (var loader in loaders.ToArray())
        {
            loader.LoadMovie();
        }
    }

    public void MovieLoadDidFinish()
    {
        moviesLoaded++;
        if (moviesLoaded >= loaders.Count)
        {
            scene?.AllMoviesLoadDidFinish();
        }
    }

    public void UnloadMovies()
    {
        moviesLoaded = 0;
        foreach (var loader in loaders.ToArray())
        {
            loader.UnloadMovie();
        }
    }

    // The loaders' checks run from here, so that a movie on a hidden node still loads and never holds the scene up.
    protected override void OnUpdate()
    {
        var seconds = Kiln.KilnEngine.Current.Time.UnscaledDeltaTime;
        foreach (var loader in loaders.ToArray())
        {
            if (Component.IsAlive(loader))
            {
                loader.LoadCheck(seconds);
            }
        }
    }
}
