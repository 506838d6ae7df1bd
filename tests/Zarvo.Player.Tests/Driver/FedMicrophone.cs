using Kiln;
using Kiln.Audio;
using Kiln.Devices;

namespace Zarvo.Player.Tests.Driver;

/// <summary>
/// A microphone that hears what the test feeds it (a tone by default, or a sound file) at the engine's pace: each
/// frame of engine time adds that much sound to the recording. It can be unplugged in the middle of a recording.
/// </summary>
public sealed class FedMicrophone : IMicrophone
{
    public const string DeviceName = "Fed microphone";

    private AudioClip? clip;
    private double startedAt;
    private int position;
    private bool recording;
    private Func<int, int, float> feed = Tone(440);

    /// <summary>False gives a machine without a microphone; unplugging during a recording ends it where it stands.</summary>
    public bool Plugged { get; set; } = true;

    /// <summary>Listed but never starting, as a device another program holds.</summary>
    public bool Refuses { get; set; }

    /// <summary>Recordings started so far.</summary>
    public int Starts { get; private set; }

    public IReadOnlyList<string> Devices => Plugged ? [DeviceName] : [];

    /// <summary>A sine of the given pitch at half strength, sample by sample for a rate.</summary>
    public static Func<int, int, float> Tone(double hertz) => (rate, frame) => 0.5f * (float)Math.Sin(2 * Math.PI * hertz * frame / rate);

    /// <summary>Feeds a generated sound: the sample at a frame for a rate.</summary>
    public void Feed(Func<int, int, float> samples) => feed = samples ?? throw new ArgumentNullException(nameof(samples));

    /// <summary>Feeds the first channel of a sound file at its own rate, then silence.</summary>
    public void FeedFile(string path)
    {
        var sound = AudioDecoder.DecodeFileAsync(path).GetAwaiter().GetResult();
        var samples = new float[sound.Frames * sound.Channels];
        sound.GetData(samples, 0);
        feed = (rate, frame) =>
        {
            var at = (long)frame * sound.Frequency / rate;
            return at < sound.Frames ? samples[at * sound.Channels] : 0f;
        };
    }

    public AudioClip? Start(string? device, bool loop, int lengthSeconds, int sampleRate)
    {
        if (!Plugged || Refuses)
        {
            return null;
        }

        Starts++;
        clip = AudioClip.Create("Microphone", lengthSeconds * sampleRate, 1, sampleRate);
        startedAt = Now;
        position = 0;
        recording = true;
        return clip;
    }

    public bool IsRecording(string? device)
    {
        Catch();
        return recording;
    }

    public int GetPosition(string? device)
    {
        Catch();
        return position;
    }

    public void End(string? device)
    {
        Catch();
        recording = false;
    }

    private static double Now => KilnEngine.CurrentOrNull?.Time.UnscaledTimeAsDouble ?? 0;

    // What the microphone heard since it was last asked goes into the clip.
    private void Catch()
    {
        if (!recording || clip is null)
        {
            return;
        }

        if (!Plugged)
        {
            recording = false;
            return;
        }

        var target = (int)Math.Min(clip.Frames, (Now - startedAt) * clip.Frequency);
        if (target > position)
        {
            var samples = new float[target - position];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = feed(clip.Frequency, position + i);
            }

            clip.SetData(samples, position);
            position = target;
        }

        if (position >= clip.Frames)
        {
            recording = false;
        }
    }
}
