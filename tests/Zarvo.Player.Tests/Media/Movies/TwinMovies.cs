using Kiln.Audio;
using Kiln.Devices;
using Kiln.Rendering;

namespace Zarvo.Player.Tests.Media.Movies;

/// <summary>
/// A movie decoder for tests: movies are made up by name. Picture n is one colour whose red channel is n, and the
/// sound is a ramp whose sample value is the time in the movie divided by its length, so both tell what is shown
/// and heard. A name it does not know is a broken file; <see cref="Hanging"/> names one that never opens.
/// </summary>
internal sealed class TwinMovies : IMovieDecoder
{
    public const string Hanging = "hanging.mp4";

    public const int SoundRate = 8000;

    private readonly Dictionary<string, (double Duration, double Fps, bool Sound)> movies = new(StringComparer.Ordinal);

    public string? Unavailable { get; set; }

    /// <summary>Polls of a stream's state before it is ready, as decoding in the background takes a few frames.</summary>
    public int OpeningPolls { get; set; } = 3;

    public List<string> Opened { get; } = [];

    public TwinMovies Add(string name, double duration, double fps = 25, bool sound = true)
    {
        movies[name] = (duration, fps, sound);
        return this;
    }

    public IMovieStream Open(string path)
    {
        var name = Path.GetFileName(path);
        Opened.Add(name);
        return movies.TryGetValue(name, out var movie)
            ? new Stream(movie.Duration, movie.Fps, movie.Sound ? Ramp(movie.Duration) : null, OpeningPolls)
            : new Stream(0, 0, null, name == Hanging ? int.MaxValue : 0, broken: name != Hanging);
    }

    /// <summary>The frame number a picture shows.</summary>
    public static int FrameOf(Texture2D picture) => picture.GetPixel(0, 0).R + (picture.GetPixel(0, 0).G * 256);

    /// <summary>The movie time a sample of the sound stands for.</summary>
    public static double TimeOf(float sample, double duration) => sample * duration;

    private static AudioClip Ramp(double duration)
    {
        var frames = (int)(duration * SoundRate);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = (float)i / SoundRate / (float)duration;
        }

        return AudioClip.FromSamples("ramp", samples, 1, SoundRate);
    }

    private sealed class Stream(double duration, double fps, AudioClip? sound, int polls, bool broken = false) : IMovieStream
    {
        private int next;
        private int pollsLeft = polls;

        public MovieStreamState State
        {
            get
            {
                if (broken)
                {
                    return MovieStreamState.Failed;
                }

                if (pollsLeft > 0)
                {
                    pollsLeft--;
                    return MovieStreamState.Opening;
                }

                return MovieStreamState.Ready;
            }
        }

        public string? Error => broken ? "not a movie" : null;

        public int Width => 4;

        public int Height => 2;

        public double Duration => duration;

        public double FrameRate => fps;

        public AudioClip? Sound => sound;

        public int Seeks { get; private set; }

        private int Count => (int)Math.Ceiling((duration * fps) - 1e-9);

        public double NextFrameTime => pollsLeft > 0 || broken ? double.NaN : next >= Count ? double.PositiveInfinity : next / fps;

        public bool TakeFrame(Span<Color32> into)
        {
            if (pollsLeft > 0 || broken || next >= Count)
            {
                return false;
            }

            into[..(Width * Height)].Fill(new Color32((byte)(next % 256), (byte)(next / 256), 0));
            next++;
            return true;
        }

        public void Seek(double seconds)
        {
            Seeks++;
            next = (int)Math.Floor((seconds * fps) + 1e-9);
        }

        public void Dispose()
        {
        }
    }
}
