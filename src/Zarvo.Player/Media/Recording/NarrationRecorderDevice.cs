using Kiln;
using Kiln.Audio;
using Kiln.Devices;
using Kiln.Objects;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Media.Recording;

/// <summary>
/// The narration recorder the picture-book bridge talks to on this machine: the microphone's samples are encoded as
/// AAC while they come, into a temporary file beside the target that replaces the target only once it is whole, so
/// that an interrupted recording (or a killed player) leaves the earlier take as it was. It ends itself after the
/// asked duration or when the microphone goes, and answers by the named messages on the main thread.
/// </summary>
public sealed class NarrationRecorderDevice : INativeAudioRecorderDevice
{
    /// <summary>Frames per second of a recording.</summary>
    public const int SampleRate = 44100;

    /// <summary>What the encoder is asked for, rounded from the bit rate the budget counts with.</summary>
    public const int BitsPerSecond = 65847;

    /// <summary>Appended to the target's name while a recording is written.</summary>
    public const string PartialSuffix = ".part";

    private readonly KilnEngine engine;

    // Temporary files whose encoder is still finishing; they are not stale.
    private readonly HashSet<string> finishing = [];
    private readonly List<Task> saves = [];
    private string callbackObject = string.Empty;
    private string outputPath = string.Empty;
    private Take? take;

    public NarrationRecorderDevice(KilnEngine engine) => this.engine = engine ?? throw new ArgumentNullException(nameof(engine));

    public void SetKilnObjectNameForBridgeCallbacks(string name) => callbackObject = name ?? string.Empty;

    public void SetOutputFilePath(string filePath) => outputPath = filePath ?? string.Empty;

    public void StartRecording() => StartRecordingForDuration(float.PositiveInfinity);

    public void StartRecordingForDuration(float durationInSeconds)
    {
        if (take is not null)
        {
            Answer(NativeBridgeMessages.RecorderDidFailStart, "already recording");
            return;
        }

        var why = Begin(durationInSeconds);
        Answer(why is null ? NativeBridgeMessages.RecorderDidStart : NativeBridgeMessages.RecorderDidFailStart, why ?? outputPath);
    }

    public void StopRecording() => take?.End(stoppedByUser: true);

    /// <summary>Seconds recorded so far by the running recording; -1 without one.</summary>
    public float GetRecordingTimeInSeconds() => take is { } running ? (float)running.Written / SampleRate : -1f;

    public bool IsRecording() => take is not null;

    /// <summary>The machine has an encoder for takes.</summary>
    public bool HasEncoder => engine.Platform?.AudioCodec is not null;

    /// <summary>Waits up to <paramref name="timeout"/> for recordings still being finished off the main thread; true when none is left.</summary>
    public bool WaitForSaves(TimeSpan timeout)
    {
        Task[] pending;
        lock (finishing)
        {
            pending = [.. saves];
        }

        return pending.Length == 0 || Task.WaitAll(pending, timeout);
    }

    // Null when recording runs, else why it cannot.
    private string? Begin(float durationInSeconds)
    {
        if (string.IsNullOrEmpty(outputPath))
        {
            return "no output file";
        }

        if (!(durationInSeconds > 0))
        {
            return "no recording time left";
        }

        if (engine.Platform?.Microphone is not { Devices.Count: > 0 } microphone)
        {
            return NativeBridgeMessages.NoMicrophone;
        }

        if (engine.Platform.AudioCodec is not { } codec)
        {
            return "no encoder";
        }

        RemoveStalePartials(outputPath);
        var partial = outputPath + "." + Guid.NewGuid().ToString("N")[..8] + PartialSuffix;
        var limit = float.IsPositiveInfinity(durationInSeconds) ? int.MaxValue : Math.Max(1, (int)(durationInSeconds * SampleRate));
        var seconds = (int)Math.Min(int.MaxValue / SampleRate, Math.Ceiling((double)Math.Min(limit, 3600 * SampleRate) / SampleRate));
        if (microphone.Start(null, loop: false, seconds, SampleRate) is not { } clip)
        {
            return NativeBridgeMessages.MicrophoneDidNotStart;
        }

        if (codec.StartEncoding(partial, 1, SampleRate, BitsPerSecond) is not { } encoding)
        {
            microphone.End(null);
            TryDelete(partial);
            return "the encoder did not start";
        }

        // A full or read-only data folder: better said now than after a take that cannot be kept.
        if (encoding.Failure is { } failure)
        {
            ZBLog.LogWarning("The recording cannot be saved: " + failure);
            var outOfRoom = encoding.OutOfRoom;
            encoding.Dispose();
            microphone.End(null);
            TryDelete(partial);
            return NotKept(outOfRoom);
        }

        take = new Take(this, microphone, clip, encoding, outputPath, partial, Math.Min(limit, clip.Frames));
        return null;
    }

    /// <summary>
    /// Deletes what recordings cut short by a killed player left in <paramref name="folder"/>: their unfinished files,
    /// which nothing would ever finish or clear otherwise. Recordings of this player still being finished stay.
    /// </summary>
    public void ClearLeftovers(string folder)
    {
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        try
        {
            RemoveStalePartials(folder, "*" + PartialSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZBLog.LogWarning("The recordings folder " + folder + " could not be looked through: " + e.Message);
        }
    }

    // What a killed player left of its recordings of this target.
    private void RemoveStalePartials(string target)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(target)) is { } folder)
        {
            RemoveStalePartials(folder, Path.GetFileName(target) + ".*" + PartialSuffix);
        }
    }

    private void RemoveStalePartials(string folder, string pattern)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var stale in Directory.EnumerateFiles(folder, pattern))
        {
            bool busy;
            lock (finishing)
            {
                busy = finishing.Contains(Path.GetFullPath(stale));
            }

            if (!busy)
            {
                TryDelete(stale);
            }
        }
    }

    // Only a full disk is the grown-ups' to mend by making room; any other failure is that the take was not made.
    private static string NotKept(bool outOfRoom) => outOfRoom ? NativeBridgeMessages.RecordingNoRoom : NativeBridgeMessages.RecordingNotSaved;

    private void Answer(string message, string argument)
    {
        if (callbackObject.Length > 0)
        {
            NativeBridgeMessages.Post(engine, callbackObject, message, argument);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZBLog.LogWarning("The file " + path + " could not be deleted: " + e.Message);
        }
    }

    // One recording from its start until its file is in place (or given up).
    private sealed class Take
    {
        private readonly NarrationRecorderDevice owner;
        private readonly IMicrophone microphone;
        private readonly AudioClip clip;
        private readonly IAudioEncoding encoding;
        private readonly string target;
        private readonly string partial;
        private readonly int limit;
        private readonly FrameHook hook;
        private float[] block = new float[SampleRate];
        private bool ended;

        public Take(NarrationRecorderDevice owner, IMicrophone microphone, AudioClip clip, IAudioEncoding encoding, string target, string partial, int limit)
        {
            (this.owner, this.microphone, this.clip, this.encoding) = (owner, microphone, clip, encoding);
            (this.target, this.partial, this.limit) = (target, partial, limit);
            hook = FrameHook.Create("Narration Recorder", Pump, () => End(stoppedByUser: true));
        }

        public int Written { get; private set; }

        // Each frame: what the microphone has added goes to the encoder; the time limit or a lost device ends the
        // take, and a file that can no longer be written ends it at once, so that the child is not left recording.
        private void Pump()
        {
            Move();
            if (encoding.Failure is { } failure)
            {
                ZBLog.LogWarning("The recording cannot be saved: " + failure);
                End(stoppedByUser: false, lost: true);
            }
            else if (Written >= limit || !microphone.IsRecording(null))
            {
                End(stoppedByUser: false);
            }
        }

        public void End(bool stoppedByUser, bool lost = false)
        {
            if (ended)
            {
                return;
            }

            if (!lost)
            {
                Move();
            }

            ended = true;
            microphone.End(null);
            owner.take = null;
            if (Component.IsAlive(hook))
            {
                hook.Gone = null;
                KilnObject.Destroy(hook.KilnObject);
            }

            var recorded = Written;
            lock (owner.finishing)
            {
                owner.finishing.Add(Path.GetFullPath(partial));
                owner.saves.RemoveAll(t => t.IsCompleted);
                var finished = lost || recorded == 0 ? Task.FromResult(false) : encoding.FinishAsync();
                var empty = recorded == 0 && !lost;
                owner.saves.Add(finished.ContinueWith(done => Place(done.IsCompletedSuccessfully && done.Result, empty, stoppedByUser), TaskScheduler.Default));
            }
        }

        private void Move()
        {
            var available = Math.Min(limit, microphone.GetPosition(null));
            var count = available - Written;
            if (ended || count <= 0)
            {
                return;
            }

            if (block.Length < count)
            {
                block = new float[count];
            }

            var span = block.AsSpan(0, count);
            clip.GetData(span, Written);
            encoding.Write(span);
            Written = available;
        }

        // Off the main thread: the whole file takes the target's place at once, or the earlier take stays.
        private void Place(bool whole, bool empty, bool stoppedByUser)
        {
            encoding.Dispose();
            try
            {
                PlaceFile(whole, empty, stoppedByUser);
            }
            finally
            {
                lock (owner.finishing)
                {
                    owner.finishing.Remove(Path.GetFullPath(partial));
                }
            }
        }

        private void PlaceFile(bool whole, bool empty, bool stoppedByUser)
        {
            if (empty)
            {
                // Stopped before the microphone gave anything: nothing is lost, the earlier take stays.
                TryDelete(partial);
                owner.Answer(NativeBridgeMessages.RecorderStopped, "nothing was recorded");
                return;
            }

            if (whole)
            {
                try
                {
                    File.Move(partial, target, overwrite: true);
                    owner.Answer(NativeBridgeMessages.RecorderStopped, stoppedByUser ? "stopped" : "ended");
                    return;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    ZBLog.LogWarning("The recording could not be put in place: " + e.Message);
                }
            }

            TryDelete(partial);
            owner.Answer(NativeBridgeMessages.RecorderDidFailStop, NotKept(encoding.OutOfRoom));
        }
    }
}
