using Kiln.Audio;
using Kiln.Devices;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Media.Movies;

/// <summary>
/// Plays one movie file on its object: pictures into a texture of its own, sound through the engine's mixer. While
/// the sound plays, the picture shown is the one at the position being heard, so picture and sound stay together;
/// a silent movie runs on the engine's clock. The first picture is there as soon as the movie can play.
/// </summary>
public sealed class MoviePlayer : Behaviour
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Kiln.KilnEngine, HashSet<string>> CutShortWarned = [];

    private static bool installHintShown;

    private IMovieStream? stream;
    private Texture2D? texture;
    private AudioSource? sound;
    private PlayState state;
    private double position;
    private double shownTime = double.NaN;
    private bool hasPicture;
    private int lastAdvanceFrame = -1;
    private float volume = 1f;
    private bool mute;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
        Finished,
    }

    /// <summary>The decoder to use; the platform's when none is set.</summary>
    public IMovieDecoder? Decoder { get; set; }

    /// <summary>Starts again at the beginning after the end.</summary>
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            sound?.Volume = volume;
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            sound?.Mute = value;
        }
    }

    /// <summary>The file opened last; empty when none is open.</summary>
    public string VideoPath { get; private set; } = string.Empty;

    /// <summary>A movie is open (it may still be opening).</summary>
    public bool HasControl => stream is not null;

    /// <summary>The movie is open, decoded far enough to play, and its first picture is in <see cref="CurrentTexture"/>.</summary>
    public bool CanPlay => stream is { State: MovieStreamState.Ready } && texture is not null && hasPicture;

    /// <summary>The open movie cannot be played (a broken file, or no decoder).</summary>
    public bool Failed => stream is { State: MovieStreamState.Failed };

    public string? Error => stream?.Error;

    /// <summary>The movie, once it can play, has a sound.</summary>
    public bool HasSound => stream is { State: MovieStreamState.Ready, Sound: not null };

    /// <summary>Length in milliseconds; 0 until the movie can play.</summary>
    public double DurationMilliseconds => stream is { State: MovieStreamState.Ready } s ? s.Duration * 1000 : 0;

    /// <summary>The picture shown now, bottom row first; null until the first picture is decoded.</summary>
    public Texture2D? CurrentTexture => CanPlay ? texture : null;

    /// <summary>Pictures come upright (the decoder flips them), so the screen never needs to.</summary>
    public bool RequiresVerticalFlip => false;

    public bool IsPlaying => state == PlayState.Playing;

    public bool IsPaused => state == PlayState.Paused;

    /// <summary>Played to its end without looping.</summary>
    public bool IsFinished => state == PlayState.Finished;

    /// <summary>Start time of the picture shown, in seconds into the movie; NaN before the first.</summary>
    public double PictureTime => shownTime;

    /// <summary>Seconds into the movie of the picture and sound now.</summary>
    public double Time => CurrentPosition();

    /// <summary>Opens a local movie file without starting it; false when it cannot even start opening.</summary>
    public bool OpenVideoFromFile(string path)
    {
        Close();
        var decoder = Decoder ?? MovieDecoders.For(Kiln.KilnEngine.Current);
        if (decoder is null || decoder.Unavailable is not null)
        {
            if (!installHintShown)
            {
                installHintShown = true;
                ZBLog.LogWarning(decoder?.Unavailable ?? "Movies cannot be played on this machine; the book plays on without them.");
            }

            return false;
        }

        VideoPath = path;
        stream = decoder.Open(path);
        return stream.State != MovieStreamState.Failed;
    }

    public void Play()
    {
        if (stream is null)
        {
            return;
        }

        if (state == PlayState.Finished)
        {
            position = 0;
            Restart(0);
        }

        state = PlayState.Playing;
        StartSound();
    }

    public void Pause()
    {
        if (state != PlayState.Playing)
        {
            return;
        }

        position = CurrentPosition();
        state = PlayState.Paused;
        sound?.Pause();
    }

    public void Stop()
    {
        if (state == PlayState.Playing)
        {
            position = CurrentPosition();
        }

        state = PlayState.Stopped;
        sound?.Stop();
    }

    /// <summary>Back to the first picture; playing on unless <paramref name="paused"/>.</summary>
    public void Rewind(bool paused)
    {
        var playing = state == PlayState.Playing && !paused;
        sound?.Stop();
        state = PlayState.Stopped;
        position = 0;
        Restart(0);
        if (playing)
        {
            Play();
        }
    }

    /// <summary>Moves picture and sound to <paramref name="milliseconds"/>.</summary>
    public void Seek(double milliseconds)
    {
        if (stream is not { State: MovieStreamState.Ready } open || !double.IsFinite(milliseconds))
        {
            return;
        }

        var target = Math.Clamp(milliseconds / 1000, 0, open.Duration);
        if (state == PlayState.Finished && target < open.Duration)
        {
            state = PlayState.Stopped;
        }

        position = target;
        Restart(target);
        if (state == PlayState.Playing)
        {
            StartSound();
        }
    }

    /// <summary>Lets go of the movie, its texture and its sound.</summary>
    public void Close()
    {
        state = PlayState.Stopped;
        position = 0;
        shownTime = double.NaN;
        hasPicture = false;
        sound?.Stop();
        sound?.Clip = null;
        stream?.Dispose();
        stream = null;

        // A game's picture widget may still show the last picture; the texture goes when nothing holds it.
        texture = null;
        VideoPath = string.Empty;
    }

    /// <summary>Brings the picture up to the present; runs every frame, and may be called sooner by a loader that waits for the first picture.</summary>
    public void UpdatePicture()
    {
        if (stream is not { State: MovieStreamState.Ready } open)
        {
            return;
        }

        texture ??= new Texture2D(open.Width, open.Height, VideoPath) { Wrap = WrapMode.Clamp };
        var now = Advance(open);
        var next = open.NextFrameTime;
        if (double.IsFinite(next) && now - next > SkipAheadSeconds && !double.IsNaN(shownTime))
        {
            // Decoding fell behind (a slow machine, a long pause): jump rather than play the backlog.
            open.Seek(now);
            return;
        }

        var taken = false;
        while (open.NextFrameTime is var time && time <= now + Tolerance(open))
        {
            if (!open.TakeFrame(texture.Pixels))
            {
                break;
            }

            shownTime = time;
            taken = hasPicture = true;
        }

        if (taken)
        {
            texture.Apply();
        }

        WarnIfCutShort(open);
    }

    // A file cut short (a copy broken off) keeps the length its header promises, but its pictures stop early:
    // the picture then stands still until that length. The author hears of it once, with the file and the time.
    private void WarnIfCutShort(IMovieStream open)
    {
        if (double.IsNaN(open.EndedEarlyAt) || !CutShortWarned.GetValue(Kiln.KilnEngine.Current, static _ => []).Add(VideoPath))
        {
            return;
        }

        ZBLog.LogWarning(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"The movie {Path.GetFileName(VideoPath)} ends at {open.EndedEarlyAt:0.0} seconds, before the {open.Duration:0.0} seconds it should last: the file is cut short."));
    }

    protected override void OnLateUpdate() => UpdatePicture();

    protected override void OnDestroyed() => Close();

    /// <summary>How far the picture may trail before the pictures in between are skipped.</summary>
    private const double SkipAheadSeconds = 1.0;

    // A picture is due once its start is within a hundredth of a frame, so rounding never shows the one before.
    private static double Tolerance(IMovieStream open) => open.FrameRate > 0 ? 0.01 / open.FrameRate : 0;

    private double Advance(IMovieStream open)
    {
        if (state != PlayState.Playing)
        {
            return position;
        }

        var now = CurrentPosition();
        if (now < open.Duration)
        {
            return now;
        }

        if (Loop)
        {
            var wrapped = open.Duration > 0 ? now % open.Duration : 0;
            position = wrapped;
            Restart(wrapped);
            StartSound();
            return wrapped;
        }

        position = open.Duration;
        state = PlayState.Finished;
        sound?.Stop();
        return position;
    }

    private double CurrentPosition()
    {
        if (state != PlayState.Playing)
        {
            return position;
        }

        // The sound, while it plays, is the clock: the picture follows what is heard.
        if (sound is { IsPlaying: true } playing)
        {
            position = playing.Time;
            return position;
        }

        position += FrameStep();
        return position;
    }

    // Without sound (or after it), the movie advances by the frame's time once per engine frame.
    private double FrameStep()
    {
        var engine = Kiln.KilnEngine.Current;
        if (lastAdvanceFrame == engine.Time.FrameCount)
        {
            return 0;
        }

        lastAdvanceFrame = engine.Time.FrameCount;
        return engine.Time.DeltaTime;
    }

    private void Restart(double seconds)
    {
        shownTime = double.NaN;
        stream?.Seek(seconds);
    }

    private void StartSound()
    {
        if (stream?.Sound is not { } clip || position >= clip.Length)
        {
            return;
        }

        sound ??= KilnObject.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = clip;
        sound.Volume = volume;
        sound.Mute = mute;
        sound.Loop = false;
        sound.Play();
        sound.Time = position;
        lastAdvanceFrame = Kiln.KilnEngine.Current.Time.FrameCount;
    }
}
