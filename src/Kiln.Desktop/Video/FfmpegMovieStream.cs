/*
 * Plays one local movie by running ffmpeg and reading its pipes. The constructor starts Open on
 * the thread pool, which probes the file, decodes the sound and then starts the first stretch of
 * pictures. ReadStretch fills a short queue on its own thread while TakeFrame empties it, and the
 * state turns Ready only after the first picture is queued. Seek and Dispose raise the generation,
 * which is how an older worker learns that its pictures are no longer wanted. The gate guards the
 * queue, the spare buffers and the generation.
 */
using System.Diagnostics;
using Kiln.Audio;
using Kiln.Devices;
using Kiln.Rendering;

namespace Kiln.Desktop.Video;

/// <summary>
/// A movie decoded by ffmpeg processes: one asks for the facts, one decodes the whole sound, and one per stretch of
/// pictures (from the start or from a seek) writes raw pictures that a worker thread keeps a few of ahead.
/// </summary>
internal sealed class FfmpegMovieStream : IMovieStream
{
    /// <summary>Pictures decoded ahead of the one shown; more only costs memory, fewer risks a late picture.</summary>
    private const int QueueLength = 6;

    /// <summary>
    /// Must agree with the rate given to ffmpeg in DecodeSound, or the clip would play at the wrong
    /// speed.
    /// </summary>
    private const int SoundRate = 44100;

    /// <summary>How much sooner than the stated length the pictures may end before the file counts as cut short.</summary>
    private const double CutShortSlack = 0.5;

    private readonly string program;
    private readonly string path;
    /// <summary>
    /// Pulsed whenever the queue gains room or the generation changes, since a worker may be
    /// waiting for either.
    /// </summary>
    private readonly object gate = new();
    private readonly Queue<(double Time, byte[] Pixels)> frames = new();
    /// <summary>
    /// Pixel arrays for reuse; a 1280 x 720 picture takes 3,686,400 bytes, so a new array per
    /// picture would be costly.
    /// </summary>
    private readonly Stack<byte[]> spare = new();
    private volatile MovieStreamState state = MovieStreamState.Opening;
    private MovieProbe? probe;
    private int generation;
    private bool stretchEnded;
    private Process? pictures;
    private bool disposed;

    public FfmpegMovieStream(string program, string path)
    {
        this.program = program;
        this.path = path;
        _ = Task.Run(Open);
    }

    public MovieStreamState State => state;

    public string? Error { get; private set; }

    public int Width => probe?.Width ?? 0;

    public int Height => probe?.Height ?? 0;

    public double Duration => probe?.Duration ?? 0;

    public double FrameRate => probe?.FrameRate ?? 0;

    public AudioClip? Sound { get; private set; }

    public double EndedEarlyAt { get; private set; } = double.NaN;

    private int FrameBytes => Width * Height * 4;

    /// <summary>
    /// Three answers: the time of the next queued picture, infinity when the stretch has ended, or
    /// NaN while the next picture is still being decoded.
    /// </summary>
    public double NextFrameTime
    {
        get
        {
            lock (gate)
            {
                if (frames.Count > 0)
                {
                    return frames.Peek().Time;
                }

                return stretchEnded ? double.PositiveInfinity : double.NaN;
            }
        }
    }

    public bool TakeFrame(Span<Color32> into)
    {
        byte[] pixels;
        lock (gate)
        {
            if (frames.Count == 0)
            {
                return false;
            }

            pixels = frames.Dequeue().Pixels;
            Monitor.PulseAll(gate);
        }

        // Once dequeued, the array belongs to this call, so it is copied outside the lock. It
        // becomes spare only after the copy, or the worker could overwrite it midway. A span that
        // is too short stays untouched, though the picture still counts as taken.
        if (into.Length >= Width * Height)
        {
            pixels.AsSpan().CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(into));
        }

        lock (gate)
        {
            spare.Push(pixels);
        }

        return true;
    }

    public void Seek(double seconds)
    {
        if (state != MovieStreamState.Ready)
        {
            return;
        }

        // For a movie of 10 seconds, 12 becomes 10, -1 becomes 0, and NaN or an infinity becomes
        // 0.
        var start = Math.Clamp(double.IsFinite(seconds) ? seconds : 0, 0, Duration);
        StartStretch(start);
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            // Raised before the process is killed, so the worker whose read then breaks off sees
            // that it is outdated and does not report an ended stretch.
            generation++;
            frames.Clear();
            spare.Clear();
            Monitor.PulseAll(gate);
        }

        Kill(Interlocked.Exchange(ref pictures, null));
    }

    private void Open()
    {
        try
        {
            var facts = Probe();
            if (facts is null)
            {
                Fail("it holds no picture ffmpeg can read");
                return;
            }

            if (facts.TooLarge)
            {
                Fail(facts.TooLargeReason);
                return;
            }

            // Has to be set before StartStretch, because the worker takes its frame rate and
            // buffer size from it.
            probe = facts;
            Sound = facts.HasSound ? DecodeSound() : null;
            if (!disposed)
            {
                StartStretch(0, opening: true);
            }
        }
        catch (Exception error) when (error is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Fail(error.Message);
        }
    }

    private MovieProbe? Probe()
    {
        // Asked about its input without an output, ffmpeg describes it on its error stream and stops.
        using var process = FfmpegProgram.Start(program, FfmpegProgram.LocalInput(path, quiet: false));
        // Reading comes before waiting: if the error pipe filled up, ffmpeg would block and never
        // exit.
        var description = process.StandardError.ReadToEnd();
        process.WaitForExit();
        var facts = MovieProbe.Parse(description);
        // Parse leaves the duration at 0 when none is stated, so such a file is refused too; Seek
        // needs a length to clamp to.
        return facts is { Duration: > 0 } ? facts : null;
    }

    private AudioClip? DecodeSound()
    {
        using var process = FfmpegProgram.Start(program, FfmpegProgram.LocalInput(path).Concat(["-vn", "-ac", "2", "-ar", "44100", "-f", "f32le", "pipe:1"]));
        // Drained alongside the sound, because a full error pipe would stall ffmpeg while this
        // thread waits for samples.
        var errors = process.StandardError.ReadToEndAsync();
        using var bytes = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(bytes);
        process.WaitForExit();
        // One stereo pair is 8 bytes, two floats of 4. Dividing first drops an incomplete pair at
        // the end: 20 bytes give 4 floats, not 5.
        var length = (int)(bytes.Length / 8 * 2);
        if (process.ExitCode != 0 || length == 0)
        {
            // A movie whose sound cannot be read still shows its pictures.
            return null;
        }

        var samples = new float[length];
        bytes.GetBuffer().AsSpan(0, length * 4).CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()));
        _ = errors;
        return AudioClip.FromSamples(Path.GetFileName(path), samples, 2, SoundRate);
    }

    private void StartStretch(double start, bool opening = false)
    {
        int mine;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            mine = ++generation;
            // Pictures from the old position are recycled unseen, so the next TakeFrame cannot
            // return one of them.
            while (frames.TryDequeue(out var old))
            {
                spare.Push(old.Pixels);
            }

            stretchEnded = false;
            Monitor.PulseAll(gate);
        }

        // Ending the old process also ends its pipe, which frees a worker blocked in a read. The
        // exchange ensures that only one caller gets to end and dispose a given process.
        Kill(Interlocked.Exchange(ref pictures, null));
        var thread = new Thread(() => ReadStretch(mine, start, opening)) { IsBackground = true, Name = "Movie pictures" };
        thread.Start();
    }

    private void ReadStretch(int mine, double start, bool opening)
    {
        var rate = FrameRate.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        Process process;
        try
        {
            // The fps filter makes the picture spacing even, which lets times be computed by
            // counting; vflip puts the bottom row first.
            process = FfmpegProgram.Start(program, FfmpegProgram.LocalInput(path, start).Concat(["-an", "-vf", "fps=" + rate + ",vflip", "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1"]));
        }
        catch (Exception error) when (error is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Fail(error.Message);
            return;
        }

        lock (gate)
        {
            // A seek or close may have come while ffmpeg was starting. It could not find this
            // process in the field, so the process is ended here.
            if (mine != generation)
            {
                Kill(process);
                return;
            }

            pictures = process;
        }

        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.BaseStream;
        var count = 0;
        try
        {
            while (true)
            {
                var buffer = Buffer();
                if (!ReadWhole(output, buffer))
                {
                    break;
                }

                lock (gate)
                {
                    // Waiting releases the gate, so TakeFrame can make room. The generation is
                    // tested as well, or a seek or close would leave this worker waiting.
                    while (frames.Count >= QueueLength && mine == generation)
                    {
                        Monitor.Wait(gate);
                    }

                    if (mine != generation)
                    {
                        return;
                    }

                    // The count is taken before it is raised: from a start of 10 seconds at 25
                    // pictures a second, the third picture gets 10 + 2 / 25 = 10.08.
                    frames.Enqueue((start + (count / FrameRate), buffer));
                    count++;
                }

                if (opening && count == 1)
                {
                    state = MovieStreamState.Ready;
                }
            }
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException)
        {
            // The process was ended for a seek or a close.
        }

        lock (gate)
        {
            // An outdated worker must not mark the stretch of its successor as ended.
            if (mine == generation)
            {
                stretchEnded = true;

                // Read to its end, not ended for a seek: pictures that stop well before the stated length mean a
                // file cut short. A stretch that started past the cut has no picture to tell where it was.
                var ended = start + (count / FrameRate);
                // With 60 seconds stated, 1000 pictures from the start at 25 a second end at 40,
                // below 59.5, so 40 is recorded. The NaN test keeps the first finding.
                if (count > 0 && ended < Duration - CutShortSlack && double.IsNaN(EndedEarlyAt))
                {
                    EndedEarlyAt = ended;
                }
            }
        }

        if (opening && count == 0)
        {
            Fail(errors.Wait(1000) && errors.Result.Length > 0 ? errors.Result.Trim() : "no picture could be decoded");
        }
    }

    private byte[] Buffer()
    {
        lock (gate)
        {
            // Old contents need no clearing, because a buffer is queued only after ReadWhole has
            // filled it completely.
            if (spare.TryPop(out var buffer) && buffer.Length == FrameBytes)
            {
                return buffer;
            }
        }

        return new byte[FrameBytes];
    }

    private static bool ReadWhole(Stream stream, byte[] buffer)
    {
        var read = 0;
        // A pipe may hand over fewer bytes than asked for, so reading goes on until the picture is
        // whole. One cut off midway returns false and is dropped.
        while (read < buffer.Length)
        {
            var got = stream.Read(buffer, read, buffer.Length - read);
            if (got <= 0)
            {
                return false;
            }

            read += got;
        }

        return true;
    }

    private void Fail(string why)
    {
        // The reason is set before the volatile state, so whoever sees Failed can also read why.
        Error = Path.GetFileName(path) + ": " + why;
        state = MovieStreamState.Failed;
    }

    private static void Kill(Process? process)
    {
        if (process is null)
        {
            return;
        }

        try
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }

        process.Dispose();
    }
}
