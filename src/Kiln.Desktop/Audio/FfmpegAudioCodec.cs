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

    private static readonly TimeSpan FinishTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan DecodeTimeout = TimeSpan.FromSeconds(30);

    private readonly string program;

    private FfmpegAudioCodec(string program) => this.program = program;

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
        string[] arguments =
        [
            "-hide_banner", "-nostats", "-v", "error",
            "-f", "f32le", "-ar", Number(sampleRate), "-ac", Number(channels), "-i", "pipe:0",
            "-c:a", "aac", "-b:a", Number(bitsPerSecond), "-f", "mp4", "-y", "file:" + Path.GetFullPath(path),
        ];
        try
        {
            return new Encoding(Start(arguments, input: true));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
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

        using var process = Start(arguments, input: false);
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

    private Process Start(string[] arguments, bool input)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = input,
            RedirectStandardOutput = !input,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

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

    // Blocks of samples wait in a queue that a worker drains into the encoder, so the caller never waits on the pipe.
    private sealed class Encoding : IAudioEncoding
    {
        private readonly Process process;
        private readonly Channel<byte[]> blocks = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
        private readonly Task pump;
        private readonly Task<string> errors;
        private Task<bool>? finishing;

        public Encoding(Process process)
        {
            this.process = process;
            errors = process.StandardError.ReadToEndAsync();
            pump = Task.Run(Pump);
        }

        public void Write(ReadOnlySpan<float> interleaved)
        {
            if (interleaved.Length > 0 && finishing is null)
            {
                blocks.Writer.TryWrite(MemoryMarshal.AsBytes(interleaved).ToArray());
            }
        }

        public Task<bool> FinishAsync() => finishing ??= Finish();

        public void Dispose()
        {
            if (finishing is null)
            {
                blocks.Writer.TryComplete();
                Kill(process);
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

        private async Task<bool> Finish()
        {
            blocks.Writer.TryComplete();
            using var timeout = new CancellationTokenSource(FinishTimeout);
            try
            {
                await pump.WaitAsync(timeout.Token).ConfigureAwait(false);
                await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                Kill(process);
                EngineLog.Warning("The encoder took too long and was stopped.");
                return false;
            }

            if (process.ExitCode == 0)
            {
                return true;
            }

            EngineLog.Warning("The encoder failed: " + (await errors.ConfigureAwait(false)).Trim());
            return false;
        }
    }
}
