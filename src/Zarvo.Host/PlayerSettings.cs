using Kiln.Assets;
using Kiln.Devices;

namespace Zarvo.Host;

/// <summary>How one run of the player is set up.</summary>
public sealed record PlayerSettings
{
    /// <summary>Folder for preferences, recordings and pictures.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Where the paint and colouring games save the child's pictures; null for the user's pictures folder.</summary>
    public string? PicturesFolder { get; init; }

    /// <summary>The pictures folder inside a data folder that a host names.</summary>
    public static string PicturesIn(string dataFolder) => Path.Combine(dataFolder, "Pictures");

    /// <summary>The books shown on the shelf.</summary>
    public string Library { get; init; } = HostPaths.Samples;

    /// <summary>True for the host's own shelf of covers; false when another program or the command line opens books.</summary>
    public bool ShowShelf { get; init; } = true;

    /// <summary>The imprint text the shelf gives every book it opens (a picture book adds it as its last page); empty for none.</summary>
    public string Imprint { get; init; } = string.Empty;

    /// <summary>Host messages as lines, or none.</summary>
    public TextReader? HostInput { get; init; }

    /// <summary>Stop when the host input ends.</summary>
    public bool EndWithInput { get; init; }

    /// <summary>
    /// Fill the screen. The player asks for it as a host does, once the bridge has started (which leaves full screen
    /// as it starts); its own shelf asks again whenever a book has closed, as closing leaves full screen too.
    /// </summary>
    public bool FullScreen { get; init; }

    /// <summary>Stop once the open book closes (or fails to open).</summary>
    public bool QuitWhenBookCloses { get; init; }

    /// <summary>The clock; null uses real time.</summary>
    public IClock? Clock { get; init; }

    /// <summary>The engine's random seed, for runs that must repeat; null takes a new one each run.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Preferences; null keeps them in the data folder.</summary>
    public IPreferences? Preferences { get; init; }
}
