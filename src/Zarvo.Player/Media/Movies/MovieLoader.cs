using Kiln.Objects;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Animation.Tracks;

namespace Zarvo.Player.Media.Movies;

/// <summary>
/// Loads the movie of a scene's movie node: opens the file, waits until its first picture is on the node's sprite,
/// gives the node's animations the movie's length and tells the scene's trackers. A movie that will not play is
/// tried again a few times and then counted as loaded, so that the scene never waits for it for good.
/// </summary>
public sealed class MovieLoader : ZBBase, Zarvo.Foundation.Destruction.ISceneTracked
{
    /// <summary>Frames in a row without a playable movie before the file is opened again.</summary>
    public const int FramesBeforeReopen = 10;

    /// <summary>Openings of one load before the movie is given up.</summary>
    public const int MaxOpenings = 3;

    /// <summary>Seconds (real time) one opening may take before it counts as failed.</summary>
    public const double OpeningTimeout = 15;

    public const string AlertTitle = "Movie found";

    public const string AlertText = "There was a movie in your scene without a movie animation. Consider replacing it with an image or adding an animation.";

    [NotCarried]
    public bool loadingInProgress;

    /// <summary>The movie file: book folder + "movies/" + the node's movie name.</summary>
    public string path = string.Empty;

    public MoviePlayer? moviePlayer;

    /// <summary>The node's movie animation; none for a movie without animation.</summary>
    public ZBMovieAnimation? movieAnimation;

    public List<MovieLoaderTracker> movieTrackers = [];

    [NotCarried]
    public int tryedLoading;

    [NotCarried]
    public bool sendAlertOnce;

    /// <summary>Where content faults go (title, message); a warning in the log when none is set.</summary>
    public Action<string, string>? sendAlert;

    private int openings;
    private double openingSeconds;
    private bool reported;

    /// <summary>Opens the movie without starting it; the load check then waits for its first picture.</summary>
    public void LoadMovie()
    {
        EnsureInitialized();
        openings = 0;
        reported = false;
        Open();
    }

    public void UnloadMovie()
    {
        loadingInProgress = false;
        if (moviePlayer is { } player)
        {
            player.Stop();
            player.Rewind(paused: true);
            player.Close();
        }

        movieAnimation?.ClearSprite();
    }

    /// <summary>One frame's look at the load; the scene's tracker runs it every frame, also while the node is hidden.</summary>
    public void LoadCheck(double realSeconds)
    {
        if (!loadingInProgress || moviePlayer is not { } player)
        {
            return;
        }

        player.UpdatePicture();
        if (!player.CanPlay)
        {
            WaitForPlayer(player, realSeconds);
            return;
        }

        tryedLoading = 0;
        if (movieAnimation is { } animation)
        {
            if (animation.spriteRenderer is { Sprite: null })
            {
                if (player.Time != 0)
                {
                    player.Seek(0);
                }

                animation.SetTexture();
            }

            if (animation.spriteRenderer is { Sprite: null })
            {
                return;
            }

            loadingInProgress = false;
            SetAnimationLengths(player.DurationMilliseconds);
            Report();
            return;
        }

        if (!sendAlertOnce)
        {
            sendAlertOnce = true;
            Alert(AlertTitle, AlertText);
        }

        loadingInProgress = false;
        Report();
    }

    private void Open()
    {
        tryedLoading = 0;
        openingSeconds = 0;
        openings++;
        loadingInProgress = true;
        moviePlayer?.OpenVideoFromFile(path);
    }

    private void WaitForPlayer(MoviePlayer player, double realSeconds)
    {
        openingSeconds += realSeconds;
        if (player.HasControl && !player.Failed && openingSeconds < OpeningTimeout)
        {
            // Still opening: decoding starts in the background and takes a few frames.
            return;
        }

        // Not even opened (no decoder on this machine): trying again cannot help.
        if (player.HasControl)
        {
            tryedLoading++;
            if (tryedLoading < FramesBeforeReopen)
            {
                return;
            }

            if (openings < MaxOpenings)
            {
                Open();
                return;
            }
        }

        // Given up: the scene goes on without this movie rather than waiting for it for ever.
        var why = player.Error ?? (player.HasControl ? "it did not open in time" : "movies cannot be played here");
        ZBLog.LogError("The movie " + Path.GetFileName(path) + " cannot be played (" + why + "); the scene goes on without it.");
        loadingInProgress = false;
        player.Close();
        Report();
    }

    // Every animation of the node that drives a movie lasts as long as the movie, one frame a second.
    private void SetAnimationLengths(double milliseconds)
    {
        var seconds = (float)(milliseconds / 1000);
        var holder = KilnObject.Parent ?? KilnObject;
        foreach (var controller in holder.GetComponentsInChildren<ZBAnimationController>(includeInactive: true))
        {
            if (controller.GetComponentsInChildren<ZBMovieAnimation>(includeInactive: true).Length == 0)
            {
                continue;
            }

            controller.repetitionTime = seconds;
            controller.fps = 1;
            controller.totalFrames = (int)Math.Ceiling(seconds);
        }
    }

    private void Report()
    {
        if (reported)
        {
            return;
        }

        reported = true;
        foreach (var tracker in movieTrackers.ToArray())
        {
            if (Component.IsAlive(tracker))
            {
                tracker.MovieLoadDidFinish();
            }
        }
    }

    private void Alert(string title, string message)
    {
        if (sendAlert is not null)
        {
            sendAlert(title, message);
        }
        else
        {
            ZBLog.LogWarning(message);
        }
    }
}
