using System.Runtime.InteropServices;
using System.Text;

namespace Zarvo.Tools.SampleBooks.Audio;

/// <summary>
/// Speaks a text with the speech synthesiser and keeps the synthesiser's own word events, so that every
/// word's begin is where the voice really starts it. A word ends where its sound fades before the next one.
/// </summary>
internal sealed class Narrator
{
    private const double LeadSeconds = 0.35;
    private const double TailSeconds = 0.5;
    private const int SilenceThreshold = 600;
    private const int SilenceWindow = 110;
    private const double PeakLevel = 0.9;

    private readonly List<short> samples = [];
    private readonly List<(int TextPosition, int Milliseconds)> wordEvents = [];
    private readonly Espeak.SynthCallback callback;
    private readonly int sampleRate;

    public Narrator()
    {
        callback = OnSynth;
        sampleRate = Espeak.Initialize(Espeak.OutputSynchronous, 500, null, 0);
        if (sampleRate <= 0)
        {
            throw new InvalidOperationException("The speech synthesiser did not start.");
        }

        Espeak.SetSynthCallback(Marshal.GetFunctionPointerForDelegate(callback));
    }

    /// <summary>Speaks <paramref name="text"/> in <paramref name="voice"/> into an MP3 file and returns its word timings.</summary>
    public Narration Speak(string text, Voice voice, string mp3Path, string workFolder)
    {
        var words = SplitWords(text);
        Synthesise(text, voice);
        var starts = WordStarts(text, words.Count);
        var (all, voiced, lead) = Framed();
        var timed = new List<SpokenWord>(words.Count);
        for (var i = 0; i < words.Count; i++)
        {
            var begin = starts[i];
            var limit = i + 1 < words.Count ? starts[i + 1] : voiced.Length;
            var end = LastSound(voiced, begin, limit);
            timed.Add(new SpokenWord(words[i], Seconds(lead + begin), Seconds(lead + end)));
        }

        Encode(all, mp3Path, workFolder);
        return new Narration(Path.GetFileName(mp3Path), Infrastructure.ExternalTool.Duration(mp3Path), timed);
    }

    /// <summary>Speaks <paramref name="text"/> into an MP3 file when no word timings are needed (spoken help of a game).</summary>
    public void Record(string text, Voice voice, string mp3Path, string workFolder)
    {
        Synthesise(text, voice);
        Encode(Framed().All, mp3Path, workFolder);
    }

    private void Synthesise(string text, Voice voice)
    {
        samples.Clear();
        wordEvents.Clear();
        Check(Espeak.SetVoiceByName(voice.Name), "voice " + voice.Name);
        Check(Espeak.SetParameter(Espeak.ParameterRate, voice.Rate, 0), "rate");
        Check(Espeak.SetParameter(Espeak.ParameterPitch, voice.Pitch, 0), "pitch");
        Espeak.SeedRandom(1);
        var bytes = Encoding.UTF8.GetBytes(text.Replace('\n', ' ') + "\0");
        Check(Espeak.Synth(bytes, (nuint)bytes.Length, 0, Espeak.PositionCharacter, 0, Espeak.CharsUtf8, 0, 0), "speech");
        Espeak.Synchronize();
    }

    // The spoken samples with a little silence before and after.
    private (short[] All, short[] Voiced, int Lead) Framed()
    {
        var lead = (int)(LeadSeconds * sampleRate);
        var tail = (int)(TailSeconds * sampleRate);
        var voiced = Normalise(TrimTrailingSilence(samples.ToArray()));
        var all = new short[lead + voiced.Length + tail];
        Array.Copy(voiced, 0, all, lead, voiced.Length);
        return (all, voiced, lead);
    }

    private void Encode(short[] all, string mp3Path, string workFolder)
    {
        var wav = Path.Combine(workFolder, Path.GetFileNameWithoutExtension(mp3Path) + ".wav");
        WaveFile.Write(wav, all, sampleRate);
        Infrastructure.ExternalTool.EncodeMp3(wav, mp3Path, 64);
    }

    /// <summary>
    /// The sample at which each word starts. The synthesiser also marks clause ends, so its events are matched to the
    /// words by their one-based character position rather than by count.
    /// </summary>
    private List<int> WordStarts(string text, int wordCount)
    {
        var positions = new List<int>();
        for (var i = 0; i < text.Length; i++)
        {
            if (!IsBreak(text[i]) && (i == 0 || IsBreak(text[i - 1])))
            {
                positions.Add(i + 1);
            }
        }

        var starts = new List<int>(wordCount);
        foreach (var position in positions)
        {
            var mark = wordEvents.FindIndex(e => e.TextPosition == position);
            if (mark < 0)
            {
                throw new InvalidOperationException($"The synthesiser gave no start for the word at {position} of: {text}");
            }

            starts.Add((int)((long)wordEvents[mark].Milliseconds * sampleRate / 1000));
        }

        return starts;
    }

    /// <summary>The words of a text as the narration and the highlighting count them: runs between blanks and line breaks.</summary>
    public static List<string> SplitWords(string text) =>
        [.. text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];

    /// <summary>The indices of the words that a line break in the text puts at the start of a new line.</summary>
    public static HashSet<int> LineStarts(string text)
    {
        var starts = new HashSet<int>();
        var word = -1;
        var pendingBreak = false;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                pendingBreak = true;
            }
            else if (!IsBreak(text[i]) && (i == 0 || IsBreak(text[i - 1])))
            {
                word++;
                if (pendingBreak && word > 0)
                {
                    starts.Add(word);
                }

                pendingBreak = false;
            }
        }

        return starts;
    }

    private static bool IsBreak(char c) => c is ' ' or '\n';

    private double Seconds(int sample) => Math.Round((double)sample / sampleRate, 3);

    private static void Check(int result, string what)
    {
        if (result != 0)
        {
            throw new InvalidOperationException("The speech synthesiser refused the " + what + ".");
        }
    }

    private int OnSynth(nint wav, int sampleCount, nint events)
    {
        if (wav != 0 && sampleCount > 0)
        {
            var chunk = new short[sampleCount];
            Marshal.Copy(wav, chunk, 0, sampleCount);
            samples.AddRange(chunk);
        }

        for (var at = events; ; at += Marshal.SizeOf<Espeak.Event>())
        {
            var e = Marshal.PtrToStructure<Espeak.Event>(at);
            if (e.Type == Espeak.EventListTerminated)
            {
                break;
            }

            if (e.Type == Espeak.EventWord)
            {
                wordEvents.Add((e.TextPosition, e.AudioPosition));
            }
        }

        return 0;
    }

    /// <summary>Brings the voice up to a steady level so that it stands above the sound effects.</summary>
    private static short[] Normalise(short[] sound)
    {
        var peak = sound.Length == 0 ? 0 : sound.Max(s => Math.Abs((int)s));
        if (peak == 0)
        {
            return sound;
        }

        var gain = PeakLevel * short.MaxValue / peak;
        return [.. sound.Select(s => (short)Math.Clamp(Math.Round(s * gain), short.MinValue, short.MaxValue))];
    }

    private static short[] TrimTrailingSilence(short[] sound)
    {
        var end = LastSound(sound, 0, sound.Length);
        return sound[..Math.Min(sound.Length, end + SilenceWindow)];
    }

    /// <summary>The sample after the last loud window between <paramref name="from"/> and <paramref name="to"/>.</summary>
    private static int LastSound(short[] sound, int from, int to)
    {
        to = Math.Min(to, sound.Length);
        for (var i = to - 1; i >= from; i--)
        {
            if (Math.Abs((int)sound[i]) > SilenceThreshold)
            {
                return Math.Min(to, i + SilenceWindow);
            }
        }

        return Math.Min(to, from + SilenceWindow);
    }
}
