namespace Zarvo.Tools.SampleBooks.Audio;

/// <summary>One spoken word and where it lies in its narration file, in seconds.</summary>
internal sealed record SpokenWord(string Text, double Begin, double End);

/// <summary>A narration file and the timing of every word in it.</summary>
internal sealed record Narration(string FileName, double Duration, IReadOnlyList<SpokenWord> Words);
