namespace Kiln.Audio;

/// <summary>The sound file formats the player decodes.</summary>
public enum AudioFormat
{
    Unknown,
    Wav,
    Mp3,
    Ogg,
}
