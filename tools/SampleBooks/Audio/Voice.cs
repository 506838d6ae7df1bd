namespace Zarvo.Tools.SampleBooks.Audio;

/// <summary>A synthesiser voice with its speaking rate (words a minute) and pitch (0 to 99).</summary>
internal sealed record Voice(string Name, int Rate, int Pitch)
{
    public static readonly Voice English = new("en-us+f3", 140, 58);
    public static readonly Voice German = new("de+f3", 135, 58);
}
