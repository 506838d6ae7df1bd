using System.Text.RegularExpressions;
using System.Xml;
using Zarvo.Formats.Project.Json;

namespace Zarvo.Formats;

/// <summary>
/// A failure to read a book, told as its author needs it: the file inside the book, the line and position in it
/// where there is one, and what is wrong. The readers' own wrapping (steps, types, tags) stays out of it.
/// </summary>
public static partial class BookProblem
{
    private const string XmlHint = " (every tag must be closed, and every attribute's value stand between two matching quotes)";
    private const string JsonHint = " (a comma may be missing between two values, or a quote, brace or bracket left open)";

    /// <summary>The line for <paramref name="failure"/> in the book at <paramref name="bookRoot"/>.</summary>
    /// <param name="missingHint">What to write instead when the failure is a missing file.</param>
    public static string Describe(Exception failure, string bookRoot, string? missingHint = null)
    {
        ArgumentNullException.ThrowIfNull(failure);
        var chain = new List<Exception>();
        for (var e = failure; e is not null && chain.Count < 32; e = e.InnerException)
        {
            while (e is AggregateException { InnerExceptions.Count: 1 } one)
            {
                e = one.InnerExceptions[0];
            }

            chain.Add(e);
        }

        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(bookRoot));
        string? file = null;
        var fileIndex = -1;
        for (var i = chain.Count - 1; i >= 0 && file is null; i--)
        {
            file = FileOf(chain[i], root);
            fileIndex = i;
        }

        var (line, position) = PlaceOf(chain);
        var innermost = chain[^1];
        string what;
        var missing = chain.FirstOrDefault(e => e is FileNotFoundException or DirectoryNotFoundException);
        if (missing is not null)
        {
            what = "there is no such file" + (missingHint is null ? "." : "; " + missingHint.TrimEnd('.') + ".");
        }
        else
        {
            what = Clean(Message(innermost), file, root);
            if (what.Length == 0 && fileIndex >= 0)
            {
                what = Clean(Message(chain[fileIndex]), file, root);
            }

            what += chain.Any(e => e is XmlException) ? XmlHint : chain.Any(e => e is JsonReaderException) ? JsonHint : string.Empty;
        }

        var where = file is null ? string.Empty : Inside(file, root) + (line > 0 ? ", line " + line + ", position " + position : string.Empty) + ": ";
        return where + what;
    }

    /// <summary>A path as the author wrote the book: from the book folder, when it lies inside it.</summary>
    public static string Inside(string path, string bookRoot)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(bookRoot));
        return path.StartsWith(root + "/", StringComparison.Ordinal) ? path[(root.Length + 1)..] : path;
    }

    private static string Message(Exception e) => e is Foundation.Errors.RQError r ? r.ErrMessage ?? string.Empty : e.Message;

    private static string? FileOf(Exception e, string root)
    {
        if (e is FileNotFoundException { FileName: { } name } && name.StartsWith(root, StringComparison.Ordinal))
        {
            return name;
        }

        var message = Message(e);
        var start = message.IndexOf(root + "/", StringComparison.Ordinal);
        if (start < 0)
        {
            return null;
        }

        // A path ends where the message goes on: at a quote, or at a colon and a blank.
        var end = message.Length;
        foreach (var stop in (ReadOnlySpan<string>)["'", "\"", ": "])
        {
            var at = message.IndexOf(stop, start, StringComparison.Ordinal);
            if (at >= 0 && at < end)
            {
                end = at;
            }
        }

        var path = message[start..end].TrimEnd('.');
        return path.Length > root.Length + 1 ? path : null;
    }

    private static (int Line, int Position) PlaceOf(List<Exception> chain)
    {
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            switch (chain[i])
            {
                case XmlException { LineNumber: > 0 } x:
                    return (x.LineNumber, x.LinePosition);
                case JsonReaderException { LineNumber: > 0 } j:
                    return (j.LineNumber, j.LinePosition);
            }
        }

        return (0, 0);
    }

    // The failure's own words, without the file it names (the line leads with it) and without the place it ends on.
    private static string Clean(string message, string? file, string root)
    {
        var text = message;
        if (file is not null)
        {
            text = text.Replace("Could not read '" + file + "': ", string.Empty, StringComparison.Ordinal)
                .Replace(file + ": ", string.Empty, StringComparison.Ordinal);
        }

        text = Place().Replace(text, string.Empty).Trim();
        text = text.Replace(root + "/", string.Empty, StringComparison.Ordinal);
        return text.Length > 0 && !text.EndsWith('.') ? text + "." : text;
    }

    [GeneratedRegex(@"\s*Line \d+, position \d+\.?\s*$")]
    private static partial Regex Place();
}
