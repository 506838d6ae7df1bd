using Kiln;
using Kiln.Audio;
using Kiln.Objects;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Media.Recording;

/// <summary>
/// The narration player the picture-book bridge talks to on this machine: the recording is decoded off the main
/// thread and played through the engine's mix. It answers by the named messages on the main thread; a stopped or
/// replaced playback never answers late.
/// </summary>
public sealed class NarrationPlayerDevice : INativeAudioPlayerDevice
{
    private readonly KilnEngine engine;
    private string callbackObject = string.Empty;
    private string inputPath = string.Empty;
    private AudioSource? source;
    private CancellationTokenSource? decoding;

    // Each playback has a number; an answer of one that was stopped or replaced is dropped.
    private int playback;
    private bool sounding;

    public NarrationPlayerDevice(KilnEngine engine) => this.engine = engine ?? throw new ArgumentNullException(nameof(engine));

    public void SetKilnObjectNameForBridgeCallbacks(string name) => callbackObject = name ?? string.Empty;

    public void SetInputFilePath(string filePath) => inputPath = filePath ?? string.Empty;

    public void Play()
    {
        Stop();
        var number = playback;
        if (engine.Platform?.AudioCodec is not { } codec)
        {
            Answer(number, NativeBridgeMessages.PlayerDidFailStart, "no decoder");
            return;
        }

        if (!File.Exists(inputPath))
        {
            Answer(number, NativeBridgeMessages.PlayerDidFailStart, "no recording");
            return;
        }

        var cancel = decoding = new CancellationTokenSource();
        var path = inputPath;
        _ = codec.DecodeAsync(path, cancel.Token).ContinueWith(
            done => engine.Post(() => Decoded(number, done.IsCompletedSuccessfully ? done.Result : null, done.Exception?.GetBaseException().Message)),
            TaskScheduler.Default);
    }

    public void Stop()
    {
        playback++;
        decoding?.Cancel();
        decoding = null;
        sounding = false;
        if (source is not null && Component.IsAlive(source))
        {
            source.Stop();
        }
    }

    public bool IsPlaying() => decoding is not null || sounding;

    private void Decoded(int number, AudioClip? clip, string? error)
    {
        if (number != playback)
        {
            return;
        }

        decoding = null;
        if (clip is null)
        {
            ZBLog.LogWarning("The recording could not be played: " + error);
            Send(NativeBridgeMessages.PlayerDidFailStart, error ?? "broken recording");
            return;
        }

        if (source is null || !Component.IsAlive(source))
        {
            var hook = FrameHook.Create("Narration Player", Watch, () => source = null);
            source = hook.KilnObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
        }

        source.Clip = clip;
        source.Play();
        sounding = true;
        Send(NativeBridgeMessages.PlayerDidStart, inputPath);
    }

    // Each frame while it sounds: the end of the recording is told once.
    private void Watch()
    {
        if (sounding && source is not null && !source.IsPlaying)
        {
            sounding = false;
            Send(NativeBridgeMessages.PlayerStopped, "ended");
        }
    }

    private void Answer(int number, string message, string argument) =>
        engine.Post(() =>
        {
            if (number == playback)
            {
                Send(message, argument);
            }
        });

    private void Send(string message, string argument)
    {
        if (callbackObject.Length > 0)
        {
            KilnObject.Find(callbackObject, engine)?.Send(message, argument);
        }
    }
}
