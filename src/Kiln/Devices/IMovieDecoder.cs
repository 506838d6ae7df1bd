namespace Kiln.Devices;

/// <summary>Decodes local movie files for the engine: pictures one after another, and the whole sound as a clip.</summary>
public interface IMovieDecoder
{
    /// <summary>Null when movies can be decoded; otherwise one line saying what to install.</summary>
    string? Unavailable { get; }

    /// <summary>Starts opening a local movie file in the background. Never blocks and never throws for a bad file.</summary>
    IMovieStream Open(string path);
}
