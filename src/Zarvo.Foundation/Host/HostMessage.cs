namespace Zarvo.Foundation.Host;

/// <summary>One message from the host app: a method name addressed to the bridge and its one text argument.</summary>
public sealed record HostMessage(string Name, string Argument)
{
    private const int LoggedLength = 80;

    /// <summary>
    /// Reads one protocol line: the name, a blank, then the argument, which may contain blanks; the blanks around
    /// it are not part of it. Blank lines and names that are not plain identifiers give false.
    /// </summary>
    public static bool TryParse(string? line, out HostMessage message)
    {
        message = new HostMessage(string.Empty, string.Empty);
        if (string.IsNullOrWhiteSpace(line))
        {
            return false;
        }

        var text = line.TrimEnd('\r', '\n').TrimStart();
        var blank = text.IndexOf(' ', StringComparison.Ordinal);
        var name = blank < 0 ? text : text[..blank];
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
        {
            return false;
        }

        message = new HostMessage(name, blank < 0 ? string.Empty : text[(blank + 1)..].Trim(' ', '\t'));
        return true;
    }

    /// <summary>A text from the host as the log shows it: a long one is cut, so that no host line floods the log.</summary>
    public static string ForLog(string? text) =>
        text is null ? string.Empty : text.Length <= LoggedLength ? text : text[..LoggedLength] + "…";
}
