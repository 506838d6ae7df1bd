using System.CommandLine;
using System.Globalization;

namespace Zarvo.Host;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1024;
    public const int DefaultHeight = 768;
    public const int MinWidth = 160;
    public const int MinHeight = 120;
    public const int MaxSide = 16384;

    // What a plain mistake's line ends with: where to read what the options are.
    private const string SeeHelp = " (zarvo --help lists the options)";

    // The options that take no value, and an example of each one's value for those that take one.
    private static readonly HashSet<string> Switches = new(StringComparer.Ordinal) { "--stdio", "--fullscreen", "--verbose", "--help", "-h", "-?", "--version" };

    private static readonly Dictionary<string, string> ValueExamples = new(StringComparer.Ordinal)
    {
        ["--page"] = "--page 3",
        ["--imprint"] = "--imprint \"Made by us\"",
        ["--size"] = "--size 1024x768",
        ["--data-dir"] = "--data-dir mydata",
    };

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
        var page = new Option<string?>("--page") { Description = "The page to open the book at, counted from 0." };
        var imprint = new Option<string?>("--imprint") { Description = "Text for the picture book's closing imprint page." };
        var size = new Option<string?>("--size") { Description = $"Window size as WIDTHxHEIGHT, from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide} (default {DefaultWidth}x{DefaultHeight})." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, recordings and pictures." };
        var verbose = new Option<bool>("--verbose") { Description = "Log everything, not only warnings and errors." };

        var root = new RootCommand("Plays interactive children's books in a window.")
        {
            book, stdio, page, imprint, size, fullscreen, dataDir, verbose,
        };

        helpShown = false;
        if (CommonMistake(args) is { } lacking)
        {
            error = lacking;
            return null;
        }

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message.TrimEnd('.') + SeeHelp + ".";
            return null;
        }

        if (result.Action is not null && result.CommandResult.Command == root && args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
        {
            // What was asked for is the program's output, for a pager or a file, as with every command.
            var config = new InvocationConfiguration { Output = helpOutput ?? Console.Out };
            result.Invoke(config);
            helpShown = true;
            error = null;
            return null;
        }

        var (width, height) = (DefaultWidth, DefaultHeight);
        if (result.GetValue(size) is { } sizeText && !TryParseSize(sizeText, out width, out height))
        {
            error = $"--size takes WIDTHxHEIGHT from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}, such as --size 1024x768, not \"{sizeText}\".";
            return null;
        }

        var pageNumber = 0;
        if (result.GetValue(page) is { } pageText && !int.TryParse(pageText, NumberStyles.None, CultureInfo.InvariantCulture, out pageNumber))
        {
            error = $"--page takes a whole page number from 0, such as --page 3, not \"{pageText}\".";
            return null;
        }

        var dataFolder = result.GetValue(dataDir);
        if (dataFolder is not null && string.IsNullOrWhiteSpace(dataFolder))
        {
            error = "--data-dir takes the path of a folder, such as --data-dir mydata; leave it out for the usual one.";
            return null;
        }

        var bookFolder = result.GetValue(book);
        if (bookFolder is not null && string.IsNullOrWhiteSpace(bookFolder))
        {
            error = "The book folder is an empty text: give the path of an unpacked book's folder, or nothing for the shelf.";
            return null;
        }

        error = null;
        return new HostOptions
        {
            BookFolder = bookFolder,
            Stdio = result.GetValue(stdio),
            Page = pageNumber,
            Imprint = result.GetValue(imprint) ?? string.Empty,
            Width = width,
            Height = height,
            Fullscreen = result.GetValue(fullscreen),
            DataDir = dataFolder,
            Verbose = result.GetValue(verbose),
        };
    }

    // An option that takes a value given last, or followed by another option, says what its value looks like; a
    // word with a dash that is no option is named (a book folder whose name starts with one is given as ./-name).
    private static string? CommonMistake(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg == "--")
            {
                return null;
            }

            if (ValueExamples.TryGetValue(arg, out var example))
            {
                if (i == args.Length - 1 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return $"{arg} needs a value, such as {example}.";
                }

                i++;
            }
            else if (arg.Length > 1 && arg[0] == '-' && !Switches.Contains(arg) && !arg.Contains('=', StringComparison.Ordinal))
            {
                return $"there is no option {arg}{SeeHelp}.";
            }
        }

        return null;
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWidth and <= MaxSide
            && height is >= MinHeight and <= MaxSide;
    }
}
