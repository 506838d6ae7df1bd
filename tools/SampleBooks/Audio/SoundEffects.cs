/*
 * Turns an effect name into a mono MP3, with sox generating the sound from sine waves or noise.
 * Make picks the recipe, which leaves a WAV in the work folder, and then encodes that WAV into the
 * target folder. Simple effects take one Synth call; Sequence joins short notes end to end and
 * Chord overlaps them, both from part files made by Synth. Part files have fixed names, so
 * simultaneous runs need separate work folders.
 */
using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.Audio;

/// <summary>Makes the books' sound effects with sox, in repeatable mode so that noise comes out the same every run.</summary>
internal static class SoundEffects
{
    /// <summary>
    /// These names are both the case labels in Make and the stems of the WAV and MP3 files, so
    /// changing a value renames the output.
    /// </summary>
    public const string Pop = "pop";
    public const string Boing = "boing";
    public const string Whoosh = "whoosh";
    public const string Chirp = "chirp";
    public const string Chime = "chime";
    public const string Sparkle = "sparkle";
    public const string Launch = "launch";
    public const string SpaceHum = "space-hum";

    private static readonly string[] Format = ["-r", "44100", "-c", "1"];

    /// <summary>Writes the effect as an MP3 file into <paramref name="folder"/> and returns its file name.</summary>
    public static string Make(string name, string folder, string workFolder)
    {
        var wav = Path.Combine(workFolder, name + ".wav");
        switch (name)
        {
            case Pop:
                // The last two fade figures are the stop time and the fade-out length: with a stop
                // at 0.14 and a fade-out of 0.11, the sound starts to die away at 0.03 s. Change
                // the synth length and the fade stop together.
                Synth(wav, "synth", "0.14", "sine", "1400:180", "fade", "q", "0.003", "0.14", "0.11", "gain", "-3");
                break;
            case Boing:
                Synth(wav, "synth", "0.55", "sine", "220:660", "tremolo", "18", "60", "fade", "q", "0.01", "0.55", "0.3", "gain", "-4");
                break;
            case Whoosh:
                Synth(wav, "synth", "1.1", "pinknoise", "lowpass", "1800", "highpass", "250", "fade", "q", "0.45", "1.1", "0.6", "gain", "1");
                break;
            case Chirp:
                Sequence(wav, workFolder, [("3000:4600", 0.07), ("3300:5200", 0.09), ("3000:4600", 0.07)], 0.06);
                break;
            case Chime:
                Chord(wav, workFolder, ["1046.5", "1318.5", "1568"], 0.12, 1.2, "-8");
                break;
            case Sparkle:
                Chord(wav, workFolder, ["1568", "2093", "2637", "3136"], 0.07, 0.5, "-9");
                break;
            case Launch:
                var rumble = Path.Combine(workFolder, "launch-rumble.wav");
                var rise = Path.Combine(workFolder, "launch-rise.wav");
                Synth(rumble, "synth", "1.6", "brownnoise", "lowpass", "900", "fade", "q", "0.15", "1.6", "0.9", "gain", "-6");
                Synth(rise, "synth", "1.6", "sine", "90:420", "fade", "q", "0.3", "1.6", "0.8", "gain", "-8");
                ExternalTool.Run("sox", "-m", rumble, rise, wav);
                break;
            case SpaceHum:
                // Eight seconds hold a whole number of cycles of the hum and of its slow swell, so the loop has no seam.
                Synth(wav, "synth", "8", "sine", "110", "tremolo", "0.25", "50", "fade", "q", "0.02", "8", "0.02", "gain", "-14");
                break;
            default:
                throw new ArgumentException("No such sound effect: " + name, nameof(name));
        }

        var file = name + ".mp3";
        ExternalTool.EncodeMp3(wav, Path.Combine(folder, file), 96);
        return file;
    }

    /// <summary>
    /// The format options stand right before the output name because sox applies them to the file
    /// that follows; -n means there is no input file.
    /// </summary>
    private static void Synth(string wav, params string[] effect) =>
        ExternalTool.Run("sox", ["-R", "-n", .. Format, wav, .. effect]);

    private static void Sequence(string wav, string workFolder, (string Sweep, double Seconds)[] notes, double gap)
    {
        var parts = new List<string>();
        var silence = Path.Combine(workFolder, "gap.wav");
        // sox expects a decimal point, so numbers are formatted independently of the machine's
        // culture.
        Synth(silence, "trim", "0", gap.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < notes.Length; i++)
        {
            var part = Path.Combine(workFolder, $"{Path.GetFileNameWithoutExtension(wav)}-{i}.wav");
            var seconds = notes[i].Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Synth(part, "synth", seconds, "sine", notes[i].Sweep, "fade", "q", "0.005", seconds, "0.03", "gain", "-6");
            // Silence goes only between notes; the one gap file is listed again for each pause.
            if (i > 0)
            {
                parts.Add(silence);
            }

            parts.Add(part);
        }

        ExternalTool.Run("sox", [.. parts, wav]);
    }

    private static void Chord(string wav, string workFolder, string[] pitches, double stagger, double length, string gain)
    {
        var parts = new List<string>();
        var seconds = length.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The fade-out fills the last nine tenths of the note, 1.08 s of a 1.2 s one, so it rings
        // off instead of holding.
        var release = (length * 0.9).ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < pitches.Length; i++)
        {
            var part = Path.Combine(workFolder, $"{Path.GetFileNameWithoutExtension(wav)}-{i}.wav");
            var delay = (stagger * i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Delay plus tail padding is the same for each note, so the parts come out equally
            // long. For the chime, with stagger 0.12 and length 1.2, the delays are 0, 0.12, 0.24
            // and the tails 0.24, 0.12, 0, giving 1.44 s each.
            var tailPad = (stagger * (pitches.Length - 1 - i)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Synth(part, "synth", seconds, "sine", pitches[i], "fade", "q", "0.005", seconds, release, "gain", gain, "pad", delay, tailPad);
            parts.Add(part);
        }

        ExternalTool.Run("sox", ["-m", .. parts, wav]);
    }
}
