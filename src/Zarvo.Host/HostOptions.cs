using System.CommandLine;
using System.Globalization;

namespace Zarvo.Host;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1024;
    public const int DefaultHeight = 768;

    /// <summary>The book to open at once, or null for the shelf of sample books (or for --stdio).</summary>
    public string? BookFolder { get; init; }

    /// <summary>Another program is the host and speaks over standard input and output.</summary>
    public bool Stdio { get; init; }

    public float Page { get; init; }

    public string Imprint { get; init; } = string.Empty;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>Where preferences, recordings and saved pictures go; null means the user's data folder.</summary>
    public string? DataDir { get; init; }

    public bool Verbose { get; init; }

    /// <summary>Parses the arguments; on a mistake returns null and the one line that says what is wrong.</summary>
    public static HostOptions? Parse(string[] args, out string? error, out bool helpShown, TextWriter? helpOutput = null)
    {
        var book = new Argument<string?>("BOOK_FOLDER") { Description = "An unpacked book folder to open.", Arity = ArgumentArity.ZeroOrOne };
        var stdio = new Option<bool>("--stdio") { Description = "Another program is the host: read its messages from standard input until it ends." };
        var page = new Option<float>("--page") { Description = "The page to open the book at." };
        var imprint = new Option<string?>("--imprint") { Description = "Text for the picture book's closing imprint page." };
        var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT (default 1024x768)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, recordings and pictures." };
        var verbose = new Option<bool>("--verbose") { Description = "Log everything, not only warnings and errors." };

        var root = new RootCommand("Plays interactive children's books in a window.")
        {
            book, stdio, page, imprint, size, fullscreen, dataDir, verbose,
        };

        var result = root.Parse(args);
        helpShown = false;
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return null;
        }

        if (result.Action is not null && result.CommandResult.Command == root && args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
        {
            var config = new InvocationConfiguration { Output = helpOutput ?? Console.Error };
            result.Invoke(config);
            helpShown = true;
            error = null;
            return null;
        }

        var (width, height) = (DefaultWidth, DefaultHeight);
        if (result.GetValue(size) is { } sizeText && !TryParseSize(sizeText, out width, out height))
        {
            error = "--size takes WIDTHxHEIGHT, for example 1024x768.";
            return null;
        }

        error = null;
        return new HostOptions
        {
            BookFolder = result.GetValue(book),
            Stdio = result.GetValue(stdio),
            Page = result.GetValue(page),
            Imprint = result.GetValue(imprint) ?? string.Empty,
            Width = width,
            Height = height,
            Fullscreen = result.GetValue(fullscreen),
            DataDir = result.GetValue(dataDir),
            Verbose = result.GetValue(verbose),
        };
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 16384
            && height is >= 120 and <= 16384;
    }
}
