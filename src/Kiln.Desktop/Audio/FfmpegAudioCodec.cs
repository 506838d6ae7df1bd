using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Threading.Channels;
using Kiln.Assets;
using Kiln.Audio;
using Kiln.Devices;
using Kiln.Desktop.Video;
using Kiln.Diagnostics;

namespace Kiln.Desktop.Audio;

/// <summary>
/// AAC in MP4 files through the ffmpeg program, run with argument lists (never a shell) on local files only.
/// Samples reach the encoder through a pipe while they are recorded, so the file grows as the recording does.
/// </summary>
public sealed class FfmpegAudioCodec : IAudioCodec
{
    /// <summary>The one line a machine without ffmpeg shows.</summary>
    public const string InstallHint = "Recording in picture books needs the ffmpeg program: install ffmpeg (Debian and Ubuntu: apt install ffmpeg), or name it in " + FfmpegProgram.SettingName + ".";

    /// <summary>Rate of decoded sound; recordings are made at it too.</summary>
    public const int DecodeRate = 44100;

    // A file written to a pipe comes in pieces of about this length, each readable on its own.
    private const int FragmentMicroseconds = 1_000_000;

    private static readonly TimeSpan FinishTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan DecodeTimeout = TimeSpan.FromSeconds(30);

    private readonly string program;

    internal FfmpegAudioCodec(string program) => this.program = program;

    /// <summary>The codec, or null (with the install hint in the log) when the machine has no ffmpeg.</summary>
    public static FfmpegAudioCodec? FindOrNone()
    {
        if (FfmpegProgram.Find() is { } found)
        {
            return new FfmpegAudioCodec(found);
        }

        EngineLog.Warning(InstallHint);
        return null;
    }

    public IAudioEncoding? StartEncoding(string path, int channels, int sampleRate, int bitsPerSecond)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);

        // The encoder writes to a pipe and this process writes the file: when the player dies, the encoder's next
        // write fails and it ends with it, instead of finishing a file that nobody will put in place.
        string[] arguments =
        [
            "-hide_banner", "-nostats", "-v", "error",
            "-f", "f32le", "-ar", Number(sampleRate), "-ac", Number(channels), "-i", "pipe:0",
            "-c:a", "aac", "-b:a", Number(bitsPerSecond),
            "-f", "mp4", "-movflags", "+empty_moov+default_base_moof", "-frag_duration", Number(FragmentMicroseconds), "pipe:1",
        ];
        FileStream file;
        try
        {
            file = new FileStream(Path.GetFullPath(path), FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("The file " + path + " cannot be written: " + e.Message);
            return new Unwritable("The file cannot be written: " + e.Message, IsOutOfRoom(e));
        }

        try
        {
            return new Encoding(Start(arguments, input: true, output: true, ownSession: true), file);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            file.Dispose();
            EngineLog.Warning("The encoder did not start: " + e.Message);
            return null;
        }
    }

    public Task<AudioClip> DecodeAsync(string path, CancellationToken cancellation = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        string[] arguments = [.. FfmpegProgram.LocalInput(full), "-vn", "-f", "f32le", "-ac", "1", "-ar", Number(DecodeRate), "pipe:1"];
        return Task.Run(() => Decode(full, arguments, cancellation), cancellation);
    }

    private async Task<AudioClip> Decode(string full, string[] arguments, CancellationToken cancellation)
    {
        if (!LocalFiles.IsRegularFile(full))
        {
            throw new FileNotFoundException("No sound file " + full + ".", full);
        }

        using var process = Start(arguments, input: false, output: true);
        var errors = process.StandardError.ReadToEndAsync(cancellation);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(DecodeTimeout);
        using var bytes = new MemoryStream();
        try
        {
            await process.StandardOutput.BaseStream.CopyToAsync(bytes, timeout.Token).ConfigureAwait(false);
            await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            Kill(process);
            throw;
        }

        var said = await errors.ConfigureAwait(false);
        if (process.ExitCode != 0 || bytes.Length < sizeof(float))
        {
            throw new InvalidDataException("The sound file " + Path.GetFileName(full) + " could not be decoded: " + said.Trim());
        }

        var samples = MemoryMarshal.Cast<byte, float>(bytes.GetBuffer().AsSpan(0, (int)(bytes.Length - (bytes.Length % sizeof(float))))).ToArray();
        return AudioClip.FromSamples(Path.GetFileNameWithoutExtension(full), samples, 1, DecodeRate);
    }

    // An encoder runs in a session of its own: Ctrl+C and a closed terminal signal the terminal's whole process
    // group, and the player, which ends cleanly on them, must be the one to end the take, not the signal.
    private Process Start(string[] arguments, bool input, bool output, bool ownSession = false)
    {
        var session = ownSession ? SessionProgram.Value : null;
        var start = new ProcessStartInfo(session ?? program)
        {
            UseShellExecute = false,
            RedirectStandardInput = input,
            RedirectStandardOutput = output,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        if (session is not null)
        {
            start.ArgumentList.Add(program);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
    }

    // The system's setsid, which starts a program in a new session in its own place; without it the encoder
    // shares the player's session.
    private static readonly Lazy<string?> SessionProgram = new(() => Array.Find(["/usr/bin/setsid", "/bin/setsid"], File.Exists));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ENOSPC and EDQUOT on Linux, which the runtime passes on as the error's code.
    private static bool IsOutOfRoom(Exception failure) => failure is IOException { HResult: 28 or 122 };

    private static void Kill(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It has ended already.
        }
    }

    // A file that could not even be opened: nothing is encoded, and the caller learns why at once.
    private sealed class Unwritable(string failure, bool outOfRoom) : IAudioEncoding
    {
        public string? Failure => failure;

        public bool OutOfRoom => outOfRoom;

        public void Write(ReadOnlySpan<float> interleaved)
        {
        }

        public Task<bool> FinishAsync() => Task.FromResult(false);

        public void Dispose()
        {
        }
    }

    // Blocks of samples wait in a queue that a worker drains into the encoder, so the caller never waits on the pipe;
    // a second worker writes what the encoder gives back into the file, and notes when the file cannot take it.
    private sealed class Encoding : IAudioEncoding
    {
        private readonly Process process;
        private readonly FileStream file;
        private readonly Channel<byte[]> blocks = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
        private readonly Task pump;
        private readonly Task drain;
        private readonly Task<string> errors;
        private Task<bool>? finishing;
        private volatile string? failure;
        private volatile bool outOfRoom;

        // Set before the input ends on purpose, so that the end of the output is not taken for an early one.
        private volatile bool ending;

        public Encoding(Process process, FileStream file)
        {
            this.process = process;
            this.file = file;
            errors = process.StandardError.ReadToEndAsync();
            pump = Task.Run(Pump);
            drain = Task.Run(Drain);
        }

        public string? Failure => failure;

        public bool OutOfRoom => outOfRoom;

        public void Write(ReadOnlySpan<float> interleaved)
        {
            if (interleaved.Length > 0 && !ending && failure is null)
            {
                blocks.Writer.TryWrite(MemoryMarshal.AsBytes(interleaved).ToArray());
            }
        }

        public Task<bool> FinishAsync() => finishing ??= Finish();

        public void Dispose()
        {
            if (finishing is null)
            {
                ending = true;
                blocks.Writer.TryComplete();
                Kill(process);
            }

            try
            {
                drain.Wait(FinishTimeout);
            }
            catch (AggregateException)
            {
                // Its failure is noted already.
            }

            try
            {
                file.Dispose();
            }
            catch (IOException)
            {
                // What was left in its buffer has no room either; the file is given up.
            }

            process.Dispose();
        }

        private async Task Pump()
        {
            var input = process.StandardInput.BaseStream;
            try
            {
                await foreach (var block in blocks.Reader.ReadAllAsync().ConfigureAwait(false))
                {
                    await input.WriteAsync(block).ConfigureAwait(false);
                }
            }
            catch (IOException)
            {
                // The encoder ended early; its exit code tells.
            }
            finally
            {
                try
                {
                    input.Close();
                }
                catch (IOException)
                {
                    // The pipe is gone already.
                }
            }
        }

        private async Task Drain()
        {
            try
            {
                await process.StandardOutput.BaseStream.CopyToAsync(file).ConfigureAwait(false);
                await file.FlushAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                outOfRoom = failure is null && IsOutOfRoom(e);
                failure ??= "The file cannot be written: " + e.Message;
                Kill(process);
                return;
            }

            if (!ending)
            {
                failure ??= "The encoder ended early.";
            }
        }

        private async Task<bool> Finish()
        {
            ending = true;
            blocks.Writer.TryComplete();
            using var timeout = new CancellationTokenSource(FinishTimeout);
            try
            {
                await pump.WaitAsync(timeout.Token).ConfigureAwait(false);
                await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
                await drain.WaitAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                Kill(process);
                EngineLog.Warning("The encoder took too long and was stopped.");
                return false;
            }

            if (failure is { } why)
            {
                EngineLog.Warning(why);
                return false;
            }

            if (process.ExitCode != 0)
            {
                EngineLog.Warning("The encoder failed: " + (await errors.ConfigureAwait(false)).Trim());
                return false;
            }

            try
            {
                // On the disk before the file takes the place of an earlier one.
                file.Flush(flushToDisk: true);
                file.Dispose();
                return true;
            }
            catch (IOException e)
            {
                outOfRoom = IsOutOfRoom(e);
                EngineLog.Warning("The file cannot be written: " + e.Message);
                return false;
            }
        }
    }
}
